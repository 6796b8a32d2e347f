using Curbside.Desktop.Window;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;

namespace Curbside.FrameHarness;

/// <summary>The one window, lent to each host in turn: a host that ends leaves it open for the next.</summary>
internal sealed class SharedWindow(RaylibBackend window) : IHostBackend
{
    public double? MeasureFrameTime() => window.MeasureFrameTime();

    public bool PollInput(InputState input) => window.PollInput(input);

    public void Draw(World world) => window.Draw(world);

    public bool IsMinimized => false;

    public System.Numerics.Vector2? ScreenSize => window.ScreenSize;

    public IPlatformBackend Platform => window.Platform;

    public IAudioBackend? Audio => window.Audio;

    public void Dispose() { }
}
