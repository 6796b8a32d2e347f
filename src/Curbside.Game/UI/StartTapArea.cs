using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;

namespace Curbside.Game.UI;

/// <summary>
/// The start screen's big tap: the first press starts the level, and while that finger stays
/// down it drives, as any later press on the road does. From then on the start screen lets
/// presses through to the touch area while it slides away.
/// </summary>
internal sealed class StartTapArea : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The start screen's group, made see-through to the pointer after the tap.</summary>
    public CanvasGroup? Group;

    private bool _driving;

    public void OnPointerDown(PointerEventData e)
    {
        if (UIManager.instance is not { } ui || ui.OneTimeCheck) return;
        ui.OnGameplayClickStartUIHide();
        if (Group is not null)
        {
            Group.BlocksRaycasts = false;
            Group.Interactable = false;
        }
        if (!ui.OneTimeCheck || GamePlayHandler.instance is not { } handler) return;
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
