/*
 * Starts the game on saved values that are out of range, close to overflow or impossible to write,
 * and checks that the level still plays and that the player is told what went wrong. Cases that
 * need a certain save write prefs.json into a temporary folder before the host starts, then read
 * results from the game's singletons, the host's Prefs and the file itself. The payout of each
 * level and a store link that cannot be opened are checked in the same way, through a running
 * game.
 */
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Game.Content;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Gameplay;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Regression;

/// <summary>Saved values the game did not write itself, or could not write: the level still plays.</summary>
public class SavedProgressTests
{
    /// <summary>
    /// The file has to be written before the host is made, so that the host starts from it. The
    /// step after LoadScene lets the scene come up before a test uses its singletons. The caller
    /// disposes the host, and must do so before the folder goes; declaring the folder first with
    /// using gives that order.
    /// </summary>
    private static GameHost SavedLevel(TempDir dir, string prefs)
    {
        File.WriteAllText(Path.Combine(dir.Path, "prefs.json"), prefs);
        var host = GameHosts.Headless(dir.Path);
        host.LoadScene(SceneNames.Gameplay);
        host.Step();
        return host;
    }

    [Theory]
    // saved key, saved value -> key read back, value the game plays and saves
    [InlineData("TotalLevels", -5, "TotalLevels", 0)]
    [InlineData("TotalLevels", int.MinValue, "TotalLevels", 0)]
    [InlineData("CarSelected", 40, "CarSelected", 0)]
    [InlineData("CarSelected", -1, "CarSelected", 0)]
    [InlineData("SelectedCarSlotIndex", 3, "SelectedCarSlotIndex", 0)]
    public void OutOfRangeValues_AreTakenIntoRange_AndTheRepairIsSaved(string key, int saved, string readBack, int expected)
    {
        using var dir = new TempDir();
        using var host = SavedLevel(dir, $"{{ \"{key}\": {saved} }}");
        var handler = GamePlayHandler.instance!;

        Assert.Equal(0, handler.CurrentLevel);
        Assert.Equal("01", UIManager.instance!.CurrentLevelAllText[0].Value);
        Assert.Single(handler.PlayerCarList, c => c.ActiveSelf);
        Assert.True(handler.PlayerCarList[0].ActiveSelf, "the first car is not the one shown");

        // The start tap and a drive work (any exception in a hook fails the test).
        host.Input.PointerDown(540, 1200);
        host.Step();
        host.Input.PointerUp(540, 1200);
        host.Step();
        var follower = handler.Player!.GetComponent<Curbside.Engine.Paths.SplinePathFollower>()!;
        var from = follower.Position;
        // Holding the pointer down is what drives the car, so it is released only after the speed
        // and position are checked.
        host.Input.PointerDown(540, 1400);
        host.RunFor(1.0);
        Assert.True(handler.Player.CarSpeed > 1f, $"the car does not drive: speed {handler.Player.CarSpeed}");
        Assert.True(follower.Position > from, "the car has not moved along the route");
        host.Input.PointerUp(540, 1400);
        host.Step();

        // The default of 12345 keeps a missing key from passing as the expected 0.
        Assert.Equal(expected, host.Prefs.GetInt(readBack, 12345));
        // Reads the file too, since a repair held only in memory would be lost at the next start.
        Assert.Contains($"\"{readBack}\": {expected}", File.ReadAllText(Path.Combine(dir.Path, "prefs.json")));
    }

