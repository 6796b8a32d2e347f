namespace Curbside.Engine.Core;

public enum Space { Self, World }
