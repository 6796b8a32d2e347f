namespace Curbside.Engine.Services;

/// <summary>How the demo consent service sees this user.</summary>
public enum ConsentMode
{
    /// <summary>Asks when the request's test geography is the EEA and lists this device, as a real service would for a test device.</summary>
    Auto,

    /// <summary>Every user must be asked until they have answered.</summary>
    Required,

    /// <summary>No user need be asked.</summary>
    NotRequired,

    /// <summary>The service cannot tell: the status stays unknown after an update.</summary>
    Unknown,
    /// <summary>The information update fails.</summary>
    Error,
}
