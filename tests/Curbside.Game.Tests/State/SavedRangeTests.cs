/*
 * Plants out-of-range numbers in a prefs.json, starts a headless host on that folder and reads the
 * numbers back through Prefs. The theory looks right after the start, while the other test lets
 * autoplay finish a level, so it also covers what the game does with the numbers in play. The file
 * has to be written before the host is created.
 */
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Game.Content;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.State;

/// <summary>Saves edited by hand or left by another build: every number comes back into its range as the game starts.</summary>
public class SavedRangeTests
{
    [Theory]
    [InlineData("TotalCash", int.MinValue, 0)]
    [InlineData("Totalkeys", -5, 0)]
    [InlineData("TotalLevels", -1, 0)]
    [InlineData("UnlockCarIndexForLevelComplete", int.MaxValue, SavedRanges.RewardCarsDone)]
    [InlineData("UnlockCarIndexForLevelComplete", -3, 0)]
    [InlineData("unclockFillingCar", 99, 3)]
    [InlineData("TotalCarUnlock1_4", 7, 1)]
    [InlineData("GDPRConsentAd", -3, 1)]
    [InlineData("Showing2XRewarded", 2, 0)]
    public void ANumberOutOfItsRange_IsPutRightAsTheGameStarts_AndTheLogSaysWhatItWas(string key, int saved, int putRight)
    {
        using var dir = new TempDir();
        // A good number in the same file must come through untouched. It needs a key other than
        // the one under test, or the TotalCash row would write that key twice.
        var other = key == "TotalCash" ? "Totalkeys" : "TotalCash";
        File.WriteAllText(Path.Combine(dir.Path, "prefs.json"), $"{{\"{key}\": {saved}, \"{other}\": 40}}");
        using var host = GameHosts.Headless(dir.Path);
        // Scene 0 makes the long-lived objects on its second frame, hence two steps before
        // anything is read.
        host.Boot();
        host.Step();
        host.Step();

        Assert.Equal(putRight, Prefs.GetInt(key));
        Assert.Single(host.LogLines, l => l.StartsWith($"Saved {key} {saved} is outside its range", StringComparison.Ordinal));
        Assert.Equal(40, Prefs.GetInt(other));
    }

    [Fact]
    public void ARewardCarPastTheGarage_IsPutRightToACarToWin_WhenALevelIsCompletedWithTheBarFull()
    {
        using var dir = new TempDir();
        // Cash starts 5 below int.MaxValue, so an unchecked reward of 6 or more would wrap to a
        // negative total; it must stop at the maximum instead.
        File.WriteAllText(Path.Combine(dir.Path, "prefs.json"),
            $"{{\"UnlockCarIndexForLevelComplete\": {int.MaxValue}, \"unclockFillingCarIncreasValueCheck\": 1, \"TotalCash\": {int.MaxValue - 5}}}");
        using var host = CurbsideGame.CreateHeadless(
            new HostOptions { DataDirectory = dir.Path, Seed = 3, RethrowExceptions = true },
            new GameOptions { Autoplay = true, StartLevel = 0 });
        CurbsideGame.Start(host);

        Assert.True(host.RunUntil(() => AutoplayReport.CurrentOutcome() == AutoplayReport.Completed, maxSeconds: 300));
        host.RunFor(10);

        // Past the last car the bar leads again to the first car still to be won: only the first car is owned here.
        Assert.Equal(1, Prefs.GetInt("UnlockCarIndexForLevelComplete"));
        Assert.Equal(int.MaxValue, Prefs.GetInt("TotalCash"));
    }
}
