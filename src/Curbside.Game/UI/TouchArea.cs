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
internal sealed class TouchArea : DrivingPress
{
    /// <summary>Where a key or a controller puts its finger, in canvas pixels: the open road below the top bar.</summary>
    public static readonly System.Numerics.Vector2 KeyFinger = new(540f, 1250f);

    protected override void Update()
    {
        if (Driving || Input.State.PointerHeld) return;
        if (GamePlayHandler.instance is { Player.IsTapOnScreen: true } handler) handler.StartPlayer(false);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        if (UIManager.instance is not { OneTimeCheck: true } || GamePlayHandler.instance is not { } handler) return;
        Drive(handler);
    }
}
