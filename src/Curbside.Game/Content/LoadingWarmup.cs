using Curbside.Engine.Scheduling;

namespace Curbside.Game.Content;

/// <summary>
/// Sits on the loading screen: once its first frames are on the screen, starts making the level
/// scene's pictures and sounds in the background, so the loading screen's seconds pay for them and
/// its first frame does not wait for them.
/// </summary>
internal sealed class LoadingWarmup : FrameDeferred
{
    protected override void Run() => ContentWarmup.Begin();
}
