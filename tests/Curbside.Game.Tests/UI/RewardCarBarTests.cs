/*
 * Checks the reward car bar of the level-completed panel: how it fills over three completed
 * levels, which car it offers and what is saved. Progress lives in Prefs as a count of filled
 * thirds, the index of the bar's car and a flag that the next completion must move on. It lasts
 * between sessions through the data folder, so repeated calls of Complete on one TempDir play
 * consecutive levels. Prefs and GameManager.instance are reached statically, so tests open a
 * session before they write to them. Reward cars 1 to 26 correspond to garage pages of nine cars.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.UI;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.UI;

public class RewardCarBarTests
{
    /// <summary>
    /// A copy of the results taken while the session is still open, so tests can compare several
    /// completions after their sessions have been disposed.
    /// </summary>
    private sealed class Completion
    {
        public int Counter;
        public string Percent = "";
        public bool NewCarPanel;
        public Sprite? LightIcon;
        public int StoredIndex;
        public int StoredCount;
        public string Caption = "";
        public int Offered;
    }

    /// <summary>Plays one level-completed sequence to its end in a fresh level scene on the folder.</summary>
    private static Completion Complete(string dir, Action<UIManager>? before = null)
    {
        using var s = new LevelSession(dataDir: dir);
        var ui = s.UI;
        // Runs once the session is open but before the completion starts, so Prefs and owned cars
        // set here are what the completion reads.
        before?.Invoke(ui);
        // Puts plain new objects in place of the scene's own, so the values read at the end come
        // from this completion and start out known.
        ui.fillBarPercentageLevelCompleted = new SceneObject("percent").AddComponent<Text>();
        ui.fillBarLevelCompleted = new SceneObject("bar").AddComponent<Image>();
        ui.fillBarLevelCompleted.FillAmount = 0f;
        ui.LevelCompleteLightCarIcon = new SceneObject("light").AddComponent<Image>();
        // Starts inactive, so an active panel at the end means that the completion opened it.
        var panel = new SceneObject("new car", active: false);
        ui.newCarUnlockPanel = panel;
        // Each picture is a single pixel named after its index, so a sprite's name tells which car
        // is shown: "light 2" is car 2.
        ui.CarLightICons = Enumerable.Range(0, 27).Select(i => new Sprite($"light {i}", 1, 1, new byte[4])).ToArray();
        ui.CarDarkICons = Enumerable.Range(0, 27).Select(i => new Sprite($"dark {i}", 1, 1, new byte[4])).ToArray();
        ui.onshowLevelComplete();
        // Adds up to 10.6 seconds, which must cover the whole sequence, including the opening of
        // the new car panel on a third completion.
        s.Host.RunFor(7 + 0.4 + 34 * 0.05 + 1.5);
        return new Completion
        {
            Counter = ui.UnlockCarCounter,
            Percent = ui.fillBarPercentageLevelCompleted.Value,
            NewCarPanel = panel.ActiveSelf,
            LightIcon = ui.LevelCompleteLightCarIcon.Sprite,
            StoredIndex = Prefs.GetInt(PrefKeys.UnlockCarIndexForLevelComplete, 1),
            StoredCount = Prefs.GetInt(PrefKeys.unclockFillingCar),
            Caption = ui.NextCarCaption?.Value ?? "",
            Offered = ui.UnlockCarIndexForLevelComplete,
        };
    }

    [Fact]
    public void TheBar_FillsInThirds_OffersTheCarOnTheThird_AndMovesOnAfter()
    {
        // All completions below share this folder, so each one continues from the count and index
        // the last one saved.
        using var dir = new TempDir();
        var first = Complete(dir.Path);
        Assert.Equal((1, "33 %", false), (first.Counter, first.Percent, first.NewCarPanel));
        Assert.Equal("light 1", first.LightIcon?.Name);

        var second = Complete(dir.Path);
        Assert.Equal((2, "66 %", false), (second.Counter, second.Percent, second.NewCarPanel));

        var third = Complete(dir.Path);
        Assert.Equal((3, "100 %", true), (third.Counter, third.Percent, third.NewCarPanel));
        // The saved count is back at 0 although the counter on screen still reads 3, so the next
        // completion starts a new bar.
        Assert.Equal(0, third.StoredCount);

        var fourth = Complete(dir.Path);
        Assert.Equal((1, "33 %", false), (fourth.Counter, fourth.Percent, fourth.NewCarPanel));
        // The index moves from 1 to 2 in the completion after the full bar, not in the one that
        // filled it.
        Assert.Equal(2, fourth.StoredIndex);
        Assert.Equal("light 2", fourth.LightIcon?.Name);

        // The next car stays the bar's car until that bar is full: one step per filled bar.
        var fifth = Complete(dir.Path);
        var sixth = Complete(dir.Path);
        Assert.Equal((2, 2, "light 2"), (fifth.StoredIndex, sixth.StoredIndex, sixth.LightIcon?.Name));
        Assert.True(sixth.NewCarPanel);
        // The seventh completion opens the third bar, so the index moves on once more.
        Assert.Equal(3, Complete(dir.Path).StoredIndex);
    }

    [Fact]
    public void A_second_completion_call_pays_the_level_once()
    {
        using var s = new LevelSession();
        var gm = GameManager.instance!;
        s.UI.CurrentLevelKeysCount = 2;
        // Read before the completion, to have the amount of a single payment for the comparison.
        var reward = s.UI.LevelReward;
        s.UI.onshowLevelComplete();
        s.Host.RunFor(1);
        // Comes one second into the first sequence, while that is still running.
        s.UI.onshowLevelComplete();
        s.Host.RunFor(10);
        // Totals start at zero in this session, so they must equal one payment: 2 keys and one
        // reward. A second payment would double them.
        Assert.Equal((2, reward), (gm.Totalkeys, gm.TotalCash));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.unclockFillingCar));
        Assert.Equal(1, gm.TotalLevels);
    }

    /// <summary>
    /// The stored count sets where the bar opens, and the completion adds one third: a count of 1
    /// opens at 33 and ends at 66.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 33)]
    [InlineData(1, 33, 66)]
    [InlineData(2, 66, 100)]
    public void TheCompletedPanel_OpensOnTheBarAsTheLastLevelLeftIt_AndTheBarAndItsPercentageFillTogether(int storedCount, int from, int to)
    {
        using var s = new LevelSession();
        // Has to be set before onshowLevelComplete, which takes the bar's starting point from it.
        Prefs.SetInt(PrefKeys.unclockFillingCar, storedCount);
        var ui = s.UI;
        ui.onshowLevelComplete();
        Assert.True(s.Host.RunUntil(() => ui.LevelCompletePanel!.ActiveSelf, 8));
        var bar = ui.fillBarLevelCompleted!;
        for (var frame = 0; frame < 200; frame++)
        {
            var percent = int.Parse(ui.fillBarPercentageLevelCompleted!.Value.Replace(" %", "", StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(percent, from, to);
            // The bar must follow the same whole percentages as the label. A fill of exactly two
            // thirds would be 66.7 and break the 66.5 limit of the 33 to 66 case.
            Assert.InRange(bar.FillAmount * 100f, from - 0.5f, to + 0.5f);
            s.Host.Step();
        }
        Assert.Equal($"{to} %", ui.fillBarPercentageLevelCompleted!.Value);
        Assert.Equal(to / 100f, bar.FillAmount, 2);
    }

    /// <summary>
    /// The bar moves on from car 1 whether it was taken or declined. It goes to car 2, or to car 3
    /// when car 2 is already owned.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2)]
    [InlineData(true, true, 3)]
    [InlineData(false, false, 2)]
    public void AfterTheNewCarPanel_TheCompletedPanelMovesOnToTheNextCar_AndTheNextLevelsBarAgrees(bool takeIt, bool ownCar2, int nextCar)
    {
        using var dir = new TempDir();
        using (var s = new LevelSession(dataDir: dir.Path))
        {
            // With two thirds stored, this one completion fills the bar and opens the offer.
            Prefs.SetInt(PrefKeys.unclockFillingCar, 2);
            if (ownCar2) GameManager.instance!.SetUnlockCar(2, 0);
            var ui = s.UI;
            ui.onshowLevelComplete();
            Assert.True(s.Host.RunUntil(() => ui.newCarUnlockPanel!.ActiveSelf, 12));
            Assert.Same(ui.CarLightICons[1], ui.LevelCompleteLightCarIcon!.Sprite);
            if (takeIt)
            {
                // OnClickRewards pays whatever RewardNumber selects, so the number has to be set
                // first.
                ui.RewardNumber = UIManager.RewardNewCar;
                ui.OnClickRewards();   // as the watched video pays
            }
            else
            {
                ui.OnClickRewardCarUnlockPanelShow(false);   // "No thanks"
            }
            s.Host.Step();
            Assert.True(ui.LevelCompletePanel!.ActiveSelf);
            if (takeIt)
            {
                // The car won, filled in, for a moment.
                Assert.Equal((UIManager.WonCarCaptionText, "100 %"), (ui.NextCarCaption!.Value, ui.fillBarPercentageLevelCompleted!.Value));
                Assert.Same(ui.CarLightICons[1], ui.LevelCompleteLightCarIcon.Sprite);
                Assert.Equal(1f, ui.fillBarLevelCompleted!.FillAmount, 3);
                // Runs just past the time the won car stays on show, after which the panel must
                // have changed to the next car.
                s.Host.RunFor(UIManager.WonCarShownSeconds + 0.1);
            }
            Assert.Equal((UIManager.NextCarCaptionText, "0 %"), (ui.NextCarCaption!.Value, ui.fillBarPercentageLevelCompleted!.Value));
            Assert.Same(ui.CarLightICons[nextCar], ui.LevelCompleteLightCarIcon.Sprite);
            Assert.Same(ui.CarDarkICons[nextCar], ui.LevelCompleteDarkCarIcon!.Sprite);
            Assert.Equal(0f, ui.fillBarLevelCompleted!.FillAmount);
            // Another second must leave the bar empty, which rules out a fill animation still
            // running from the completion.
            s.Host.RunFor(1.0);
            Assert.Equal(0f, ui.fillBarLevelCompleted.FillAmount);
            // What is saved is what the completion stored.
            Assert.Equal((1, 0, 1), (Prefs.GetInt(PrefKeys.UnlockCarIndexForLevelComplete, 1), Prefs.GetInt(PrefKeys.unclockFillingCar), Prefs.GetInt(PrefKeys.unclockFillingCarIncreasValueCheck)));
        }
        // The save still holds car 1 with the flag set, so this completion has to work out the
        // next car by itself and arrive at the one the panel showed. The session above is closed
        // first because both use the same folder.
        var next = Complete(dir.Path);
        Assert.Equal((1, "33 %"), (next.Counter, next.Percent));
        Assert.Equal($"light {nextCar}", next.LightIcon?.Name);
    }

    [Fact]
    public void ACountLeftAt3ByACutOffCompletion_StartsANewCycle()
    {
        using var dir = new TempDir();
        // Opened only to write the count into the folder's save, and disposed before Complete
        // opens that folder again.
        using (var host = CurbsideGame.CreateHeadless(new() { DataDirectory = dir.Path, RethrowExceptions = true }))
        {
            Prefs.SetInt(PrefKeys.unclockFillingCar, 3);
            host.Step();
        }
        var next = Complete(dir.Path);
        // A stored 3 counts as a finished bar, so the next completion gives 1 and not 4.
        Assert.Equal((1, "33 %"), (next.Counter, next.Percent));
    }

    /// <summary>
    /// A garage page holds nine cars, so the reward index is page times nine plus car: 22 is page
    /// 2, car 4, and 9 is page 1, car 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(8, 8, 0)]
    [InlineData(9, 0, 1)]
    [InlineData(17, 8, 1)]
    [InlineData(22, 4, 2)]
    public void TheRewardCar_IsTheCarTheGarageShows(int rewardIndex, int carIndex, int slotIndex) =>
        Assert.Equal((carIndex, slotIndex), UIManager.RewardCarInGarage(rewardIndex));

    [Fact]
    public void TheSearchForALockedCar_UsesTheGaragesOwnFlags_AndStopsAtTheLastCar()
    {
        using var s = new LevelSession();
        var gm = GameManager.instance!;
        // The entries stay null, so the search has to work from the ownership flags without
        // touching a picture.
        s.UI.CarLightICons = new Sprite[27];
        gm.SetUnlockCar(1, 0);
        gm.SetUnlockCar(0, 1);   // reward car 9 is page 1, car 0
        // Car 1 is owned, so the search steps to 2. From 9, also owned, it steps to 10.
        s.UI.UnlockCarIndexForLevelComplete = 1;
        s.UI.getNextUnlockCar();
        Assert.Equal(2, s.UI.UnlockCarIndexForLevelComplete);
        s.UI.UnlockCarIndexForLevelComplete = 9;
        s.UI.getNextUnlockCar();
        Assert.Equal(10, s.UI.UnlockCarIndexForLevelComplete);
        // Past the last car the search starts again from the first car: car 1 is owned, car 2 is not.
        s.UI.UnlockCarIndexForLevelComplete = 40;
        s.UI.getNextUnlockCar();
        Assert.Equal(2, s.UI.UnlockCarIndexForLevelComplete);
        s.UI.CarLightICons = Enumerable.Range(0, 27).Select(i => new Sprite($"light {i}", 1, 1, new byte[4])).ToArray();
        s.UI.CarDarkICons = Enumerable.Range(0, 27).Select(i => new Sprite($"dark {i}", 1, 1, new byte[4])).ToArray();
        s.UI.SetUnlockCarIconsOnDiffPanel(40);   // past the last picture: the last car shows
        Assert.Equal(("light 26", "dark 26", "light 26"), (s.UI.LevelCompleteLightCarIcon!.Sprite?.Name, s.UI.LevelCompleteDarkCarIcon!.Sprite?.Name, s.UI.LightCarIconPanelShow!.Sprite?.Name));
    }

    /// <summary>
    /// Marks reward cars as owned through the garage's own flags. It needs an open session, because
    /// it writes through GameManager.instance, and an empty list changes nothing.
    /// </summary>
    private static void Own(params int[] rewardCars)
    {
        foreach (var i in rewardCars)
        {
            var (car, page) = UIManager.RewardCarInGarage(i);
            GameManager.instance!.SetUnlockCar(car, page);
        }
    }

    /// <summary>
    /// A movedOn of 1 makes the completion step past the stored index before it looks for a free
    /// car. For 25 with cars 26 and 1 owned, it tries 26, wraps round to 1 and settles on 2.
    /// </summary>
    [Theory]
    [InlineData(26, 1, new[] { 1, 2, 3 }, 4)]      // moved on past the last car: back to the first car not owned
    [InlineData(40, 0, new int[0], 1)]              // a save already past the garage
    [InlineData(-3, 0, new[] { 1 }, 2)]             // a save below the first reward car
    [InlineData(25, 1, new[] { 26, 1 }, 2)]         // the last car owned already: on from the first again
    [InlineData(5, 0, new[] { 5, 6 }, 7)]           // cars bought in the garage are passed over
    public void TheOfferedCar_IsAlwaysOneThePlayerDoesNotOwn_AndTheSaveIsPutRight(int storedIndex, int movedOn, int[] owned, int offered)
    {
        using var dir = new TempDir();
        var third = Complete(dir.Path, ui =>
        {
            Prefs.SetInt(PrefKeys.UnlockCarIndexForLevelComplete, storedIndex);
            Prefs.SetInt(PrefKeys.unclockFillingCarIncreasValueCheck, movedOn);
            // A count of two makes this the completion that fills the bar, so the car chosen is
            // actually offered.
            Prefs.SetInt(PrefKeys.unclockFillingCar, 2);
            Own(owned);
        });
        Assert.True(third.NewCarPanel);
        Assert.Equal(offered, third.Offered);
        Assert.Equal($"light {offered}", third.LightIcon?.Name);
        // Stored values such as 40 or -3 must have been replaced by an index from the first reward
        // car to 26.
        Assert.InRange(third.StoredIndex, UIManager.FirstRewardCarIndex, 26);

        // Taking it unlocks that very car of the garage and drives it; no key outside the garage is written.
        using var s = new LevelSession(dataDir: dir.Path);
        // This is a new session with its own UIManager, so the offered car is handed over before
        // the reward is paid.
        s.UI.UnlockCarIndexForLevelComplete = third.Offered;
        s.UI.RewardNumber = UIManager.RewardNewCar;
        s.UI.OnClickRewards();
        var (car, page) = UIManager.RewardCarInGarage(offered);
        Assert.Equal(1, GameManager.instance!.GetUnlockCar(car, page));
        Assert.Equal((car, page), (GameManager.instance.SelectedCarIndex, GameManager.instance.SelectedCarSlotIndex));
        s.Host.Step();
        // Garage pages run from 0 to 2, since car 26 is page 2, car 8. A key for page 3 or one
        // with a minus sign would mean that an index outside the garage had been written.
        Assert.DoesNotContain(s.Host.Prefs.Snapshot().Keys, k => k.StartsWith(PrefKeys.TotalCarUnlockPrefix + "3", StringComparison.Ordinal) || k.Contains('-', StringComparison.Ordinal));
    }

    [Fact]
    public void OnceEveryCarIsOwned_TheBarOffersNothing_AndSaysSo()
    {
        using var dir = new TempDir();
        var all = Enumerable.Range(1, 26).ToArray();
        // Three completions would fill a whole bar, so an offer that normally comes on the third
        // would show up here.
        for (var level = 0; level < 3; level++)
        {
            var done = Complete(dir.Path, _ => Own(all));
            Assert.False(done.NewCarPanel);
            // The bar reads 100 % on each completion instead of climbing in thirds, and the
            // caption says why.
            Assert.Equal((UIManager.EveryCarOwnedCaptionText, "100 %"), (done.Caption, done.Percent));
        }
        // None of the three completions has left a third in the saved count.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.unclockFillingCar));
    }
}
