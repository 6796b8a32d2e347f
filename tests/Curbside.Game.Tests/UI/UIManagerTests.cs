/*
 * Tests the UI manager inside a level session: its labels, icons and hand mark, and the timed
 * sequences after a level is completed or failed. Several tests put a bare object into one of the
 * manager's fields, call its methods directly, and run the host to just before and just after a
 * moment on the sequence's clock. Keys, cash and the level count are read back from
 * GameManager.instance.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.UI;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.UI;

public class UIManagerTests
{
    private static Text Label(string name = "label") => new SceneObject(name).AddComponent<Text>();

    [Theory]
    [InlineData(0, "01", "02")]
    [InlineData(7, "08", "09")]
    [InlineData(8, "09", "10")]
    [InlineData(9, "10", "11")]
    public void LevelLabels_PadTheFirstNine(int level, string shown, string next)
    {
        using var s = new LevelSession();
        var label = Label();
        s.UI.CurrentLevelAllText = [label];
        s.UI.NextLeveltext = Label("next");
        // Levels count from zero but are shown from one, with two digits: level 8 reads 09, while
        // the next label is already 10.
        s.UI.SetAllLevelsText(level);
        Assert.Equal(shown, label.Value);
        Assert.Equal(next, s.UI.NextLeveltext.Value);
    }

    /// <summary>
    /// Zero is both the index of MaleDoctor and the result for a name that matches nothing, such as
    /// Astronaut.
    /// </summary>
    [Theory]
    [InlineData("MaleDoctor", 0)]
    [InlineData("Robber", 9)]
    [InlineData("FemalePilot", 6)]
    [InlineData("maledoctor", 0)]
    [InlineData("Astronaut", 0)]
    public void PassengerPictures_ByName(string name, int index)
    {
        using var s = new LevelSession();
        Assert.Equal(index, s.UI.GetPassengerIconIndex(name));
    }

    [Fact]
    public void TheGarageButton_ShowsUnlockedCarsOutOf27()
    {
        using var s = new LevelSession();
        s.UI.CarUnlockAmountText = Label();
        // Nine cars on each of three pages make 27.
        for (var car = 0; car < 9; car++)
            for (var page = 0; page < 3; page++)
                GameManager.instance!.SetUnlockCar(car, page);
        s.UI.setTextOnShopBtn();
        Assert.Equal("27/27 ", s.UI.CarUnlockAmountText.Value);
    }

    [Fact]
    public void ASecondTap_DoesNothing_AndTheHandMarkHidesAfterTheTap()
    {
        using var s = new LevelSession();
        var hand = new SceneObject("hand", active: false);
        s.UI.HandMark = hand;
        s.Host.RunFor(0.5);
        Assert.True(hand.ActiveSelf);   // shown 0.4 s into the level
        s.TapStart();
        s.Host.RunFor(0.9);
        Assert.False(hand.ActiveSelf);
        // Counted after the first tap, so that only a vibration from the second call could change
        // it.
        var vibrations = Platform.VibrationCount;
        s.UI.OnGameplayClickStartUIHide();
        Assert.Equal(vibrations, Platform.VibrationCount);
    }

    [Fact]
    public void KeysArePaidAt4Seconds_AndCashAndTheLevelAt7()
    {
        using var s = new LevelSession();
        var gm = GameManager.instance!;
        s.UI.CurrentLevelKeysCount = 3;
        s.UI.LevelReward = 150;
        s.UI.onshowLevelComplete();
        // The checks fall at 3.9, 4.1, 6.9 and 7.2 s, on either side of the payments at 4 and 7 s.
        s.Host.RunFor(3.9);
        Assert.Equal(0, gm.Totalkeys);
        s.Host.RunFor(0.2);
        Assert.Equal(3, gm.Totalkeys);
        Assert.Equal(0, gm.TotalCash);
        s.Host.RunFor(2.8);
        Assert.Equal(0, gm.TotalCash);
        s.Host.RunFor(0.3);
        Assert.Equal(150, gm.TotalCash);
        Assert.Equal(1, gm.TotalLevels);
        Assert.True(s.UI.LevelCompleteShown);
    }

    [Fact]
    public void LeavingBetween4And7Seconds_KeepsTheKeysButNotTheCash()
    {
        using var dir = new TempDir();
        // The inner block disposes the session before the directory it was given for its data.
        using (var s = new LevelSession(dataDir: dir.Path))
        {
            s.UI.CurrentLevelKeysCount = 2;
            s.UI.onshowLevelComplete();
            // At 5 s the keys are paid and the cash is not. The 4 s after the retry lead past the
            // 7 s mark, so a payment still pending from the old run would show up.
            s.Host.RunFor(5);
            s.UI.RetryLevel();
            s.Host.RunFor(4);
            Assert.Equal(2, GameManager.instance!.Totalkeys);
            Assert.Equal(0, GameManager.instance!.TotalCash);
            Assert.Equal(0, GameManager.instance!.TotalLevels);
        }
    }

    [Fact]
    public void CompletingTheLastLevel_StoresTheLevelCount_AndTheNextStartWrapsTo0()
    {
        // The count comes from the level files, so the test still picks the last level when levels
        // are added.
        var shipped = Directory.GetFiles(Curbside.Game.Content.LevelFiles.LevelLoader.DefaultDirectory, "*.json").Length;
        using var s = new LevelSession(level: shipped - 1);
        var count = s.Handler.GameLevels.Length;
        Assert.Equal(shipped, count);
        GameManager.instance!.TotalLevels = count - 1;
        s.UI.onshowLevelComplete();
        s.Host.RunFor(7.1);
        Assert.Equal(count, GameManager.instance!.TotalLevels);
        // The stored count is one past the last valid level index, and it is the restart, not the
        // completion, that turns it into 0.
        s.UI.RetryLevel();
        s.Host.Step();
        Assert.Equal(0, GameManager.instance!.TotalLevels);
    }

    [Fact]
    public void TwoCrashes_StartTheFailedSequenceOnce()
    {
        using var s = new LevelSession();
        var parent = new SceneObject("fail parent", active: false);
        var offer = new SceneObject("continue", active: false);
        s.UI.LevelFailPanelParent = parent;
        s.UI.ContinueLevelPanel = offer;
        s.UI.onshowLevelFail();
        s.Host.RunFor(1);
        s.UI.onshowLevelFail();
        s.Host.RunFor(2.1);
        Assert.True(offer.ActiveSelf);
        // The first sequence has shown the offer by 3.1 s. One begun by the second crash at 1 s
        // would show it by about 4.1 s, so the offer is hidden here and watched until 6.6 s.
        offer.SetActive(false);
        s.Host.RunFor(3.5);
        Assert.False(offer.ActiveSelf);   // no second sequence brings it back
    }
}
