using Curbside.Game.Ads;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.State;
using Curbside.Game.UI;

namespace Curbside.Game;

/// <summary>
/// Every class that keeps game state in statics, put back to its declared defaults by each new
/// host before it builds a scene. A class that adds a static it changes adds its reset here; a
/// test fails for a static that is neither reset here nor marked <see cref="KeptAcrossHostsAttribute"/>.
/// </summary>
internal static class GameStatics
{
    internal static readonly Action[] Resets =
    [
        GameOptions.ResetStatics,
        GameSettings.ResetStatics,
        GameManager.ResetStatics,
        LevelCatalogCache.ResetStatics,
        LevelTown.ResetStatics,
        GamePlayHandler.ResetStatics,
        UIManager.ResetStatics,
        StatusNotice.ResetStatics,
        CoinReward.ResetStatics,
        Reward_Video_Loading.ResetStatics,
        Constantss.ResetStatics,
        XCF_AdIDs.ResetStatics,
        MediationHandler.ResetStatics,
        AdmobAdsManager.ResetStatics,
        AppOpenAdManager.ResetStatics,
        Editing.Screen.EditorSession.ResetStatics,
    ];

    /// <summary>Called by <see cref="CurbsideGame.Create"/> through the new host, before anything is built.</summary>
    internal static void ResetAll()
    {
        foreach (var reset in Resets) reset();
    }
}
