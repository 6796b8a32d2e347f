using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Device;

namespace Curbside.Engine.Hosting;

/// <summary>
/// What a host runs on: a window with a renderer, or nothing at all. The host calls it once a
/// frame, in this order: <see cref="PollInput"/>, the simulation, <see cref="Draw"/>.
/// </summary>
public interface IHostBackend : IDisposable
{
    /// <summary>Seconds since the last frame, or null to use the host's fixed frame time.</summary>
    double? MeasureFrameTime();

    /// <summary>Feeds window events into the input; returns false when the window was closed.</summary>
    bool PollInput(InputState input);

    /// <summary>Draws the world as it stands after the frame's simulation.</summary>
    void Draw(World world);

    /// <summary>
    /// True while the window is minimised: on a desktop that is leaving the game (the application
    /// pauses), where moving the focus to another window is not.
    /// </summary>
    bool IsMinimized { get; }

    /// <summary>
    /// Vibration and opening links on this backend; the host binds it to <see cref="Device.Platform"/> when
    /// it starts.
    /// </summary>
    IPlatformBackend Platform { get; }

    /// <summary>The window's size in pixels, or null to play on <see cref="HostOptions.ScreenSize"/>.</summary>
    System.Numerics.Vector2? ScreenSize => null;

    /// <summary>Where sound goes; null for silence.</summary>
    IAudioBackend? Audio => null;
}
