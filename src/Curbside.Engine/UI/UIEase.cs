namespace Curbside.Engine.UI;

public enum UIEase { Linear, OutCubic, OutBack }
