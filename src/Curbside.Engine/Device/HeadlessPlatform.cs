namespace Curbside.Engine.Device;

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
