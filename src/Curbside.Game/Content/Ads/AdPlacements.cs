using Curbside.Engine.Core;
using Curbside.Game.Ads;
using Curbside.Game.UI;

namespace Curbside.Game.Content;

/// <summary>
/// Where the level's panels want adverts: an interstitial as a level ends either way, the medium
/// rectangle asked for at the start and shown while the game is paused or the settings are open.
/// </summary>
internal static class AdPlacements
{
    public static void Attach(UIManager ui, PauseControl pause)
    {
        Placement(ui.GameplayStartUI, p => p.Load_Med_Rec = true);
        Placement(ui.LevelCompletePanel, p => { p.Inter = true; p.MRec = true; });
        Placement(ui.LevelFailPanel, p => { p.Inter = true; p.MRec = true; });
        Placement(ui.SettingPanel, p => p.Load_Med_Rec = true);
        MediumBanner(ui.SettingPanel);
        MediumBanner(pause.Panel);
    }

    private static void Placement(SceneObject? panel, Action<new_AD_Call> set)
    {
        if (panel is null) return;
        set(panel.AddComponent<new_AD_Call>());
    }

    private static void MediumBanner(SceneObject? panel) => panel?.AddComponent<MediumBannerHandler>();
}
