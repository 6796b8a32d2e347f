using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Device;

namespace Curbside.Engine.Hosting;

/// <summary>No window, no sound: a fixed frame time, input only from code.</summary>
public sealed class HeadlessBackend : IHostBackend
{
    public double? MeasureFrameTime() => null;

    public bool PollInput(InputState input) => true;

    public void Draw(World world) { }

    public bool HasFocus => true;

    public IPlatformBackend Platform { get; init; } = new HeadlessPlatform();

    /// <summary>Where sound goes: null is silence; a <see cref="WavRecorder"/> writes it to a file.</summary>
    public IAudioBackend? Audio { get; init; }

    public void Dispose() => Audio?.Dispose();
}
