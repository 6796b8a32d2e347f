using System.Net.NetworkInformation;

namespace Curbside.Engine.Device;

/// <summary>
/// The device, as game code sees it. Network reachability follows the host's
/// <see cref="NetworkMode"/>; in auto mode it is read from the network interfaces, at most once
/// a second. Links open only for http, https and market addresses.
/// </summary>
public static class Platform
{
    private static DeviceState S => Core.HostContext.Current.Get<DeviceState>();

    /// <summary>
    /// The network as the game sees it: always on, always off, or what the operating system says. The host
    /// sets it; tests and the window's network switch change it.
    /// </summary>
    public static NetworkMode Network
    {
        get => S.Network;
        set => S.Network = value;
    }

    /// <summary>
    /// The application's package identifier, used for the store's rate link: the host's
    /// <see cref="Hosting.HostOptions.PackageIdentifier"/>, empty when it gives none.
    /// </summary>
    public static string PackageIdentifier
    {
        get => S.PackageIdentifier;
        set => S.PackageIdentifier = value;
    }

    /// <summary>The window's title as the game would have it now; null leaves the program's own.</summary>
    public static string? WindowTitle
    {
        get => S.WindowTitle;
        set => S.WindowTitle = value;
    }

    /// <summary>
    /// Asked when the player closes the window: true keeps it open (the game has something to ask
    /// first, such as changes not yet saved); a second close while it still says so is asked again.
    /// </summary>
    public static Func<bool>? HoldClose
    {
        get => S.HoldClose;
        set => S.HoldClose = value;
    }

    /// <summary>Number of vibrations asked for since the host started (the window shakes the camera for each).</summary>
    public static int VibrationCount
    {
        get => S.VibrationCount;
        private set => S.VibrationCount = value;
    }

    /// <summary>The last link the game asked to open.</summary>
    public static string? LastOpenedUrl
    {
        get => S.LastOpenedUrl;
        private set => S.LastOpenedUrl = value;
    }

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
    public static int? SystemMemoryOverride
    {
        get => S.SystemMemoryOverride;
        set => S.SystemMemoryOverride = value;
    }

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
        S.Backend.Vibrate();
    }

    /// <summary>
    /// Raised on the main thread when a link could not be opened, at once or once the system's
    /// handler has given up, with the link and why, so the player can be told.
    /// </summary>
    public static event Action<string, string>? LinkFailed
    {
        add => Core.HandlerList.Add(ref S.LinkFailed, value);
        remove => Core.HandlerList.Remove(ref S.LinkFailed, value);
    }

    /// <summary>
    /// Opens a link with the system's handler: only a well-formed http, https or market address
    /// (see <see cref="TryNormalizeUrl"/>), handed over in its normal form. While a replay runs nothing
    /// is opened: the recorded run opened its links already.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!TryNormalizeUrl(url, out var normal))
        {
            Log.Warning($"Link refused: {PreferenceStore.Shorten(url)}");
            S.LinkFailed?.Invoke(url, "the link is not one the game opens");
            return false;
        }
        LastOpenedUrl = normal;
        if (Input.State.Replay is not null && !Input.State.ReplayFinished)
        {
            Log.Info($"Link not opened during a replay: {PreferenceStore.Shorten(normal)}");
            return true;
        }
        if (S.Backend.OpenUrl(normal) is not { } problem) return true;
        ReportLinkFailure(normal, problem);
        return false;
    }

    /// <summary>Logs that <paramref name="url"/> could not be opened and tells <see cref="LinkFailed"/>; main thread only.</summary>
    public static void ReportLinkFailure(string url, string why)
    {
        Log.Warning($"The link {PreferenceStore.Shorten(url)} could not be opened: {why}");
        S.LinkFailed?.Invoke(url, why);
    }

    /// <summary>True for a link the game opens: see <see cref="TryNormalizeUrl"/>.</summary>
    public static bool IsAllowedUrl(string? url) => TryNormalizeUrl(url, out _);

    /// <summary>
    /// The only links the game opens: an absolute http or https address with a host, or a market
    /// address, written as a link is written: no user name or password, no spaces, backslashes or
    /// control characters anywhere, at most <see cref="MaxUrlLength"/> characters. <paramref name="normal"/>
    /// is the form handed to the system: a web address as the parser writes it back, a store address
    /// as written, with its scheme in lower case.
    /// </summary>
    public static bool TryNormalizeUrl(string? url, out string normal)
    {
        normal = "";
        if (string.IsNullOrEmpty(url) || url.Length > MaxUrlLength) return false;
        foreach (var c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c) || c == '\\') return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.IsAbsoluteUri) return false;
        switch (uri.Scheme)
        {
            case "http" or "https":
                if (uri.HostNameType is UriHostNameType.Unknown || uri.Host.Length == 0 || !string.IsNullOrEmpty(uri.UserInfo)) return false;
                // The written form must have been "scheme://": "http:example.com" and the like are not links.
                if (!url.AsSpan(uri.Scheme.Length).StartsWith("://", StringComparison.Ordinal)) return false;
                break;
            case "market":
                if (!string.IsNullOrEmpty(uri.UserInfo) || url.Contains('@', StringComparison.Ordinal)) return false;
                break;
            default:
                return false;
        }
        // A store address is handed over as written (the parser would add a "/" after its host, which stores do not read);
        // a web address as the parser writes it back.
        normal = uri.Scheme == "market" ? "market" + url[uri.Scheme.Length..] : uri.AbsoluteUri;
        return normal.Length <= MaxUrlLength;
    }

    /// <summary>The longest link the game opens.</summary>
    public const int MaxUrlLength = 2048;

    internal static void Bind(IPlatformBackend backend, NetworkMode network, string? packageIdentifier)
    {
        S.Backend = backend;
        Network = network;
        PackageIdentifier = packageIdentifier ?? "";
        VibrationCount = 0;
        LastOpenedUrl = null;
        S.LinkFailed = null;
        SystemMemoryOverride = null;
        WindowTitle = null;
        HoldClose = null;
        S.LastProbe = double.NegativeInfinity;
    }

    private static bool ProbeNetwork()
    {
        var s = S;
        var now = Core.Time.RealTime;
        if (now - s.LastProbe < 1.0) return s.LastProbeResult;
        s.LastProbe = now;
        try
        {
            s.LastProbeResult = NetworkInterface.GetIsNetworkAvailable()
                && NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                    n.OperationalStatus == OperationalStatus.Up
                    && n.NetworkInterfaceType != NetworkInterfaceType.Loopback
                    && n.GetIPProperties().GatewayAddresses.Count > 0);
        }
        catch (NetworkInformationException)
        {
            s.LastProbeResult = false;
        }
        return s.LastProbeResult;
    }

    // The running host's device.
    private sealed class DeviceState
    {
        public IPlatformBackend Backend = new HeadlessPlatform();
        public double LastProbe = double.NegativeInfinity;
        public bool LastProbeResult;
        public NetworkMode Network = NetworkMode.Online;
        public string PackageIdentifier = "";
        public int VibrationCount;
        public string? LastOpenedUrl;
        public int? SystemMemoryOverride;
        public Action<string, string>? LinkFailed;
        public string? WindowTitle;
        public Func<bool>? HoldClose;
    }
}
