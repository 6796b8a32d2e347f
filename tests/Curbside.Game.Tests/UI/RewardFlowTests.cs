/*
 * Exercises the payments and follow-up effects of rewards by running a level session forward in
 * simulated seconds. Most tests go through Paid, which stores the requested index and then calls
 * the pay-out directly, so no video has to play. The needle tests first call CompletedPanel, which
 * sets the level reward before the panel opens. Delays are pinned by a check just before and
 * another just after the moment. Balances live in the GameManager singleton, so a test sets them
 * only after creating its session.
 */
using Curbside.Engine.Device;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.UI;

/// <summary>What the rewards pay, the needle, the coin burst and the continue, the pay-out driven as the ad manager's callback drives it.</summary>
public class RewardFlowTests
{
    /// <summary>
    /// Looked up again at each use, so it follows the session that is running. It must not be read
    /// before a LevelSession exists, because the null check is suppressed.
    /// </summary>
    private static GameManager Progress => GameManager.instance!;

    /// <summary>The reward callback for a request of <paramref name="rewardIndex"/>, as a watched video delivers it.</summary>
    private static void Paid(LevelSession s, string rewardIndex)
    {
        // The pay-out takes no argument and reads the request from RewardNumber, so the index has
        // to be stored before the call.
        s.UI.RewardNumber = rewardIndex;
        s.UI.OnClickRewards();
    }

    /// <summary>
    /// The row with index 3 lies past the three paying amounts and must add nothing, though the
    /// coin panel still opens for it.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 100)]
    [InlineData(2, 150)]
    [InlineData(3, 0)]
    public void CashWithoutAVideo_IsPaidThreeSecondsLater(int amountIndex, int paid)
    {
        using var s = new LevelSession();
        // A balance other than zero shows that the reward is added and does not replace it: index
        // 1 has to end at 110, not 100.
        Progress.TotalCash = 10;
        s.UI.OnclickRewardAdBtn(amountIndex);
        Assert.True(s.UI.CashParticalPanelReward!.ActiveSelf);
        // 2.9 s and then 0.2 s more put one check on each side of the three-second delay.
        s.Host.RunFor(2.9);
        Assert.Equal(10, Progress.TotalCash);
        s.Host.RunFor(0.2);
        Assert.Equal(10 + paid, Progress.TotalCash);
        Assert.Equal((10 + paid).ToString(System.Globalization.CultureInfo.InvariantCulture), s.UI.TotalCashText[0].Value);
    }

    [Fact]
    public void EachRewardIndex_PaysWhatItNames_AndAnUnknownOnePaysNothing()
    {
        using var s = new LevelSession();
        Progress.TotalCash = 0;
        Progress.Totalkeys = 0;
        Paid(s, UIManager.RewardCoins100);
        // Coins reach the balance about three seconds after the callback, while the keys below are
        // credited inside the call, with no time run in between.
        s.Host.RunFor(3.1);
        Assert.Equal(100, Progress.TotalCash);

        Paid(s, UIManager.RewardKeys10);
        Assert.Equal(10, Progress.Totalkeys);
        Assert.True(s.UI.KeysParticalPanelReward!.ActiveSelf);

        Paid(s, "coinsReward100");   // names are compared exactly
        // The wait covers the coin delay, so a late payment for the unknown name would show up in
        // the balance.
        s.Host.RunFor(3.1);
        Assert.Equal((100, 10), (Progress.TotalCash, Progress.Totalkeys));
        // Only the two recognised requests are counted; the unknown one leaves the counter alone
        // as well as the balances.
        Assert.Equal(2, s.UI.RewardsPaid);
    }