    /// <summary>
    /// In the first row cash is 47 below int.MaxValue, so the level's reward must stop there. In
    /// the second, int.MaxValue - 1 keys plus 5 would wrap round to a negative number. An expected
    /// cash of -1 means that cash is not compared, and expected keys of 0 mean the plain sum, here
    /// 0 + 5.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_600, 0, int.MaxValue, 0)]
    [InlineData(0, int.MaxValue - 1, -1, int.MaxValue)]
    public void CashAndKeys_StopAtTheLargestValue_InsteadOfTurningNegative(int cash, int keys, int expectedCash, int expectedKeys)
    {
        using var dir = new TempDir();
        using var host = SavedLevel(dir, $"{{ \"TotalCash\": {cash}, \"Totalkeys\": {keys} }}");
        var ui = UIManager.instance!;
        ui.CurrentLevelKeysCount = 5;

        ui.onshowLevelComplete();
        // The totals are read only after nine seconds of game time, which leaves the
        // level-complete sequence time to pay out.
        host.RunFor(9.0);

        var gm = GameManager.instance!;
        if (expectedCash >= 0) Assert.Equal(expectedCash, gm.TotalCash);
        Assert.Equal(expectedKeys == 0 ? keys + 5 : expectedKeys, gm.Totalkeys);
        Assert.True(gm.TotalCash >= 0 && gm.Totalkeys >= 0);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.Indices), MemberType = typeof(ShippedLevels))]
    public void EachLevel_PaysTheRewardItsFileNames(int level)
    {
        var file = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Levels[level];
        using var s = new LevelSession(level);
        Assert.Equal(file.LevelReward, s.UI.LevelReward);

        s.UI.onshowLevelComplete();
        s.Host.RunFor(9.0);

        // Comparing the total with the reward alone relies on the session starting with no cash.
        Assert.Equal(file.LevelReward, GameManager.instance!.TotalCash);
    }

    [Fact]
    public void ASaveThatCannotBeWritten_IsToldToThePlayer_AndGoesOnceItCanBe()
    {
        using var dir = new TempDir();
        using var host = SavedLevel(dir, "{ \"TotalCash\": 5 }");
        var prefs = Path.Combine(dir.Path, "prefs.json");
        // A folder in the place of the file makes the write fail whatever rights the test runs
        // with.
        File.Delete(prefs);
        Directory.CreateDirectory(prefs);

        Prefs.SetInt("TotalCash", 6);
        host.RunFor(2.0);
        Assert.Contains("Progress cannot be saved", StatusNotice.instance!.Shown);
        Assert.Contains("prefs.json is a folder", StatusNotice.instance.Shown);

        // The test sets no value again after this, so the 6 can reach the file only if the game
        // retries the failed save by itself.
        Directory.Delete(prefs);
        host.RunFor(40.0);
        Assert.Null(StatusNotice.instance.Shown);
        Assert.Contains("\"TotalCash\": 6", File.ReadAllText(prefs));
    }

    [Fact]
    public void RateUs_WithNothingToOpenStoreLinks_TellsThePlayer()
    {
        // Passes its own backend, because the platform has to report that it cannot open links.
        using var host = CurbsideGame.Create(
            new HostOptions { Seed = 1, RethrowExceptions = true },
            new HeadlessBackend { Platform = new HeadlessPlatform { CanOpenLinks = false } },
            new GameOptions { StartLevel = 0 });
        CurbsideGame.Start(host);
        host.Step();

        var ui = UIManager.instance!;
        ui.SettingPanelShow();
        host.RunFor(0.6);
        ui.OnClickRateUs();
        host.Step();

        Assert.Contains("store page cannot be opened", StatusNotice.instance!.Shown);
        // In the player's words, and clear of the settings card it was asked from.
        Assert.Contains("app store links", StatusNotice.instance.Shown);
        Assert.DoesNotContain("market", StatusNotice.instance.Shown);
        var strip = StatusNotice.instance.Strip!.GetComponent<Engine.UI.RectTransform>()!.CanvasRect;
        var card = ui.SettingPanel!.Transform.Find("Card")!.SceneObject.GetComponent<Engine.UI.RectTransform>()!.CanvasRect;
        // Canvas y grows downwards, so the strip is clear of the card when its top is at or below
        // the card's bottom edge.
        Assert.True(strip.Y >= card.Max.Y, $"the strip's top {strip.Y} is over the settings card, which ends at {card.Max.Y}");
        // This notice goes by itself after PassingSeconds, unlike the save notice, which stays
        // until the save works.
        host.RunFor(StatusNotice.PassingSeconds + 0.5);
        Assert.Null(StatusNotice.instance.Shown);
    }
}
