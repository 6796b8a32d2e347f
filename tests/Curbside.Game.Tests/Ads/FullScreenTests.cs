/*
 * Plays full-screen adverts over the level scene and checks what they do to game time, sound,
 * loading status and rewards. Ready builds the session and waits for the network; a test then
 * loads or awaits an advert, shows it, and closes it through the overlay's button or lets the
 * simulated viewer do so. Leaving and returning is imitated with SetApplicationPaused(true)
 * followed by false, which is what brings up an app-open advert. AdmobAdsManager and
 * MediationHandler keep much of their state in statics, so tests set or read those directly,
 * including the replaceable UtcNow clock.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Services;
using Curbside.Game.Ads;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Ads;

/// <summary>Interstitials, rewarded videos and app-open adverts in the level scene, against the demo network.</summary>
public class FullScreenTests
{
    /// <summary>The level scene with the network ready; the viewer closes nothing unless told to.</summary>
    private static LevelSession Ready(Action<DemoServiceOptions>? more = null, bool viewer = false)
    {
        var s = new LevelSession(services: o =>
        {
            o.ViewerClosesAdverts = viewer;
            // Runs last, so a test's own options win over the viewer setting above.
            more?.Invoke(o);
        });
        // Initialisation takes some frames after the session starts. Waiting here lets callers
        // request adverts at once; the caller owns the returned session and disposes it.
        Assert.True(s.Host.RunUntil(() => AdmobAdsManager.Instance!.isAdmobInitialized, 3));
        return s;
    }

    private static AdmobAdsManager M => AdmobAdsManager.Instance!;

    private static DemoAdNetwork Net => AdServices.Demo!;

    private static int Count(LevelSession s, string line) => s.Host.LogLines.Count(l => l == line);

    [Fact]
    public void AnInterstitial_PausesTheGame_ClosesAfterItsDelay_AndItsReturnShowsNoAppOpen()
    {
        using var s = Ready();
        // Waits for the app-open advert as well. Without one loaded, its absence after the close
        // would prove nothing about the ForeGroundedAD flag.
        Assert.True(s.Host.RunUntil(() => M.IsInterstitialAdReady() && M.appopenLoaded, 4));
        M.ShowInterstitial();
        // The flag is set inside the show call, before any frame runs, so that a return reported
        // while the advert is up is already recognised as the game's own.
        Assert.True(AdmobAdsManager.ForeGroundedAD);
        Assert.True(AdmobAdsManager.InterstitialShowd);
        s.Host.RunFor(0.3);
        Assert.IsType<DemoInterstitialAd>(Net.OnScreen);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Curbside.Engine.Audio.AudioSystem.Current!.Mixer.Paused);
        Assert.True(AdmobAdsManager.isAdPlaying);
        var overlay = DemoAdOverlay.Current!;
        Assert.False(overlay.CloseButton.SceneObject.ActiveSelf);   // the close button comes after a moment
        s.Host.RunFor(2.0);
        Assert.True(overlay.CloseButton.SceneObject.ActiveInHierarchy);

        overlay.CloseButton.OnClick.Invoke();
        s.Host.RunFor(0.2);
        Assert.Null(Net.OnScreen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Curbside.Engine.Audio.AudioSystem.Current!.Mixer.Paused);
        Assert.False(AdmobAdsManager.ForeGroundedAD);
        // The used advert is let go and its status returns to NotLoaded, so the next one has to be
        // loaded before it can be shown.
        Assert.Null(M.interstitial);
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.iAdStatus);
        Assert.Contains("ZX >> Admob:iad:Closed", s.Host.LogLines);
        Assert.DoesNotContain("ZX >> Admob:aoad:ShowCall_H_Ecpm", s.Host.LogLines);
        // The player is back in the game, with no advert over it.
        s.Host.RunFor(0.5);
        Assert.Null(Net.OnScreen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AFlagLeftByAShowThatFailed_IsConsumedByTheNextReturn_WithoutAnAppOpen()
    {
        using var s = Ready();
        Assert.True(s.Host.RunUntil(() => M.appopenLoaded, 4));
        // Sets the flag by hand to stand for a show that never reached its close. The first return
        // clears it and shows nothing; the second finds it cleared and shows the app-open advert.
        AdmobAdsManager.ForeGroundedAD = true;
        s.Host.SetApplicationPaused(true);
        s.Host.SetApplicationPaused(false);
        Assert.False(AdmobAdsManager.ForeGroundedAD);
        Assert.DoesNotContain("ZX >> Admob:aoad:ShowCall_H_Ecpm", s.Host.LogLines);
        s.Host.RunFor(0.3);
        Assert.Null(Net.OnScreen);
        s.Host.SetApplicationPaused(true);
        s.Host.SetApplicationPaused(false);
        Assert.Contains("ZX >> Admob:aoad:ShowCall_H_Ecpm", s.Host.LogLines);
        s.Host.RunFor(0.3);
        Assert.IsType<DemoAppOpenAd>(Net.OnScreen);
    }

    /// <summary>
    /// The rows sit on either side of the limit: 239 minutes keeps the advert, exactly 240 replaces
    /// it.
    /// </summary>
    [Theory]
    [InlineData(3 * 60 + 59, false)]
    [InlineData(4 * 60, true)]
    public void AnAppOpenAdvert_IsReplacedFromFourHoursOn(int minutesOld, bool replaced)
    {
        using var s = Ready();
        Assert.True(s.Host.RunUntil(() => M.appopenLoaded, 4));
        var loadedAt = M.AppOpenAdloadTime;
        Assert.Equal(DateTimeKind.Utc, loadedAt.Kind);
        // Moves the manager's clock instead of waiting. The age counts from loadedAt, copied
        // beforehand because a new load may change the field.
        AdmobAdsManager.UtcNow = () => loadedAt.AddMinutes(minutesOld);
        var held = M.appOpenAd;
        var requests = Net.LoadCalls[AdKind.AppOpen];
        M.LoadAppOpenAd();
        // A kept advert needs either to be available or to have logged the early return. A
        // replaced one needs both to be false: nothing available yet, and no early return.
        Assert.Equal(!replaced, M.IsAppOpenAdAvailable || Count(s, "Returning from loading app open ad") > 0);
        Assert.Equal(replaced ? requests + 1 : requests, Net.LoadCalls[AdKind.AppOpen]);
        Assert.Equal(replaced, s.Host.LogLines.Contains("Destroying app open ad."));
        Assert.Equal(replaced, M.appOpenAd != held);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(5 * 60)]
    public void ReturningToTheGame_ShowsTheHeldAppOpenAdvert_WhateverItsAge(int minutesOld)
    {
        // The simulated viewer closes the advert here, which is why the test can simply wait for
        // the screen to become empty.
        using var s = Ready(viewer: true);
        Assert.True(s.Host.RunUntil(() => M.appopenLoaded, 4));
        var loadedAt = M.AppOpenAdloadTime;
        AdmobAdsManager.UtcNow = () => loadedAt.AddMinutes(minutesOld);
        s.Host.SetApplicationPaused(true);
        s.Host.SetApplicationPaused(false);
        s.Host.RunFor(0.3);
        // The four-hour limit is applied when loading and not when showing: at 300 minutes the
        // held advert still comes up.
        Assert.IsType<DemoAppOpenAd>(Net.OnScreen);
        Assert.True(M.isShowingAppOpenAd);
        Assert.Equal(1f, Time.TimeScale);   // the card does not stop the game behind it
        // Closed, it is dropped and the next one is asked for at once.
        Assert.True(s.Host.RunUntil(() => Net.OnScreen is null, 3));
        s.Host.Step();
        Assert.False(M.isShowingAppOpenAd);
        Assert.Contains("ZX >> Admob:aoad:Closed_", s.Host.LogLines);
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.aoAdStatus);
    }

    [Fact]
    public void ReturningInSceneZero_DoesNothingAboutAppOpenAdverts()
    {
        using var s = new AdSession();
        Assert.True(s.Host.RunUntil(() => s.Manager.appopenLoaded, 4));
        // Start-up writes app-open lines of its own, so only lines added after this point are
        // examined.
        var before = s.Lines.Count;
        s.Host.SetApplicationPaused(true);
        s.Host.SetApplicationPaused(false);
        Assert.DoesNotContain(s.Lines.Skip(before), l => l.Contains("aoad", StringComparison.Ordinal) || l.Contains("app open", StringComparison.Ordinal));
    }

    [Fact]
    public void AskingForAnAppOpenTwiceBeforeTheAnswer_TheSecondReturns()
    {
        // A 30-second delay keeps the request unanswered for the whole test, so the second call
        // meets one still in progress.
        using var s = Ready(o => o.LoadDelay[AdKind.AppOpen] = 30);
        // Initialisation may already have requested an advert. Clearing the reference, the flag
        // and the status makes the next call a genuine first request.
        M.appOpenAd = null;
        M.appopenLoaded = false;
        MediationHandler.aoAdStatus = AdLoadingStatus.NotLoaded;
        M.LoadAppOpenAd();
        var before = Count(s, "Returning from loading app open ad");
        M.LoadAppOpenAd();
        Assert.Equal(before + 1, Count(s, "Returning from loading app open ad"));
    }

    [Fact]
    public void AHouseAdInterstitial_GoesInTurn_StopsTheGame_AndItsCloseBringsTheBannersBack()
    {
        using var s = Ready();
        XCF_AdIDs.UseCrossPermotion = true;
        // Created inactive, so the one active object after a show is the one whose turn it was.
        var house = Enumerable.Range(0, 3).Select(i => new SceneObject($"House interstitial {i}", active: false)).ToArray();
        M.CPInterstitial = house;
        var order = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            M.ShowCrossPermotion_Interstitial();
            Assert.Equal(0f, Time.TimeScale);
            var shown = Array.FindIndex(house, h => h.ActiveSelf);
            order.Add(shown);
            // Closing must hide the object again. If number 0 stayed active, FindIndex would
            // return 0 in the second round instead of 1.
            M.Close_CP_Interstitial(house[shown]);
            Assert.Equal(1f, Time.TimeScale);
        }
        // Four rounds over three objects show the wrap: after index 2 the turn goes back to 0.
        Assert.Equal([0, 1, 2, 0], order);
    }

    [Fact]
    public void ARewardedVideoClosedBeforeItPays_PaysNothing()
    {
        // The video needs 5 seconds to pay and is closed after about 2, well before the reward.
        using var s = Ready(o => o.RewardedSeconds = 5);
        var paid = 0;
        M.LoadRewardedVideo();
        Assert.True(s.Host.RunUntil(() => M.IsRewardedAdReady(), 4));
        M.ShowRewardedVideo(() => paid++);
        s.Host.RunFor(2.0);
        var video = Assert.IsType<DemoRewardedAd>(Net.OnScreen);
        Assert.Equal(0f, Time.TimeScale);
        DemoAdOverlay.Current!.CloseButton.OnClick.Invoke();
        s.Host.RunFor(1.0);
        Assert.False(video.HasPaid);
        Assert.Equal(0, paid);
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.rAdStatus);
        Assert.False(M.IsRewardedAdReady());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void OnlyTheLatestCallback_IsPaid_OnTheMainThread_OnceForTheRewardEarned()
    {
        using var s = Ready(o => o.RewardedSeconds = 1, viewer: true);
        var main = Environment.CurrentManagedThreadId;
        var first = 0;
        var second = 0;
        var threads = new List<int>();
        // No video is loaded yet, so this call only logs. Its callback must not be kept and paid
        // along with the next video.
        M.ShowRewardedVideo(() => first++);
        Assert.Contains("Rewarded ad is not ready yet.", s.Host.LogLines);
        M.LoadRewardedVideo();
        Assert.True(s.Host.RunUntil(() => M.IsRewardedAdReady(), 4));
        M.ShowRewardedVideo(() =>
        {
            second++;
            threads.Add(Environment.CurrentManagedThreadId);
        });
        Assert.True(AdmobAdsManager.RewardVideoShowed);
        Assert.True(s.Host.RunUntil(() => Net.OnScreen is null, 5));
        s.Host.RunFor(0.5);
        Assert.Equal((0, 1), (first, second));
        // A single entry equal to the main thread's id proves both that the callback ran once and
        // that it did not run on the network's thread.
        Assert.Equal([main], threads);
        Assert.Contains("Rewarded ad granted a reward: 1 coins", s.Host.LogLines);
    }

    [Fact]
    public void ARewardEarnedOnTheNetworksThread_ReachesTheGameOnlyThroughTheHandOff()
    {
        using var s = Ready(o => o.RewardedSeconds = 0.5);
        var paid = 0;
        M.LoadRewardedVideo();
        Assert.True(s.Host.RunUntil(() => M.IsRewardedAdReady(), 4));
        M.ShowRewardedVideo(() => paid++);
        var video = (DemoRewardedAd)Net.OnScreen!;
        // Frame by frame: the reward is earned on the network's thread in one frame, and paid in a later one.
        Assert.True(s.Host.RunUntil(() => video.HasPaid, 3));
        // RunUntil stops as soon as HasPaid is true. The callback has not run at that point, which
        // separates earning the reward from delivering it.
        Assert.Equal(0, paid);
        Assert.True(s.Host.RunUntil(() => paid == 1, 1));
        // One more second would expose a second payment of the same reward.
        s.Host.RunFor(1);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void FromBoot_TheAutoplayBot_WaitsOutTheAppOpenAdvert_AndCompletesTheFirstLevel()
    {
        using var host = CurbsideGame.CreateHeadless(
            new Curbside.Engine.Hosting.HostOptions { Seed = 1, RethrowExceptions = true },
            new GameOptions { Autoplay = true });
        CurbsideGame.Start(host);
        // The bot starts from boot, so the app-open advert must first appear on its own within 12
        // seconds. The level then has to be completed with that advert in the way, and the closing
        // log line confirms it was dismissed.
        Assert.True(host.RunUntil(() => AdServices.Demo?.OnScreen is DemoAppOpenAd, 12));
        Assert.True(host.RunUntil(() => Curbside.Game.Gameplay.GamePlayHandler.instance?.LevelCompleted == true, 90));
        Assert.Contains("ZX >> Admob:aoad:Closed_", host.LogLines);
    }
}
