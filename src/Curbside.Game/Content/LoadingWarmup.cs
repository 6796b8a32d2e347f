using Curbside.Engine.Core;

namespace Curbside.Game.Content;

/// <summary>
/// Sits on the loading screen: once its first frames are on the screen, starts making the level
/// scene's pictures and sounds in the background, so the loading screen's seconds pay for them and
/// its first frame does not wait for them.
/// </summary>
internal sealed class LoadingWarmup : Behaviour
{
    private int _frames;

    protected override void Update()
    {
        if (++_frames < 2) return;
        ContentWarmup.Begin();
        Enabled = false;
    }
}
