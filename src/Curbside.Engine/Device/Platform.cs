using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Curbside.Engine.Device;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>How the host answers questions about the network.</summary>
public enum NetworkMode
{
    /// <summary>Always connected.</summary>
    Online,
    /// <summary>Never connected.</summary>
    Offline,
    /// <summary>What the operating system says.</summary>
    Auto,
}

/// <summary>What the game asks of the device: vibration, links, network, memory, identity.</summary>
public interface IPlatformBackend
{
    void Vibrate();

    /// <summary>Hands the link to the system; returns why not when it plainly cannot (no app opens such links), else null.</summary>
    string? OpenUrl(string url);
}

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

    public static NetworkMode Network { get; set; } = NetworkMode.Online;

    /// <summary>The application's package identifier, used for the store's rate link.</summary>
    public static string PackageIdentifier { get; set; } = "com.curbside.game";

    /// <summary>Number of vibrations asked for since the host started (the window shakes the camera for each).</summary>
    public static int VibrationCount { get; private set; }

    /// <summary>The last link the game asked to open.</summary>
    public static string? LastOpenedUrl { get; private set; }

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

    public static bool IsAllowedUrl(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && uri.Scheme is "http" or "https" or "market"
        && !url!.Any(char.IsControl);

    internal static void Bind(IPlatformBackend backend, NetworkMode network, string? packageIdentifier)
    {
        _backend = backend;
        Network = network;
        if (packageIdentifier is not null) PackageIdentifier = packageIdentifier;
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

/// <summary>No device: vibration and links are only logged.</summary>
public sealed class HeadlessPlatform : IPlatformBackend
{
    public void Vibrate() { }

    /// <summary>False: every link fails as on a computer with no app for it (for tests).</summary>
    public bool CanOpenLinks { get; set; } = true;

    public string? OpenUrl(string url)
    {
        Log.Info($"Open link: {url}");
        return CanOpenLinks ? null : $"no app opens {Scheme(url)}: links here";
    }

    internal static string Scheme(string url) => Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.Scheme : "such";
}

/// <summary>A desktop: links go to the system's handler, started directly, never through a shell.</summary>
public class DesktopPlatform : IPlatformBackend
{
    public virtual void Vibrate() { }

    public string? OpenUrl(string url)
    {
        var scheme = HeadlessPlatform.Scheme(url);
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo(url) { UseShellExecute = true };
            else
            {
                // A store link on a desktop usually has no app to open it: ask before starting one.
                if (!OperatingSystem.IsMacOS() && scheme is not ("http" or "https") && !HasHandler(scheme))
                    return $"no app on this computer opens {scheme}: links";
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(url);
            }
            var process = Process.Start(psi);
            if (process is null) return null;
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                var code = process.ExitCode;
                process.Dispose();
                if (code != 0) Scheduling.MainThread.Enqueue(() => Platform.ReportLinkFailure(url, $"the system's link handler gave up (exit code {code})"));
            };
            return null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return $"the system's link handler cannot be started ({e.Message.TrimEnd('.')})";
        }
    }

    private static bool HasHandler(string scheme)
    {
        try
        {
            var psi = new ProcessStartInfo("xdg-mime") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("query");
            psi.ArgumentList.Add("default");
            psi.ArgumentList.Add($"x-scheme-handler/{scheme}");
            using var p = Process.Start(psi);
            if (p is null) return false;
            var answer = p.StandardOutput.ReadToEnd();
            p.WaitForExit(2000);
            return !string.IsNullOrWhiteSpace(answer);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}
