namespace Curbside.Engine.Services;

/// <summary>Where a test device acts as if it were, for a consent request's debug settings.</summary>
public enum DebugGeography
{
    /// <summary>No pretending: the device's real place counts.</summary>
    Disabled,

    /// <summary>Inside the European Economic Area, where consent must be asked for.</summary>
    EEA,

    /// <summary>Outside the European Economic Area.</summary>
    NotEEA,
}
