using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Game.Gameplay;
using Curbside.Game.State;

namespace Curbside.Game.UI;

/// <summary>
/// The pause button's panel: opening it stops game time, resume starts it again, retry loads the
/// level afresh. The back and pause controls (Escape, a controller's east or start button) open and close
/// it while no other panel is up; with the controls card, the settings or the garage open, they close
/// that instead, as their own close buttons do. The controls card's key (F1) opens and closes the card.
/// A controller plugged in or pulled out mid-level opens it.
/// </summary>
internal sealed class PauseControl : Behaviour
{
    public SceneObject? Panel;

    public void Open()
    {
        if (UIManager.instance is not { } ui || Panel is null || Panel.ActiveSelf) return;
        Panel.SetActive(true);
        ui.PausePanelShow();
    }

    public void Resume()
    {
        if (UIManager.instance is not { } ui || Panel is null) return;
        Panel.SetActive(false);
        ui.ResumePanelShow();
    }

    public void Retry()
    {
        Panel?.SetActive(false);
        UIManager.instance?.RetryLevel();
    }

    protected override void Update()
    {
        if (UIManager.instance is not { } ui) return;
        // A controller plugged in or pulled out while the car is on the road stops the level until the player says.
        if (Input.ControllersChanged && ui.OneTimeCheck && Panel is { ActiveSelf: false } && !OtherPanelUp(ui)
            && GamePlayHandler.instance is { LevelCompleted: false } && !ui.LevelFailed)
        {
            Open();
            return;
        }
        if (Input.GetActionDown(Controls.ControlsCard))
        {
            // Asked for in the middle of a drive, the card comes over the pause panel, so the car waits.
            if (ui.ControlsCard is { ActiveSelf: true }) ui.ControlsCardExit();
            else
            {
                if (ui.OneTimeCheck && Panel is { ActiveSelf: false } && !OtherPanelUp(ui) && GamePlayHandler.instance is { LevelCompleted: false } && !ui.LevelFailed) Open();
                ui.ControlsCardShow();
            }
            return;
        }
        if (!Input.GetActionDown(Controls.Back) && !Input.GetActionDown(Controls.Pause)) return;
        if (ui.ControlsCard is { ActiveSelf: true }) ui.ControlsCardExit();
        else if (Panel is { ActiveSelf: true }) Resume();
        else if (ui.SettingPanel is { ActiveSelf: true }) ui.SettingPanelExit();
        else if (ui.shopPanel is { ActiveSelf: true }) ui.ShopPanelExit();
        else if (!OtherPanelUp(ui)) Open();
    }

    private static bool OtherPanelUp(UIManager ui) =>
        ui.LevelCompletePanel is { ActiveSelf: true } || ui.LevelFailPanelParent is { ActiveSelf: true } || ui.SettingPanel is { ActiveSelf: true }
        || ui.shopPanel is { ActiveSelf: true } || ui.newCarUnlockPanel is { ActiveSelf: true };
}
