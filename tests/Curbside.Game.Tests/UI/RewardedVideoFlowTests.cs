/*
 * Plays rewarded-video requests from the button to the payment, against a demo advert service
 * whose fill rate, load delay and video length each test can set. Ready builds the session and
 * waits until the advert manager is initialised; RewardedVideoReady then puts a video in stock,
 * and tests of late or absent videos leave that step out. A request tries once, tries again six
 * seconds later, and may share its wait with the reward-loading panel. Much of the checking is
 * that these paths together pay once, or not at all.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Services;
using Curbside.Game.Ads;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.UI;

/// <summary>The level's rewarded-video requests, played against the demo network with a viewer who watches to the end.</summary>
public class RewardedVideoFlowTests
{
    /// <summary>
    /// Starts from one-second videos and a viewer who closes them. The caller's changes run last,
    /// so they win over these defaults: a test that sets RewardedSeconds to 5 gets 5. With viewer
    /// false an advert stays up until the test closes it.
    /// </summary>
    private static LevelSession Ready(Action<DemoServiceOptions>? more = null, bool viewer = true)
    {
        var s = new LevelSession(services: o =>
        {
            o.RewardedSeconds = 1;
            o.ViewerClosesAdverts = viewer;
            more?.Invoke(o);
        });
        Assert.True(s.Host.RunUntil(() => AdmobAdsManager.Instance!.isAdmobInitialized, 3));
        return s;
    }

    private static AdmobAdsManager M => AdmobAdsManager.Instance!;

    private static GameManager Progress => GameManager.instance!;

    [Fact]
    public void WithAVideoReady_ItShowsAtOnce_AndOneHundredIsPaidThreeSecondsAfterTheReward()
    {
        using var s = Ready();
        s.RewardedVideoReady();
        Progress.TotalCash = 0;
        s.UI.OnClick_Show_RewardedAD(UIManager.RewardCoins100);
        Assert.IsType<DemoRewardedAd>(AdServices.Demo!.OnScreen);
        Assert.False(s.UI.LoadingPanel!.ActiveSelf);
        // The reward is counted when the video grants it, but the coins follow three seconds
        // later, so the balance is still 0 at this point.
        Assert.True(s.Host.RunUntil(() => s.UI.RewardsPaid == 1, 4));
        Assert.Equal(0, Progress.TotalCash);
        s.Host.RunUntil(() => Progress.TotalCash != 0, 5);
        Assert.Equal(100, Progress.TotalCash);
        // Runs beyond the six seconds after which a request would try again, so a second try that
        // was not called off would pay twice.
        s.Host.RunFor(7);
        Assert.Equal(100, Progress.TotalCash);
        Assert.Equal(1, s.UI.RewardsPaid);
        // The notice may be up for some other reason; only the no-video text is ruled out.
        Assert.False(s.UI.RewardNotice!.ActiveSelf && s.UI.RewardNoticeText!.Value == UIManager.NoVideoMessage);
    }

    [Theory]
    [InlineData("FreeCash", UIManager.RewardCoins100)]
    [InlineData("FreeKeys", UIManager.RewardKeys10)]
    public void TheStartScreensVideoOffers_AskForTheirReward_WithoutStartingTheLevel(string button, string rewardIndex)
    {
        using var s = Ready();
        s.RewardedVideoReady();
        Progress.TotalCash = 0;
        Progress.Totalkeys = 0;
        // A real tap at the button's place on screen, so whatever else listens for taps on the
        // start screen gets its chance to react. The level must stay unstarted, with the car's
        // input still disabled.
        s.Host.Tap(SceneObject.FindObjectsOfType<Curbside.Engine.UI.RectTransform>(includeInactive: true).First(r => r.SceneObject.Name == button));
        Assert.Equal(rewardIndex, s.UI.RewardNumber);
        Assert.False(s.UI.OneTimeCheck);
        Assert.True(s.Car.InputDisable);
        Assert.True(s.Host.RunUntil(() => s.UI.RewardsPaid == 1, 4));
        // Long enough for the coins' three seconds; the keys need no wait.
        s.Host.RunFor(3.5);
        Assert.Equal(rewardIndex == UIManager.RewardCoins100 ? (100, 0) : (0, 10), (Progress.TotalCash, Progress.Totalkeys));
    }

    [Fact]
    public void WithNoVideoAnywhere_TwoTriesSixSecondsApart_NoPayOut_AndThePlayerIsTold()
    {
        // A fill rate of 0 makes each load come back empty, so both tries have to fail.
        using var s = Ready(o => o.FillRate[AdKind.Rewarded] = 0);
        Progress.TotalCash = 0;
        var t0 = s.Host.Elapsed;
        s.UI.OnClick_Show_RewardedAD(UIManager.RewardCoins100);
        Assert.True(s.UI.LoadingPanel!.ActiveSelf);
        // RewardValue counts the tries: still 1 at 5.8 s, and 2 when the second try fails at about
        // six seconds and takes the loading panel down with it.
        s.Host.RunFor(5.8);
        Assert.True(s.UI.LoadingPanel.ActiveSelf);
        Assert.Equal(1, s.UI.RewardValue);
        Assert.True(s.Host.RunUntil(() => !s.UI.LoadingPanel.ActiveSelf, 1));
        Assert.InRange(s.Host.Elapsed - t0, 5.9, 6.2);
        Assert.Equal(2, s.UI.RewardValue);
        Assert.Equal(2, s.Host.LogLines.Count(l => l == "ZX >> Admob:rad:ShowCall"));
        Assert.True(s.UI.RewardNotice!.ActiveSelf);
        Assert.Equal(UIManager.NoVideoMessage, s.UI.RewardNoticeText!.Value);
        s.Host.RunFor(4);
        Assert.Equal(0, Progress.TotalCash);
        Assert.False(s.UI.RewardRequestPending);
    }

    [Fact]
    public void AVideoWatchedToItsEnd_HasPaidBeforeItIsClosed_AndItsCardSaysSo()
    {
        // The viewer does not close the advert, which keeps it on screen after its end and lets
        // the payment be seen before the closing.
        using var s = Ready(viewer: false);
        s.RewardedVideoReady();
        Progress.Totalkeys = 0;
        s.UI.OnClick_Show_RewardedAD(UIManager.RewardKeys10);
        s.Host.RunFor(0.5);
        Assert.Equal(DemoAdOverlay.WatchForReward, DemoAdOverlay.Current!.Subtitle);
        Assert.True(s.Host.RunUntil(() => s.UI.RewardsPaid == 1, 3));
        s.Host.Step();
        Assert.IsType<DemoRewardedAd>(AdServices.Demo!.OnScreen);
        Assert.Equal(10, Progress.Totalkeys);
        Assert.Equal(DemoAdOverlay.RewardPaid, DemoAdOverlay.Current.Subtitle);
    }

    [Fact]
    public void ARequestAfterAPaidOne_StillGetsItsSecondTry()
    {
        using var s = Ready();
        s.RewardedVideoReady();
        s.UI.OnClick_Show_RewardedAD(UIManager.RewardKeys10);
        // Waits for the payment and the closing both, since the reward comes while the advert is
        // still up.
        Assert.True(s.Host.RunUntil(() => s.UI.RewardsPaid == 1 && AdServices.Demo!.OnScreen is null, 5));
        s.Host.RunFor(1);

        // The supply is cut only now, so the first request is paid and the second finds nothing.
        // Whatever the paid request left behind must not end this one before its second try.
        AdServices.Demo!.Options.FillRate[AdKind.Rewarded] = 0;
        s.UI.OnClick_Show_RewardedAD(UIManager.RewardCoins100);
        s.Host.RunFor(5.8);
        Assert.True(s.UI.LoadingPanel!.ActiveSelf);
        Assert.True(s.UI.RewardRequestPending);
        Assert.True(s.Host.RunUntil(() => s.UI.RewardValue == 2, 0.5));
    }

    [Fact]
    public void TheRewardLoadingPanel_LetsTimeRun_WhileItWaits()
    {
        using var s = Ready();
        // At scale 0 game time stands still, and a wait counted in it would never end; showing the
        // panel has to set the scale back to 1.
        Time.TimeScale = 0f;
        M.ShowRewardPanel(true);
        Assert.True(M.RewardLoadingPanel!.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AVideoClosedEarly_PaysNothing_AndSaysWhy()
    {
        // Five seconds of video and a close after 1.5 s keep the closing well ahead of the reward.
        using var s = Ready(o => o.RewardedSeconds = 5, viewer: false);
        s.RewardedVideoReady();
        Progress.Totalkeys = 0;
        s.UI.OnClick_Show_RewardedAD(UIManager.RewardKeys10);
        s.Host.RunFor(1.5);
        DemoAdOverlay.Current!.CloseButton.OnClick.Invoke();
        s.Host.RunFor(0.5);
        Assert.Equal(0, Progress.Totalkeys);
        Assert.Equal(0, s.UI.RewardsPaid);
        Assert.True(s.UI.RewardNotice!.ActiveSelf);
        Assert.Equal(UIManager.ClosedEarlyMessage, s.UI.RewardNoticeText!.Value);
        // Covers the time of a second try, which must not follow once the player has closed the
        // video.
        s.Host.RunFor(6);
        Assert.Equal(0, Progress.Totalkeys);
    }

    [Fact]
    public void WhenTheRequestAndTheRewardLoadingPanelWaitForTheSameVideo_ItPaysOnce_ForWhatThePlayerAskedFor()
    {
        using var s = Ready(o => o.LoadDelay[AdKind.Rewarded] = 2);
        Progress.TotalCash = 0;
        // No video yet: the request's first try sends a load, which opens the reward-loading panel too.
        s.UI.OnClick_Show_RewardedAD(UIManager.RewardCoins100);
        // Looked up after the request, and possibly null, which is why the last check accepts an
        // absent panel.
        var panel = SceneObject.FindObjectsOfType<Reward_Video_Loading>(includeInactive: true).FirstOrDefault();
        Assert.True(M.RewardLoadingPanel!.ActiveInHierarchy);
        Assert.True(s.Host.RunUntil(() => AdServices.Demo!.OnScreen is DemoRewardedAd, 5));
        // Elapsed counts from the start of the session, start-up included. With a load of 2 s the
        // limit of 4.5 s can only be met if the video shows on arrival, as the second try comes
        // six seconds after the request.
        Assert.True(s.Host.Elapsed < 4.5, "the video is shown as soon as it is there, not at the second try");
        Assert.True(s.Host.RunUntil(() => AdServices.Demo!.OnScreen is null, 4));
        s.Host.RunFor(10);
        Assert.Equal(1, s.UI.RewardsPaid);
        Assert.Equal(100, Progress.TotalCash);
        Assert.DoesNotContain("Reward is given", s.Host.LogLines);
        Assert.False(panel?.MessagePanel?.ActiveSelf ?? false);
    }

    /// <summary>
    /// Both delays end after the second try at six seconds, when only the loading panel is still
    /// waiting. The video must still pay the 100 coins that were asked for, and not a reward of the
    /// panel's own.
    /// </summary>
    [Theory]
    [InlineData(6.5)]
    [InlineData(7.5)]
    public void AVideoLateForTheSecondTry_ButInTheLoadingPanelsWait_PaysWhatWasAskedFor_Once(double loadDelay)
    {
        using var s = Ready(o => o.LoadDelay[AdKind.Rewarded] = loadDelay);
        Progress.TotalCash = 0;
        s.UI.OnClick_Show_RewardedAD(UIManager.RewardCoins100);
        Assert.True(s.Host.RunUntil(() => AdServices.Demo!.OnScreen is DemoRewardedAd, 9));
        Assert.True(s.Host.RunUntil(() => AdServices.Demo!.OnScreen is null, 4));
        s.Host.RunFor(5);
        Assert.Equal(1, s.UI.RewardsPaid);
        Assert.Equal(100, Progress.TotalCash);
        Assert.DoesNotContain("Reward is given", s.Host.LogLines);
        Assert.DoesNotContain(s.Host.LogLines, l => l.StartsWith("Reward: ", StringComparison.Ordinal));
        Assert.False(s.UI.RewardRequestPending);
    }

    [Fact]
    public void AContinueWhoseVideoComesAfterTheSecondTry_StillContinuesTheLevel()
    {
        using var s = Ready(o => o.LoadDelay[AdKind.Rewarded] = 7);
        s.CrashAndWaitForTheOffer();
        // Drops any video already in stock, so the offer has to load one. It takes 7 s and arrives
        // after the second try.
        M.DestroyRewardAd();
        s.UI.OnClickContinueOffer();
        // Ten seconds leave room for the 7 s load and the one-second video; LevelFailed going
        // false is the sign that the continue was granted.
        Assert.True(s.Host.RunUntil(() => !s.UI.LevelFailed, 10));
        Assert.False(s.UI.LevelFailPanel!.ActiveSelf);
        Assert.False(s.Handler.playerCam!.carHit);
    }

    [Fact]
    public void TheContinueOffer_PlaysAVideo_AndTheCarDrivesOn()
    {
        using var s = Ready();
        s.RewardedVideoReady();
        s.CrashAndWaitForTheOffer();
        s.UI.OnClickContinueOffer();
        Assert.True(s.Host.RunUntil(() => !s.UI.LevelFailed, 6));
        Assert.False(s.Handler.playerCam!.carHit);
        Assert.False(s.UI.LevelFailPanel!.ActiveSelf);
        // The level is continued while the advert is still up, so the finger goes down only after
        // the advert has left the screen.
        Assert.True(s.Host.RunUntil(() => AdServices.Demo!.OnScreen is null, 3));
        s.Hold();
        s.Host.RunFor(1.0);
        Assert.True(s.Car.CarSpeed > 0f);
    }

    [Fact]
    public void AContinueWithNoVideo_SaysSo_AndTheFailedPanelFollows()
    {
        using var s = Ready(o => o.FillRate[AdKind.Rewarded] = 0);
        s.CrashAndWaitForTheOffer();
        s.UI.OnClickContinueOffer();
        s.Host.RunFor(5.5);
        Assert.False(s.UI.LevelFailPanel!.ActiveSelf);   // the countdown holds while the video is asked for
        // Both tries are spent about six seconds after the request, so the failed panel has to
        // open between 5.5 s and 7 s. The crash flag stays set because nothing was continued.
        Assert.True(s.Host.RunUntil(() => s.UI.LevelFailPanel.ActiveSelf, 1.5));
        Assert.Equal(UIManager.NoVideoMessage, s.UI.RewardNoticeText!.Value);
        Assert.True(s.Handler.playerCam!.carHit);
    }
}
