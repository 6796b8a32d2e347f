namespace Curbside.Engine.Device;

/// <summary>No device: vibration does nothing (<see cref="Platform"/> counts it) and links are only logged.</summary>
public sealed class HeadlessPlatform : IPlatformBackend
{
    /// <summary>Does nothing; <see cref="Platform.Vibrate"/> counts the call.</summary>
    public void Vibrate() { }

    /// <summary>Set to false, every link fails as on a computer with no app for it (for tests).</summary>
    public bool CanOpenLinks { get; set; } = true;

    /// <summary>
    /// Logs the link and opens nothing; returns why not when <see cref="CanOpenLinks"/> is false, else null.
    /// </summary>
    public string? OpenUrl(string url)
    {
        Log.Info($"Open link: {url}");
        return CanOpenLinks ? null : $"no app opens {KindOf(Scheme(url))} links here";
    }

    /// <summary>What a player calls links of <paramref name="scheme"/>: "app store", "web", "mail", or "these".</summary>
    internal static string KindOf(string scheme) => scheme switch
    {
        "market" or "itms-apps" or "ms-windows-store" => "app store",
        "http" or "https" => "web",
        "mailto" => "mail",
        _ => "these",
    };

    internal static string Scheme(string url) => Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.Scheme : "such";
}
