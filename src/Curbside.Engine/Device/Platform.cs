using System.Net.NetworkInformation;

namespace Curbside.Engine.Device;

/// <summary>
/// The device, as game code sees it. Network reachability follows the host's
/// <see cref="NetworkMode"/>; in auto mode it is read from the network interfaces, at most once
/// a second. Links open only for http, https and market addresses.
/// </summary>
public static class Platform
{
    private static IPlatformBackend _backend = new HeadlessPlatform();
    private static double _lastProbe = double.NegativeInfinity;
    private static bool _lastProbeResult;

    /// <summary>
    /// The network as the game sees it: always on, always off, or what the operating system says. The host
    /// sets it; tests and the window's network switch change it.
    /// </summary>
    public static NetworkMode Network { get; set; } = NetworkMode.Online;

    /// <summary>
    /// The application's package identifier, used for the store's rate link: the host's
    /// <see cref="Hosting.HostOptions.PackageIdentifier"/>, empty when it gives none.
    /// </summary>
    public static string PackageIdentifier { get; set; } = "";

    /// <summary>Number of vibrations asked for since the host started (the window shakes the camera for each).</summary>
    public static int VibrationCount { get; private set; }

    /// <summary>The last link the game asked to open.</summary>
    public static string? LastOpenedUrl { get; private set; }

    /// <summary>
    /// Whether the internet can be reached, by <see cref="Network"/>; in auto mode the interfaces are looked
    /// at at most once a second of real time.
    /// </summary>
    public static NetworkReachability InternetReachability => Network switch
    {
        NetworkMode.Online => NetworkReachability.ReachableViaLocalAreaNetwork,
        NetworkMode.Offline => NetworkReachability.NotReachable,
        _ => ProbeNetwork() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable,
    };

    /// <summary>A memory size to report instead of the machine's (tests of small devices); null reports the machine's.</summary>
    public static int? SystemMemoryOverride { get; set; }

    /// <summary>The memory this process may use, in megabytes.</summary>
    public static int SystemMemorySize
    {
        get
        {
            if (SystemMemoryOverride is { } mb) return mb;
            var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            return (int)Math.Clamp(bytes / (1024 * 1024), 0, int.MaxValue);
        }
    }

    /// <summary>Counts a vibration and passes it to the backend.</summary>
    public static void Vibrate()
    {
        VibrationCount++;
        _backend.Vibrate();
    }

    /// <summary>
    /// Raised on the main thread when a link could not be opened, at once or once the system's
    /// handler has given up, with the link and why, so the player can be told.
    /// </summary>
    public static event Action<string, string>? LinkFailed;

    /// <summary>Opens a link with the system's handler; other schemes than http, https and market are refused.</summary>
    public static bool OpenUrl(string url)
    {
        if (!IsAllowedUrl(url))
        {
            Log.Warning($"Link refused: {PreferenceStore.Shorten(url)}");
            LinkFailed?.Invoke(url, "the link is not one the game opens");
            return false;
        }
        LastOpenedUrl = url;
        if (_backend.OpenUrl(url) is not { } problem) return true;
        ReportLinkFailure(url, problem);
        return false;
    }

    /// <summary>Logs that <paramref name="url"/> could not be opened and tells <see cref="LinkFailed"/>; main thread only.</summary>
    public static void ReportLinkFailure(string url, string why)
    {
        Log.Warning($"The link {PreferenceStore.Shorten(url)} could not be opened: {why}");
        LinkFailed?.Invoke(url, why);
    }

    /// <summary>
    /// True for an absolute http, https or market address without control characters: the only links the game
    /// opens.
    /// </summary>
    public static bool IsAllowedUrl(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && uri.Scheme is "http" or "https" or "market"
        && !url!.Any(char.IsControl);

    internal static void Bind(IPlatformBackend backend, NetworkMode network, string? packageIdentifier)
    {
        _backend = backend;
        Network = network;
        PackageIdentifier = packageIdentifier ?? "";
        VibrationCount = 0;
        LastOpenedUrl = null;
        LinkFailed = null;
        SystemMemoryOverride = null;
        _lastProbe = double.NegativeInfinity;
    }

    private static bool ProbeNetwork()
    {
        var now = Core.Time.RealTime;
        if (now - _lastProbe < 1.0) return _lastProbeResult;
        _lastProbe = now;
        try
        {
            _lastProbeResult = NetworkInterface.GetIsNetworkAvailable()
                && NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                    n.OperationalStatus == OperationalStatus.Up
                    && n.NetworkInterfaceType != NetworkInterfaceType.Loopback
                    && n.GetIPProperties().GatewayAddresses.Count > 0);
        }
        catch (NetworkInformationException)
        {
            _lastProbeResult = false;
        }
        return _lastProbeResult;
    }
}
