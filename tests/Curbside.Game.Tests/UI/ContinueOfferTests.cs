using System.Numerics;
using Curbside.Engine.Services;
using Curbside.Game.Ads;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;
using static Curbside.Game.Tests.World.WorldKit;

namespace Curbside.Game.Tests.UI;

/// <summary>Crashes, the continue offer with its clock, and what a paid continue leaves behind.</summary>
public class ContinueOfferTests
{
    private static AdmobAdsManager M => AdmobAdsManager.Instance!;

    private static LevelSession Ready()
    {
        var s = new LevelSession(services: o =>
        {
            o.RewardedSeconds = 1;
            o.ViewerClosesAdverts = true;
        });
        Assert.True(s.Host.RunUntil(() => M.isAdmobInitialized, 3));
        return s;
    }

    /// <summary>CONTINUE, the video watched to its end and closed, the level going on.</summary>
    private static void BuyTheContinue(LevelSession s)
    {
        s.RewardedVideoReady();
        s.UI.OnClickContinueOffer();
        Assert.True(s.Host.RunUntil(() => !s.UI.LevelFailed, 6));
        Assert.True(s.Host.RunUntil(() => AdServices.Demo!.OnScreen is null, 3));
    }

    private static ContinueCountdown Clock(LevelSession s) => s.UI.FillImageContinuewLevel!.GetComponent<ContinueCountdown>()!;

    private static void WaitForTheOffer(LevelSession s) => Assert.True(s.Host.RunUntil(() => s.UI.ContinueLevelPanel!.ActiveSelf, 4));

    /// <summary>The start screen's tap, the finger kept down: it drives from the first press.</summary>
    private static void HoldFromTheStartTap(LevelSession s)
    {
        s.Host.Input.PointerDown(540, 1200);
        s.Host.Step();
    }

    [Fact]
    public void AHoldFromTheStartTap_BrakesWhenLifted_AfterTheStartScreenHasGone()
    {
        using var s = Ready();
        HoldFromTheStartTap(s);
        Assert.True(s.Host.RunUntil(() => !s.UI.GameplayStartUI!.ActiveSelf, 4));
        s.Host.RunFor(0.2);
        Assert.True(s.Car.CarSpeed > 0f);
        s.Host.Input.PointerUp(540, 1200);
        Assert.True(s.Host.RunUntil(() => s.Car.CarSpeed == 0f, 3));
        // Stopped for good: not even a passenger boarding at a stop sets it off again.
        var at = s.Follower.Position;
        s.Host.RunFor(10);
        Assert.Equal(at, s.Follower.Position);
    }

    /// <summary>
    /// Held from the start tap into a crash and lifted once the start screen has gone, watched
    /// through the video: the car stays until it is pressed again.
    /// </summary>
    [Fact]
    public void AfterAPaidContinue_ACarHeldFromTheStartTap_WaitsForANewPress()
    {
        using var s = Ready();
        HoldFromTheStartTap(s);
        s.Host.RunFor(0.5);
        var car = s.Car.Transform;
        var ahead = car.Position + car.Forward * 6f;
        s.Vehicle(Tags.AICar, ahead + car.Forward * 20f, ahead, 12f);
        Assert.True(s.Host.RunUntil(() => s.Handler.playerCam!.carHit, 5));
        WaitForTheOffer(s);
        s.Release();
        BuyTheContinue(s);
        var at = s.Follower.Position;
        s.Host.RunFor(4);
        Assert.Equal(0f, s.Car.CarSpeed);
        Assert.Equal(at, s.Follower.Position);
        Assert.False(s.Handler.playerCam!.carHit);

        s.Hold();
        s.Host.RunFor(1);
        Assert.True(s.Car.CarSpeed > 0f);
        Assert.True(s.Follower.Position > at);
    }

    [Fact]
    public void EveryOffer_WaitsOnStandby_ThenCountsDownFiveSeconds_ThenTheFailedPanel()
    {
        using var s = Ready();
        s.CrashAndWaitForTheOffer();
        BuyTheContinue(s);
        s.Host.RunFor(1);

        // The second crash of the level, its offer like the first.
        s.DriveIntoAVehicle();
        s.Release();
        WaitForTheOffer(s);
        var offered = s.Host.Elapsed;
        var clock = Clock(s);
        Assert.False(s.UI.FillImageContinuewLevel!.ActiveSelf);
        Assert.True(clock.Standby!.ActiveSelf);

        s.Host.RunFor(1.4);
        Assert.False(s.UI.FillImageContinuewLevel.ActiveSelf);
        Assert.True(clock.Standby.ActiveSelf);
        Assert.True(s.Host.RunUntil(() => s.UI.FillImageContinuewLevel.ActiveSelf, 0.3));
        Assert.False(clock.Standby.ActiveSelf);
        Assert.Equal("5", clock.Label!.Value);

        // Half-way the ring is half full and reads the seconds left.
        s.Host.RunFor(2.5);
        Assert.InRange(clock.Ring!.FillAmount, 0.45f, 0.55f);
        Assert.Equal("3", clock.Label.Value);

        Assert.True(s.Host.RunUntil(() => s.UI.LevelFailPanel!.ActiveSelf, 3));
        Assert.InRange(s.Host.Elapsed - offered, 6.3, 6.7);
        Assert.Equal(0f, clock.Ring.FillAmount);
        Assert.Equal("0", clock.Label.Value);
        Assert.False(s.UI.FillImageContinuewLevel.ActiveSelf);
        Assert.True(clock.Standby.ActiveSelf);
    }

