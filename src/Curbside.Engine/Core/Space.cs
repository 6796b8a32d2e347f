using System.Numerics;

namespace Curbside.Engine.Core;

public enum Space { Self, World }
