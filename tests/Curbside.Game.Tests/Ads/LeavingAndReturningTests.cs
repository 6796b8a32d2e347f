/*
 * Separates a real return to the game from the close of an advert the game showed itself, and
 * checks the time scale that a closed advert leaves behind. Ready waits until both an interstitial
 * and an app-open advert are loaded, ShowOwnAdvert puts one of the game's own on screen, and
 * CloseWhenItMay dismisses it once closing is allowed. Whether a return was greeted is judged by
 * counting the app-open log line.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Services;
using Curbside.Game.Ads;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Ads;

/// <summary>
/// Leaving the game (minimising its window) and coming back, with and without the game's own
/// full-screen adverts in between, and what a closed advert leaves the game's time at.
/// </summary>
public class LeavingAndReturningTests
{
    private static AdmobAdsManager M => AdmobAdsManager.Instance!;

    private static DemoAdNetwork Net => AdServices.Demo!;

    private const string AppOpenShown = "ZX >> Admob:aoad:ShowCall_H_Ecpm";

    private static LevelSession Ready()
    {
        // Kept below the 1.2 seconds that CloseWhenItMay waits, so a rewarded video has finished
        // before it is closed.
        var s = new LevelSession(services: o => o.RewardedSeconds = 1);
        Assert.True(s.Host.RunUntil(() => M.isAdmobInitialized, 3));
        // The app-open advert must be ready, or a test expecting none after a close would pass for
        // lack of one.
        Assert.True(s.Host.RunUntil(() => M.appopenLoaded && M.IsInterstitialAdReady(), 4));
        return s;
    }

    /// <summary>Puts the game's own advert of <paramref name="kind"/> on the screen, as the game does.</summary>
    private static void ShowOwnAdvert(LevelSession s, AdKind kind)
    {
        if (kind == AdKind.Interstitial) M.ShowInterstitial();
        else
        {
            s.RewardedVideoReady();
            s.UI.OnClick_Show_RewardedAD(UIManager.RewardCoins100);
        }
        s.Host.RunFor(0.3);
        Assert.NotNull(Net.OnScreen);
        // Guards the tests' premise: an app-open advert here would make the later checks measure
        // the wrong thing.
        Assert.NotEqual(AdKind.AppOpen, Net.OnScreen!.Kind);
    }

    private static void CloseWhenItMay(LevelSession s)
    {
        var overlay = DemoAdOverlay.Current!;
        // Both conditions are needed: the button has to be visible and the advert itself has to
        // allow closing.
        Assert.True(s.Host.RunUntil(() => overlay.CloseButton.SceneObject.ActiveInHierarchy && Net.OnScreen is { CanClose: true }, 4));
        s.Host.RunFor(1.2);   // a rewarded video to its end
        overlay.CloseButton.OnClick.Invoke();
        // Waits for the network and the overlay to let go, since callers check the state right
        // after this.
        Assert.True(s.Host.RunUntil(() => Net.OnScreen is null && DemoAdOverlay.Current!.Showing is null, 1));
    }

    [Theory]
    [InlineData(AdKind.Interstitial, false)]
    [InlineData(AdKind.Interstitial, true)]
    [InlineData(AdKind.Rewarded, false)]
    [InlineData(AdKind.Rewarded, true)]
    public void TheCloseOfTheGamesOwnAdvert_IsNoReturn_EvenWithTheWindowMinimisedAndRestoredUnderIt(AdKind kind, bool minimisedDuring)
    {
        using var s = Ready();
        ShowOwnAdvert(s, kind);
        // Leaves and returns while the advert is still up. That return must neither remove the
        // advert nor use up the protection needed for its close.
        if (minimisedDuring)
        {
            s.Host.SetApplicationPaused(true);
            s.Host.RunFor(0.5);
            s.Host.SetApplicationPaused(false);
            s.Host.RunFor(0.5);
            Assert.NotNull(Net.OnScreen);
        }
        CloseWhenItMay(s);
        Assert.Null(Net.OnScreen);
        Assert.Equal(0, s.Host.LogLines.Count(l => l == AppOpenShown));
        Assert.False(AdmobAdsManager.ForeGroundedAD);

        // A real return later still greets the player.
        s.Host.SetApplicationPaused(true);
        s.Host.SetApplicationPaused(false);
        s.Host.RunFor(0.3);
        Assert.IsType<DemoAppOpenAd>(Net.OnScreen);
    }

    [Fact]
    public void LeavingReportedTwice_IsOneLeave_AndOneReturnEndsIt()
    {
        using var s = Ready();
        s.Host.SetApplicationPaused(true);
        // A repeated leave must not count as a second one, or the single return would not end it.
        s.Host.SetApplicationPaused(true);
        s.Host.SetApplicationPaused(false);
        s.Host.RunFor(0.3);
        Assert.Equal(1, s.Host.LogLines.Count(l => l == AppOpenShown));
    }

    public static TheoryData<string> PanelsThatStopTheGame => ["pause", "no internet"];

    [Theory]
    [MemberData(nameof(PanelsThatStopTheGame))]
    public void APanelThatOpensUnderAnAdvert_KeepsTheGameStoppedAfterItCloses(string panel)
    {
        using var s = Ready();
        ShowOwnAdvert(s, AdKind.Interstitial);
        Assert.Equal(0f, Time.TimeScale);
        if (panel == "pause") s.UI.PausePanelShow();
        else s.Host.Network = NetworkMode.Offline;
        // Closed half-way between two checks of the connectivity watch.
        s.Host.RunFor(1.0);
        // Sampled with the panel already due under the advert. An unchanged GameTime two seconds
        // after the close shows the advert did not restart the game.
        var gameTime = Time.GameTime;
        CloseWhenItMay(s);
        s.Host.RunFor(2);
        Assert.Equal(gameTime, Time.GameTime);
        if (panel == "no internet") Assert.True(M.NoInternetPanelUp);
    }

    [Fact]
    public void WithNothingUnderIt_AnAdvertGivesBackTheTimeScaleItFound()
    {
        using var s = Ready();
        // A value other than 1 tells restoring the earlier scale apart from simply resetting it:
        // 0.4 goes to 0 and must come back as 0.4.
        Time.TimeScale = 0.4f;
        ShowOwnAdvert(s, AdKind.Interstitial);
        Assert.Equal(0f, Time.TimeScale);
        CloseWhenItMay(s);
        Assert.Equal(0.4f, Time.TimeScale);
    }
}
