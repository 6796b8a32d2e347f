using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// The start screen's big tap: the first press starts the level. From then on the start screen
/// lets presses through to the touch area while it slides away.
/// </summary>
internal sealed class StartTapArea : Behaviour, IPointerDownHandler
{
    /// <summary>The start screen's group, made see-through to the pointer after the tap.</summary>
    public CanvasGroup? Group;

    public void OnPointerDown(PointerEventData e)
    {
        if (UIManager.instance is not { } ui || ui.OneTimeCheck) return;
        ui.OnGameplayClickStartUIHide();
        if (Group is not null)
        {
            Group.BlocksRaycasts = false;
            Group.Interactable = false;
        }
    }
}
