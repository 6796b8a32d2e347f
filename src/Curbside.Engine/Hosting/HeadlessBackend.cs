using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Device;

namespace Curbside.Engine.Hosting;

/// <summary>No window, no sound: a fixed frame time, input only from code.</summary>
public sealed class HeadlessBackend : IHostBackend
{
    /// <summary>Always null: the host steps by its fixed frame time.</summary>
    public double? MeasureFrameTime() => null;

    /// <summary>Never closes; input comes only from code.</summary>
    public bool PollInput(InputState input) => true;

    /// <summary>Draws nothing.</summary>
    public void Draw(World world) { }

    /// <summary>Never minimised: a headless game is paused only when a test says so.</summary>
    public bool IsMinimized => false;

    /// <summary>Vibration and links without a device: a link is only logged.</summary>
    public IPlatformBackend Platform { get; init; } = new HeadlessPlatform();

    /// <summary>Where sound goes: null is silence; a <see cref="WavRecorder"/> writes it to a file.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>Closes the audio output, if one was given.</summary>
    public void Dispose() => Audio?.Dispose();
}
