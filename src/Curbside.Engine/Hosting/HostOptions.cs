using Curbside.Engine.Device;

namespace Curbside.Engine.Hosting;

/// <summary>How a <see cref="GameHost"/> runs.</summary>
public sealed class HostOptions
{
    /// <summary>Where prefs.json, player.log and the game's own files live. Null keeps preferences in memory and writes no log file.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>
    /// Why the data folder cannot be written (a read-only disk), or null when it can: the save and the
    /// settings are still read from it, nothing is written there, and the player is told this reason.
    /// </summary>
    public string? DataNotWritable { get; set; }

    /// <summary>Seed of the game's random numbers.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Seconds of real time per frame when the host steps itself (headless).</summary>
    public double FrameTime { get; set; } = 1.0 / 60.0;

    /// <summary>
    /// The network as the game sees it at start; <see cref="GameHost.Network"/> changes it while running.
    /// </summary>
    public NetworkMode Network { get; set; } = NetworkMode.Online;

    /// <summary>Let a behaviour's exception escape the frame (tests) instead of logging it.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>
    /// The line the host's log begins with, before anything the game logs: what program this is,
    /// its version and the build it came from. Null begins with the game's own lines.
    /// </summary>
    public string? FirstLogLine { get; set; }

    /// <summary>Write log lines to standard output.</summary>
    public bool LogToConsole { get; set; }

    /// <summary>
    /// The least important lines written to standard output (warnings and errors go to standard
    /// error). The log file and <see cref="GameHost.LogLines"/> keep every line whatever this says.
    /// </summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Keep writing log lines out even after the game switches the log off.</summary>
    public bool Verbose { get; set; }

    /// <summary>Times every frame and keeps the longest with what ran in them; null times nothing.</summary>
    public FrameReport? FrameReport { get; set; }

    /// <summary>
    /// The screen a headless host plays on, in pixels: its shape sets the canvas the UI is laid out on and
    /// the cameras' view (portrait 9:16 by default; 1280 × 720 plays as a landscape window does). A window
    /// uses its own size.
    /// </summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(1080f, 1920f);

    /// <summary>The application's package identifier (for store links); every host sets it, so none is left from an earlier host.</summary>
    public string? PackageIdentifier { get; set; }
}
