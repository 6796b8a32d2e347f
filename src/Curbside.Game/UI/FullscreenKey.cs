using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Game.State;

namespace Curbside.Game.UI;

/// <summary>The fullscreen control (F11) puts the window in fullscreen or takes it out, on every screen, as the settings panel's switch does.</summary>
internal sealed class FullscreenKey : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetActionDown(Controls.Fullscreen)) return;
        var window = GameSettings.Current.Window;
        if (UIManager.instance is { } ui) ui.OnClickFullscreen(!window.Fullscreen);
        else
        {
            window.ChooseFullscreen(!window.Fullscreen);
            GameSettings.Current.SaveChoices();
        }
    }
}
