namespace Curbside.Engine.Services;

/// <summary>How the demo consent service sees this user.</summary>
public enum ConsentMode
{
    /// <summary>Asks when the request's test geography is the EEA and lists this device, as a real service would for a test device.</summary>
    Auto,
    Required,
    NotRequired,
    Unknown,
    /// <summary>The information update fails.</summary>
    Error,
}
