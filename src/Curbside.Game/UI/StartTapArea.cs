using Curbside.Engine.UI;
using Curbside.Game.Gameplay;

namespace Curbside.Game.UI;

/// <summary>
/// The start screen's big tap: the first press starts the level, and while that finger stays
/// down it drives, as any later press on the road does. From then on the start screen lets
/// presses through to the touch area while it slides away.
/// </summary>
internal sealed class StartTapArea : DrivingPress
{
    /// <summary>The start screen's group, made see-through to the pointer after the tap.</summary>
    public CanvasGroup? Group;

    public override void OnPointerDown(PointerEventData e)
    {
        if (UIManager.instance is not { } ui || ui.OneTimeCheck) return;
        ui.OnGameplayClickStartUIHide();
        if (Group is not null)
        {
            Group.BlocksRaycasts = false;
            Group.Interactable = false;
        }
        if (!ui.OneTimeCheck || GamePlayHandler.instance is not { } handler) return;
        Drive(handler);
    }
}