    [Fact]
    public void APaidContinue_TakesTheMediumRectangleAndTheTrainsAway()
    {
        using var s = Ready();
        var train = Train("Train", Road(new Vector3(-150, 0, 300), new Vector3(150, 0, 300)), 0.2f, 10f);
        s.CrashAndWaitForTheOffer();
        Assert.False(train.SceneObject.ActiveSelf);   // the offer already takes them away
        train.SceneObject.SetActive(true);
        M.LoadMediumBanner();
        Assert.True(s.Host.RunUntil(() => AdmobAdsManager.isMediumBannerLoaded, 4));
        M.ShowMediumBanner();
        Assert.True(AdmobAdsManager.isMRecShowing);

        BuyTheContinue(s);
        Assert.False(train.SceneObject.ActiveSelf);
        Assert.False(AdmobAdsManager.isMRecShowing);
    }

    private static (bool CarHit, bool Failed, bool Taken, bool Held) Flags(LevelSession s) =>
        (s.Handler.playerCam!.carHit, s.UI.LevelFailed, s.UI.OnClickOntinue, s.Car.InputDisable);

    /// <summary>
    /// A crash, its offer, a continue and a second crash, with every flag the level reads about it
    /// looked at on the way; a continue paid again after the first pays nothing.
    /// </summary>
    [Fact]
    public void ACrash_ItsOffer_AndItsContinue_AreOneOutcome_WhichEveryFlagFollows()
    {
        using var s = Ready();
        s.TapStart();
        Assert.Equal(LevelOutcomeState.Playing, s.Handler.Outcome.State);
        s.DriveIntoAVehicle();
        s.Release();
        Assert.Equal(LevelOutcomeState.Failing, s.Handler.Outcome.State);
        Assert.Equal((true, true, false, true), Flags(s));

        WaitForTheOffer(s);
        Assert.Equal(LevelOutcomeState.Offered, s.Handler.Outcome.State);
        s.RewardedVideoReady();
        s.UI.OnClickContinueOffer();
        Assert.Equal(LevelOutcomeState.Watching, s.Handler.Outcome.State);
        Assert.Equal((true, true, true, true), Flags(s));

        Assert.True(s.Host.RunUntil(() => !s.UI.LevelFailed, 6));
        Assert.Equal(LevelOutcomeState.Continued, s.Handler.Outcome.State);
        Assert.Equal((false, false, false, false), Flags(s));
        Assert.Null(s.Car.CrashedInto);

        // The same reward reported once more finds nothing to continue.
        var paid = s.UI.RewardsPaid;
        s.UI.OnClickRewards();
        Assert.Equal(paid, s.UI.RewardsPaid);
        Assert.Contains("Reward: no continue from Continued", s.Host.LogLines);
        Assert.True(s.Host.RunUntil(() => AdServices.Demo!.OnScreen is null, 3));

        s.Host.RunFor(1);
        s.DriveIntoAVehicle();
        Assert.Equal(LevelOutcomeState.Failing, s.Handler.Outcome.State);
        Assert.Equal((true, true, false, true), Flags(s));
    }

    [Fact]
    public void OnceTheLevelIsComplete_NoFailureFollows_AndTheCarStaysHeld()
    {
        using var s = Ready();
        s.TapStart();
        s.UI.onshowLevelComplete();
        Assert.True(s.Handler.LevelCompleted);
        s.UI.onshowLevelFail();
        s.Handler.playerCam!.carHit = true;
        s.Car.InputDisable = false;
        Assert.True(s.Car.InputDisable);
        s.Host.RunFor(4);
        Assert.Equal(LevelOutcomeState.Completed, s.Handler.Outcome.State);
        Assert.False(s.UI.ContinueLevelPanel!.ActiveSelf);
        Assert.False(s.UI.LevelFailed);
        Assert.False(s.Handler.playerCam.carHit);
    }
}
