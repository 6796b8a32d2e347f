namespace Curbside.Desktop.Window;

/// <summary>How the window opens.</summary>
internal sealed record WindowSettings
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Curbside";

    /// <summary>Frames per second the loop is held to; 0 runs as fast as it can (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Multisampled edges: null chooses by the renderer (off where it draws on the processor), true or false forces them.</summary>
    public bool? Antialias { get; init; }

    public bool Sound { get; init; } = true;

    /// <summary>raylib's own log lines (off unless --verbose).</summary>
    public bool NativeLog { get; init; }
}
