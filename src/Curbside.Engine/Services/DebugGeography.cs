namespace Curbside.Engine.Services;

public enum DebugGeography { Disabled, EEA, NotEEA }
