using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Game.Gameplay;

namespace Curbside.Game.UI;

/// <summary>
/// The whole screen as one button: the first press dismisses the start screen, after that a
/// press drives and a release brakes.
/// </summary>
internal sealed class TouchArea : Behaviour
{
    protected override void Update()
    {
        var ui = UIManager.instance;
        var handler = GamePlayHandler.instance;
        if (ui is null || handler is null) return;
        if (Input.PointerPressed)
        {
            if (!ui.OneTimeCheck) ui.OnGameplayClickStartUIHide();
            else handler.StartPlayer(true);
        }
        else if (Input.PointerReleased && ui.OneTimeCheck)
        {
            handler.StartPlayer(false);
        }
        // Space or a held pointer after the start screen counts as a finger already down.
        if (Input.GetKeyDown(Key.Space) && ui.OneTimeCheck) handler.StartPlayer(true);
        if (Input.GetKeyUp(Key.Space) && ui.OneTimeCheck) handler.StartPlayer(false);
    }
}
