/*
 * Checks the bar on the level-completed panel that fills by a third per level and offers a car
 * when full. Progress lives in saved preferences, so Complete plays a whole completion in its own
 * session on a given folder, and calling it again on that folder acts as the next level. Other
 * tests set the stored count first and watch one session frame by frame, or follow the new-car
 * panel to the next car. The last two cover the arithmetic that turns a reward index into a garage
 * page and car, and the search for a locked car.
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
    /// Values copied out while the session is alive, because Complete disposes it before the caller
    /// asserts anything.
    /// </summary>
    private sealed class Completion
    {
        public int Counter;
        public string Percent = "";
        public bool NewCarPanel;
        public Sprite? LightIcon;
        public int StoredIndex;
        public int StoredCount;
    }

    /// <summary>Plays one level-completed sequence to its end in a fresh level scene on the folder.</summary>
    private static Completion Complete(string dir)
    {
        // Disposed on return, so the next call on the same folder starts from what this one saved
        // and not from live objects.
        using var s = new LevelSession(dataDir: dir);
        var ui = s.UI;
        // The panel's own text, images and new-car panel are swapped for bare objects, so what is
        // read at the end is what the sequence wrote to them.
        ui.fillBarPercentageLevelCompleted = new SceneObject("percent").AddComponent<Text>();
        ui.fillBarLevelCompleted = new SceneObject("bar").AddComponent<Image>();
        ui.fillBarLevelCompleted.FillAmount = 0f;
        ui.LevelCompleteLightCarIcon = new SceneObject("light").AddComponent<Image>();
        var panel = new SceneObject("new car", active: false);
        ui.newCarUnlockPanel = panel;
        // Indexes 0 to 26, three garage pages of nine. The names carry the index, which lets a
        // test tell which car was shown.
        ui.CarLightICons = Enumerable.Range(0, 27).Select(i => new Sprite($"light {i}", 1, 1, new byte[4])).ToArray();
        ui.CarDarkICons = Enumerable.Range(0, 27).Select(i => new Sprite($"dark {i}", 1, 1, new byte[4])).ToArray();
        ui.onshowLevelComplete();
        // 10.6 s in all (7 + 0.4 + 1.7 + 1.5). The fields are read once straight afterwards, so a
        // longer sequence needs a longer run here.
        s.Host.RunFor(7 + 0.4 + 34 * 0.05 + 1.5);
        return new Completion
        {
            Counter = ui.UnlockCarCounter,
            Percent = ui.fillBarPercentageLevelCompleted.Value,
            NewCarPanel = panel.ActiveSelf,
            LightIcon = ui.LevelCompleteLightCarIcon.Sprite,
            StoredIndex = Prefs.GetInt(PrefKeys.UnlockCarIndexForLevelComplete, 1),
            StoredCount = Prefs.GetInt(PrefKeys.unclockFillingCar),
        };
    }

    [Fact]
    public void TheBar_FillsInThirds_OffersTheCarOnTheThird_AndMovesOnAfter()
    {
        using var dir = new TempDir();
        var first = Complete(dir.Path);
        Assert.Equal((1, "33 %", false), (first.Counter, first.Percent, first.NewCarPanel));
        Assert.Equal("light 1", first.LightIcon?.Name);

        var second = Complete(dir.Path);
        Assert.Equal((2, "66 %", false), (second.Counter, second.Percent, second.NewCarPanel));

        var third = Complete(dir.Path);
        Assert.Equal((3, "100 %", true), (third.Counter, third.Percent, third.NewCarPanel));
        // The stored count is back at 0 while the counter in memory still says 3; that is why the
        // fourth completion starts at 1 again.
        Assert.Equal(0, third.StoredCount);

        var fourth = Complete(dir.Path);
        Assert.Equal((1, "33 %", false), (fourth.Counter, fourth.Percent, fourth.NewCarPanel));
        // The index moves from 1 to 2 with the completion after the full bar, so the third one
        // still shows the car it offers.
        Assert.Equal(2, fourth.StoredIndex);
        Assert.Equal("light 2", fourth.LightIcon?.Name);
    }

    [Theory]
    [InlineData(0, 0, 33)]
    [InlineData(1, 33, 66)]
    [InlineData(2, 66, 100)]
    public void TheCompletedPanel_OpensOnTheBarAsTheLastLevelLeftIt_AndTheBarAndItsPercentageFillTogether(int storedCount, int from, int to)
    {
        using var s = new LevelSession();
        // Must be stored before onshowLevelComplete runs, as the sequence counts on from it: 1
        // stored means the bar opens at 33 and ends at 66.
        Prefs.SetInt(PrefKeys.unclockFillingCar, storedCount);
        var ui = s.UI;
        ui.onshowLevelComplete();
        // Sampling starts on the first frame the panel is up, so a bar that opened at 0 instead of
        // the old value would be caught.
        Assert.True(s.Host.RunUntil(() => ui.LevelCompletePanel!.ActiveSelf, 8));
        var bar = ui.fillBarLevelCompleted!;
        for (var frame = 0; frame < 200; frame++)
        {
            var percent = int.Parse(ui.fillBarPercentageLevelCompleted!.Value.Replace(" %", "", StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(percent, from, to);
            // Half a point of slack, since the text is a whole percentage and the fill is a
            // fraction.
            Assert.InRange(bar.FillAmount * 100f, from - 0.5f, to + 0.5f);
            s.Host.Step();
        }
        Assert.Equal($"{to} %", ui.fillBarPercentageLevelCompleted!.Value);
        Assert.Equal(to / 100f, bar.FillAmount, 2);
    }

    [Theory]
    [InlineData(true, false, 2)]
    [InlineData(true, true, 3)]
    [InlineData(false, false, 2)]
    public void AfterTheNewCarPanel_TheCompletedPanelMovesOnToTheNextCar_AndTheNextLevelsBarAgrees(bool takeIt, bool ownCar2, int nextCar)
    {
        using var dir = new TempDir();
        using (var s = new LevelSession(dataDir: dir.Path))
        {
            // Two thirds are stored, so this one completion fills the bar and brings up the
            // new-car panel.
            Prefs.SetInt(PrefKeys.unclockFillingCar, 2);
            // With car 2 owned as well, the search has to pass over it and settle on car 3.
            if (ownCar2) GameManager.instance!.SetUnlockCar(2, 0);
            var ui = s.UI;
            ui.onshowLevelComplete();
            Assert.True(s.Host.RunUntil(() => ui.newCarUnlockPanel!.ActiveSelf, 12));
            // The folder is new, so the offer is for the default index 1.
            Assert.Same(ui.CarLightICons[1], ui.LevelCompleteLightCarIcon!.Sprite);
            if (takeIt)
            {
                ui.RewardNumber = UIManager.RewardNewCar;
                ui.OnClickRewards();   // as the watched video pays
            }
            else
            {
                ui.OnClickRewardCarUnlockPanelShow(false);   // "No thanks"
            }
            s.Host.Step();
            Assert.True(ui.LevelCompletePanel!.ActiveSelf);
            // Only a car that was taken is shown full for a while; after a refusal the next car is
            // there within the step above.
            if (takeIt)
            {
                // The car won, filled in, for a moment.
                Assert.Equal((UIManager.WonCarCaptionText, "100 %"), (ui.NextCarCaption!.Value, ui.fillBarPercentageLevelCompleted!.Value));
                Assert.Same(ui.CarLightICons[1], ui.LevelCompleteLightCarIcon.Sprite);
                Assert.Equal(1f, ui.fillBarLevelCompleted!.FillAmount, 3);
                s.Host.RunFor(UIManager.WonCarShownSeconds + 0.1);
            }
            Assert.Equal((UIManager.NextCarCaptionText, "0 %"), (ui.NextCarCaption!.Value, ui.fillBarPercentageLevelCompleted!.Value));
            Assert.Same(ui.CarLightICons[nextCar], ui.LevelCompleteLightCarIcon.Sprite);
            Assert.Same(ui.CarDarkICons[nextCar], ui.LevelCompleteDarkCarIcon!.Sprite);
            Assert.Equal(0f, ui.fillBarLevelCompleted!.FillAmount);
            // A further second shows that no fill is still running that would lift the bar off
            // zero.
            s.Host.RunFor(1.0);
            Assert.Equal(0f, ui.fillBarLevelCompleted.FillAmount);
            // What is saved is what the completion stored.
            Assert.Equal((1, 0, 1), (Prefs.GetInt(PrefKeys.UnlockCarIndexForLevelComplete, 1), Prefs.GetInt(PrefKeys.unclockFillingCar), Prefs.GetInt(PrefKeys.unclockFillingCarIncreasValueCheck)));
        }
        // The saved index is still 1 here although the panel already shows the next car. This
        // completion makes the move itself, so both must arrive at the same car.
        var next = Complete(dir.Path);
        Assert.Equal((1, "33 %"), (next.Counter, next.Percent));
        Assert.Equal($"light {nextCar}", next.LightIcon?.Name);
    }

    [Fact]
    public void ACountLeftAt3ByACutOffCompletion_StartsANewCycle()
    {
        using var dir = new TempDir();
        // A bare host writes the count and is disposed before Complete opens the folder, so the 3
        // is met as saved data from an earlier run.
        using (var host = CurbsideGame.CreateHeadless(new() { DataDirectory = dir.Path, RethrowExceptions = true }))
        {
            Prefs.SetInt(PrefKeys.unclockFillingCar, 3);
            host.Step();
        }
        var next = Complete(dir.Path);
        Assert.Equal((1, "33 %"), (next.Counter, next.Percent));
    }

    /// <summary>
    /// Nine cars to a page: the index is page * 9 + car. So 17 is page 1, car 8, and 22 is page 2,
    /// car 4.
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
        // Makes 26 the last valid index, so the 40 used below lies past the end. The entries stay
        // null, as no picture is compared.
        s.UI.CarLightICons = new Sprite[27];
        // Owns reward cars 1 and 9, so a search starting on either has to step on by one, across
        // pages too.
        gm.SetUnlockCar(1, 0);
        gm.SetUnlockCar(0, 1);   // reward car 9 is page 1, car 0
        s.UI.UnlockCarIndexForLevelComplete = 1;
        s.UI.getNextUnlockCar();
        Assert.Equal(2, s.UI.UnlockCarIndexForLevelComplete);
        s.UI.UnlockCarIndexForLevelComplete = 9;
        s.UI.getNextUnlockCar();
        Assert.Equal(10, s.UI.UnlockCarIndexForLevelComplete);
        // An index already past the end must come back unchanged, without running on or wrapping
        // round.
        s.UI.UnlockCarIndexForLevelComplete = 40;
        s.UI.getNextUnlockCar();
        Assert.Equal(40, s.UI.UnlockCarIndexForLevelComplete);
        // No assert follows; the check is that the call does not throw.
        s.UI.SetUnlockCarIconsOnDiffPanel(40);   // past the last picture: the last car shows
    }
}