    /// <summary>
    /// The rows fit nine cars to a page: 10 is 1 × 9 + 1, giving car 1 on page 1, and 26 is 2 × 9 +
    /// 8, giving car 8 on page 2.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0)]
    [InlineData(10, 1, 1)]
    [InlineData(26, 8, 2)]
    public void TheRewardCar_UnlockedAndSelected_IsTheCarTheBarOffers(int rewardIndex, int car, int page)
    {
        using var s = new LevelSession();
        s.UI.UnlockCarIndexForLevelComplete = rewardIndex;
        s.UI.OnClickRewardCarUnlockPanelShow(true);
        Paid(s, UIManager.RewardNewCar);
        // The same pair is checked in the mapping, the unlock preference and the selection, so the
        // car shown on the bar cannot drift from the car that is handed over.
        Assert.Equal((car, page), UIManager.RewardCarInGarage(rewardIndex));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.CarUnlock(car, page)));
        Assert.Equal((car, page), (Progress.SelectedCarIndex, Progress.SelectedCarSlotIndex));
        Assert.False(s.UI.newCarUnlockPanel!.ActiveSelf);
        Assert.True(s.UI.LevelCompletePanel!.ActiveSelf);
    }

    /// <summary>
    /// One pass from end to end takes PassSeconds, so half a pass after reaching 1 the needle is at
    /// 0.5 again. The five zones are each 0.2 wide: 0.21 falls in zone 1 and 0.79 in zone 3.
    /// Exactly 1 would compute to zone 5, outside the table, and has to stay in zone 4.
    /// </summary>
    [Fact]
    public void TheNeedle_ZoneTable_AndItsSweep()
    {
        Assert.Equal([2, 3, 5, 3, 2], MultiplierNeedle.Zones);
        Assert.Equal(0f, MultiplierNeedle.Place(0f));
        Assert.Equal(1f, MultiplierNeedle.Place(MultiplierNeedle.PassSeconds), 4);
        Assert.Equal(0.5f, MultiplierNeedle.Place(1.5f * MultiplierNeedle.PassSeconds), 4);
        Assert.Equal([0, 1, 2, 3, 4, 4], new[] { 0f, 0.21f, 0.5f, 0.79f, 0.99f, 1f }.Select(MultiplierNeedle.ZoneAt));
    }

    /// <summary>The completed panel up, with the level reward at <paramref name="reward"/>.</summary>
    private static RewardDetecting CompletedPanel(LevelSession s, int reward)
    {
        // The reward is set before the panel opens, and one frame then runs so that the needle has
        // taken it over when a test reads totalRewad.
        s.UI.LevelReward = reward;
        s.UI.LevelCompletePanelShow();
        s.Host.Step();
        return s.UI.rewardDetecting!;
    }

    [Fact]
    public void TheNeedle_Sweeps_ReportingEachZone_UntilTheClaimStopsIt()
    {
        using var s = new LevelSession();
        var needle = CompletedPanel(s, 100);
        Assert.Equal(100, needle.totalRewad);
        var seen = new HashSet<int>();
        for (var i = 0; i < 150; i++)
        {
            s.Host.Step();
            seen.Add(needle.Index);
            // Index holds the multiplier, not the position of the zone. The label shows twice the
            // level reward times that multiplier, so with a reward of 100 a multiplier of 3 reads
            // 600.
            Assert.Equal((needle.Index * 200).ToString(System.Globalization.CultureInfo.InvariantCulture), needle.CurrentRewardAssign!.Value);
        }
        // Superset only asks that 2, 3 and 5 were all met during the sweep; it does not forbid
        // other values.
        Assert.Superset(new HashSet<int> { 2, 3, 5 }, seen);

        needle.ActivationMoveingNode();
        Assert.False(needle.MovingNodeAnim!.Enabled);
        Assert.False(needle.RewardBtn!.Interactable);
        // The multiplier is remembered at the claim and compared half a second later, because a
        // needle still moving would change the amount after the player chose it.
        var stopped = needle.Index;
        s.Host.RunFor(0.5);
        Assert.Equal(stopped, needle.Index);
    }

    [Fact]
    public void TheNeedle_PaysWhatTheButtonShows_OncePerLevel()
    {
        using var s = new LevelSession();
        var needle = CompletedPanel(s, 150);
        // Set once the panel is up, so the difference measured below comes from the claim alone.
        Progress.TotalCash = 1000;
        // The animation is switched off first; left running, it could replace the multiplier set
        // by hand on the next line. With 3 and a reward of 150 the button reads 150 × 2 × 3 = 900.
        needle.MovingNodeAnim!.Enabled = false;
        needle.SetIndexValue(3);
        Assert.Equal("900", needle.CurrentRewardAssign!.Value);
        needle.ActivationMoveingNode();
        Paid(s, UIManager.RewardCashMulti);
        Assert.True(needle.CashPartical!.ActiveSelf);
        // The multiplied cash arrives after about two seconds, not the three of the coin rewards:
        // still 1000 at 1.9 s, 1900 at 2.1 s.
        s.Host.RunFor(1.9);
        Assert.Equal(1000, Progress.TotalCash);
        s.Host.RunFor(0.2);
        Assert.Equal(1900, Progress.TotalCash);
        // The claim is spent: the needle stays put and neither another tap nor another callback pays.
        s.Host.RunFor(5);
        // The reward row says what the claim paid, as the button did.
        Assert.Equal("900", needle.TotalRewardShow!.Value);
        Assert.False(needle.MovingNodeAnim.Enabled);
        Assert.False(needle.RewardBtn!.Interactable);
        needle.ActivationMoveingNode();
        // Longer than the second a claim waits before it asks for a video, so a second claim that
        // got through would have acted by now.
        s.Host.RunFor(1.5);
        Paid(s, UIManager.RewardCashMulti);
        s.Host.RunFor(5);
        Assert.Equal(1900, Progress.TotalCash);
    }

    [Fact]
    public void TheNeedle_AClaimStopsIt_AndAsksForItsVideoASecondLater()
    {
        using var s = new LevelSession();
        var needle = CompletedPanel(s, 120);
        Assert.True(needle.RewardBtn!.Interactable);
        Assert.True(needle.MovingNodeAnim!.Enabled);
        const string asked = "ZX >> Admob:rad:ShowCall";
        // The count so far is the baseline, since the session may have logged the same line before
        // the claim.
        var before = s.Host.LogLines.Count(l => l == asked);

        needle.ActivationMoveingNode();
        Assert.False(needle.RewardBtn.Interactable);
        Assert.False(needle.MovingNodeAnim.Enabled);
        // Checks at 0.9 s and 1.1 s enclose the one-second pause, during which neither the request
        // nor the loading panel may appear.
        s.Host.RunFor(0.9);
        Assert.Equal(before, s.Host.LogLines.Count(l => l == asked));
        Assert.False(s.UI.LoadingPanel!.ActiveSelf);
        s.Host.RunFor(0.2);
        Assert.Equal(before + 1, s.Host.LogLines.Count(l => l == asked));
        Assert.Equal(UIManager.RewardCashMulti, s.UI.RewardNumber);
        Assert.True(s.UI.LoadingPanel.ActiveSelf);

        // Paid, the needle and its button stay stopped.
        Paid(s, UIManager.RewardCashMulti);
        // Runs past the two-second pay-out, so a needle switched on again by the payment would be
        // noticed.
        s.Host.RunFor(4.5);
        Assert.False(needle.RewardBtn.Interactable);
        Assert.False(needle.MovingNodeAnim.Enabled);
    }

    [Fact]
    public void CashFromTheChest_ReachesTheGaragesBuyButton_WhileItIsOpen()
    {
        using var s = new LevelSession();
        var price = Curbside.Game.Content.UI.LevelUIBuilder.GaragePrices[0];
        // One chest of 100 short of the first car's price, so the payment lands exactly on the
        // price and equality has to be enough to buy.
        Progress.TotalCash = price - 100;
        s.UI.ShopPanelShow();
        s.Host.Step();
        var page = s.UI.CarShopPanel[0];
        // The second child of the buy button serves as its cover, shown while the balance is too
        // low. A function reads it afresh each time, before and after the payment.
        bool Covered() => page.UnlockBtn!.Transform.GetChild(1).SceneObject.ActiveSelf;
        Assert.True(Covered());
        Paid(s, UIManager.RewardCoins100);
        // The garage is not closed or reopened here, so the cover can only go if the open page
        // follows the balance.
        s.Host.RunFor(3.2);
        Assert.Equal(price, Progress.TotalCash);
        Assert.False(Covered());
    }

    [Fact]
    public void ACompletedLevel_TakesItsTrainsAwayWithThePanel()
    {
        using var s = new LevelSession();
        var train = Curbside.Game.Tests.World.WorldKit.Train("Train", Curbside.Game.Tests.World.WorldKit.Road(new(-150, 0, 300), new(150, 0, 300)), 0.2f, 10f);
        s.TapStart();
        s.UI.onshowLevelComplete();
        // The panel has to come up between 6.8 s and 7.3 s after the level is completed. The train
        // is checked at both ends, which ties its removal to the panel and not to the completion.
        s.Host.RunFor(6.8);
        Assert.True(train.SceneObject.ActiveSelf);
        Assert.True(s.Host.RunUntil(() => s.UI.LevelCompletePanel!.ActiveInHierarchy, 0.5));
        Assert.False(train.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheNeedle_ClaimedOffline_DoesNothing()
    {
        using var s = new LevelSession();
        var needle = CompletedPanel(s, 100);
        // The network goes down only after the panel is up, so it is the claim itself that has to
        // notice. It must leave needle and button running, so the player can try again.
        s.Host.Network = NetworkMode.Offline;
        needle.ActivationMoveingNode();
        Assert.True(needle.MovingNodeAnim!.Enabled);
        Assert.True(needle.RewardBtn!.Interactable);
        Assert.False(needle.RewardAloat);
        // Outlasts the one-second pause of a claim, so a request that was merely delayed would
        // have opened the loading panel.
        s.Host.RunFor(1.5);
        Assert.False(s.UI.LoadingPanel!.ActiveSelf);
    }

    [Fact]
    public void ADoubledBalance_StopsAtTheLargest32BitValue()
    {
        using var s = new LevelSession();
        // Two limits are hit in turn. The claim is 1073741823 × 2 × 5, far above the 32-bit
        // maximum, and has to stop there; adding it to a balance 5 below the maximum has to stop
        // there too, instead of wrapping to a negative number.
        var needle = CompletedPanel(s, int.MaxValue / 2);
        Progress.TotalCash = int.MaxValue - 5;
        needle.MovingNodeAnim!.Enabled = false;
        needle.SetIndexValue(5);
        Assert.Equal(int.MaxValue, needle.TotalRewadAllotte);
        Paid(s, UIManager.RewardCashMulti);
        s.Host.RunFor(2.1);
        Assert.Equal(int.MaxValue, Progress.TotalCash);
    }

    [Fact]
    public void TheCoinBurst_GrowsAfterHalfASecond_FliesHome_AndHidesItself()
    {
        using var s = new LevelSession();
        var burst = s.UI.CashParticalPanelReward!.GetComponent<CoinReward>()!;
        // Switched on by hand, with no reward behind it, so the default coin count applies and
        // only the animation is under test.
        burst.SceneObject.SetActive(true);
        s.Host.Step();
        Assert.Same(burst, CoinReward.CoinRewardInstance);
        Assert.Equal(CoinReward.DefaultCoins, burst.coinsAmount);
        var coins = burst.pileOfCoins!.Transform.Children;
        var first = coins[0];
        // Time since activation adds up through the test: no coin at about 0.45 s, grown at 0.85
        // s, home at 1.85 s, all shrunk at 3.35 s with the panel still active, and the panel off
        // by 4.55 s.
        s.Host.RunFor(0.45);
        Assert.Equal(0f, first.LocalScale.X);
        s.Host.RunFor(0.4);
        Assert.True(first.LocalScale.X > 0.5f, "the first coin pops up");
        var rect = first.SceneObject.GetComponent<Curbside.Engine.UI.RectTransform>()!;
        s.Host.RunFor(1.0);
        Assert.True(rect.AnchoredPosition.Length() < 1f, "the first coin is home at the cash counter");
        s.Host.RunFor(1.5);
        Assert.All(coins, c => Assert.True(c.LocalScale.X < 0.01f));
        Assert.True(burst.SceneObject.ActiveSelf);
        s.Host.RunFor(1.2);
        Assert.False(burst.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The finger is lifted at once, 2 s or 6 s after the crash, so the release falls at different
    /// stages of the fail sequence. In each case the continue must not treat the old press as still
    /// held.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(2.0)]
    [InlineData(6.0)]
    public void AfterAContinue_TheCarWaitsForTheFinger_WhenItWasLiftedDuringTheCrash(double liftAfter)
    {
        using var s = new LevelSession();
        s.TapStart();
        s.DriveIntoAVehicle();
        s.Host.RunFor(liftAfter);
        s.Release();
        Assert.True(s.Host.RunUntil(() => s.UI.ContinueLevelPanel!.ActiveSelf, 6));
        var onRoute = s.Follower.Position;
        Paid(s, UIManager.RewardContinueLevel);
        s.Host.RunFor(1.5);
        Assert.Equal(0f, s.Car.CarSpeed);
        // Compared to three decimals after 1.5 s, which would expose even a slow creep along the
        // route.
        Assert.Equal(onRoute, s.Follower.Position, 3);
    }

    [Fact]
    public void AContinue_ClearsTheCrash_PutsTheCarBackOnTheRoad_AndBringsTheMusicBack()
    {
        using var s = new LevelSession();
        s.CrashAndWaitForTheOffer();
        // The vehicle and the route position are kept from before the continue, to compare with
        // the state after it.
        var wreck = s.Car.CrashedInto!;
        var onRoute = s.Follower.Position;
        s.Host.RunFor(1.6);
        Assert.Equal(s.UI.Panel_M, s.UI.GamePlayMusic!.Clip);

        Paid(s, UIManager.RewardContinueLevel);
        // No time runs between the callback and these checks, so the reset has to be complete when
        // the call returns. Only the music follows later, between 0.4 s and 0.6 s.
        Assert.False(s.Handler.playerCam!.carHit);
        Assert.False(s.UI.LevelFailed);
        Assert.False(s.UI.LevelFailPanelParent!.ActiveSelf);
        Assert.False(s.UI.ContinueLevelPanel!.ActiveSelf);
        Assert.False(s.Car.InputDisable);
        Assert.True(s.Follower.Enabled);
        Assert.False(s.Car.FirePartical!.ActiveSelf);
        Assert.False(wreck.ActiveSelf);
        s.Host.RunFor(0.4);
        Assert.NotEqual(s.UI.Gameplay_M, s.UI.GamePlayMusic.Clip);
        s.Host.RunFor(0.2);
        Assert.Equal(s.UI.Gameplay_M, s.UI.GamePlayMusic.Clip);
        Assert.True(s.UI.GamePlayMusic.IsPlaying);

        // The car is on the route where it crashed, upright, and drives on.
        Assert.Equal(onRoute, s.Follower.Position, 3);
        s.Host.Step();
        Assert.True(Vector3Distance(s.Car.Transform.Position, s.Follower.Spline!.Evaluate(s.Follower.Position)) < 0.5f);
        // An up component of 0.95 allows a tilt of about 18 degrees, enough for a sloping road but
        // not for a car on its side.
        Assert.True(s.Car.Transform.Up.Y > 0.95f, "the car stands on its wheels again");
        s.Hold();
        s.Host.RunFor(1.0);
        Assert.True(s.Car.CarSpeed > 0f);
        Assert.True(s.Follower.Position > onRoute);
    }

    [Fact]
    public void AfterAContinue_ALaterCrash_FailsTheLevelAgain()
    {
        using var s = new LevelSession();
        s.CrashAndWaitForTheOffer();
        Paid(s, UIManager.RewardContinueLevel);
        // A crash flag left set by the first continue would swallow this second hit, so the level
        // has to fail and offer a continue once more.
        s.DriveIntoAVehicle(Tags.Police);
        Assert.True(s.UI.LevelFailed);
        Assert.True(s.Host.RunUntil(() => s.UI.ContinueLevelPanel!.ActiveSelf, 4));
    }

    [Theory]
    [InlineData(Tags.AICar)]
    [InlineData(Tags.AITrain)]
    [InlineData(Tags.Police)]
    public void AContinue_TakesOffTheRoad_WhatWouldHitTheStandingCar_AndLeavesTheRest(string tag)
    {
        using var s = new LevelSession(level: 3);
        s.CrashAndWaitForTheOffer();
        var car = s.Car.Transform;
        // Level and at right angles to the car, so the vehicles cross its spot. At speed 12 the
        // starts at 24 and 48 units give arrivals after 2 s and 4 s, and both paths end 40 units
        // beyond the car.
        var across = System.Numerics.Vector3.Cross(car.Forward, System.Numerics.Vector3.UnitY);
        // The next of the stream, 2 s from the car's spot; one behind it, 4 s away; one driving off.
        var next = s.Vehicle(tag, car.Position + across * 24f, car.Position - across * 40f, 12f);
        var behind = s.Vehicle(tag, car.Position + across * 48f, car.Position - across * 40f, 12f);
        // Starts 30 units past the car and heads further out, so its path never meets the car and
        // it has to stay.
        var away = s.Vehicle(tag, car.Position - across * 30f, car.Position - across * 90f, 12f);
        s.Host.Step();

        Paid(s, UIManager.RewardContinueLevel);
        // Longer than the 4 s the second vehicle needs to arrive, so one left on the road would
        // have hit the car by now.
        s.Host.RunFor(6);
        Assert.False(s.Handler.playerCam!.carHit);
        Assert.False(s.UI.ContinueLevelPanel!.ActiveSelf);
        Assert.False(next.ActiveSelf);
        Assert.False(behind.ActiveSelf);
        Assert.True(away.ActiveSelf);
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
