using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;

namespace Curbside.Game.UI;

/// <summary>
/// The whole screen under every other control: once the start screen has been dismissed, a
/// press drives and a release brakes. Buttons above it take their own presses. (Space is the
/// finger too: the window turns it into a press.) A press that drives without reaching here (the
/// start screen's, when the screen has gone before the finger is lifted) ends when the finger is lifted.
/// </summary>
internal sealed class TouchArea : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool _driving;

    protected override void Update()
    {
        if (_driving || Input.State.PointerHeld) return;
        if (GamePlayHandler.instance is { Player.IsTapOnScreen: true } handler) handler.StartPlayer(false);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (UIManager.instance is not { OneTimeCheck: true } || GamePlayHandler.instance is not { } handler) return;
        _driving = true;
        handler.StartPlayer(true);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!_driving) return;
        _driving = false;
        GamePlayHandler.instance?.StartPlayer(false);
    }
}
