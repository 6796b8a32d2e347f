namespace Curbside.Engine.Device;

/// <summary>Whether the internet can be reached, and how, as <see cref="Platform.InternetReachability"/> reports it.</summary>
public enum NetworkReachability
{
    /// <summary>No connection.</summary>
    NotReachable,

    /// <summary>Through a mobile data network; a desktop never reports it.</summary>
    ReachableViaCarrierDataNetwork,

    /// <summary>Through a local network: what a connected desktop reports.</summary>
    ReachableViaLocalAreaNetwork,
}
