/*
 * Checks the progress store and the settings read beside it, each on a headless host of its own.
 * Manager tests boot scene 0 through a shared helper, act on the manager it returns, and compare
 * the manager's answers with the raw keys in Prefs. Restart tests run two hosts in turn over one
 * folder, so only what reached the disk carries over. Settings tests write settings.json first,
 * since the values are checked straight after the host is created, without a frame.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.State;

public class GameManagerTests
{
    /// <summary>
    /// The manager is taken from the static instance and belongs to the host handed out, so callers
    /// keep every use of it inside the using block on that host.
    /// </summary>
    private static GameManager Boot(out Curbside.Engine.Hosting.GameHost host, string? dir = null)
    {
        host = GameHosts.Headless(dir);
        host.Boot();
        // Made on the loading screen's second frame.
        host.Step();
        host.Step();
        return GameManager.instance!;
    }

    [Fact]
    public void FreshInstallation_StartsAtZero_WithTheFirstCarUnlocked()
    {
        var gm = Boot(out var host);
        using (host)
        {
            Assert.Equal(0, gm.TotalCash);
            Assert.Equal(0, gm.Totalkeys);
            Assert.Equal(0, gm.TotalLevels);
            Assert.Equal(0, gm.SelectedCarIndex);
            Assert.Equal(0, gm.SelectedCarSlotIndex);
            Assert.Equal(1, Prefs.GetInt("TotalCarUnlock0_0"));
            Assert.Equal(1, gm.GetUnlockCarAmount());
            // Passing the default makes this hold whether the key is stored or absent.
            Assert.Equal(1, Prefs.GetInt("UnlockCarIndexForLevelComplete", PrefKeys.UnlockCarIndexForLevelCompleteDefault));
        }
    }

    /// <summary>
    /// Arguments go car then page, while the key has page then car: car 4 on page 1 is
    /// "TotalCarUnlock1_4".
    /// </summary>
    [Theory]
    [InlineData(4, 1, "TotalCarUnlock1_4")]
    [InlineData(0, 0, "TotalCarUnlock0_0")]
    [InlineData(8, 2, "TotalCarUnlock2_8")]
    [InlineData(12, 0, "TotalCarUnlock0_12")]   // the store does not check the range
    public void UnlockKey_PutsThePageFirst(int carIndex, int slotIndex, string key)
    {
        var gm = Boot(out var host);
        using (host)
        {
            gm.SetUnlockCar(carIndex, slotIndex);
            // Reading the raw key as well catches a swapped order that SetUnlockCar and
            // GetUnlockCar would hide by sharing it.
            Assert.Equal(1, Prefs.GetInt(key));
            Assert.Equal(1, gm.GetUnlockCar(carIndex, slotIndex));
        }
    }

    [Fact]
    public void TheUnlockKeysOfTheGaragesCars_AreLookedUpWithoutMakingAString()
    {
        // A first call outside the measurement takes the one-time cost of static set-up, which
        // would otherwise count as allocation.
        _ = PrefKeys.CarUnlock(0, 0);
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var page = 0; page < GameManager.Pages; page++)
            for (var car = 0; car < GameManager.CarsPerPage; car++) _ = PrefKeys.CarUnlock(car, page);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("TotalCarUnlock2_8", PrefKeys.CarUnlock(8, 2));
    }

    [Fact]
    public void Counting_AllCars_AndOnePageTwiceWithoutReset()
    {
        var gm = Boot(out var host);
        using (host)
        {
            var before = gm.UnlockCarTextAmount;   // the garage button of the level has counted once already
            gm.SetUnlockCar(3, 0);
            gm.checkInloopAllCar(0);
            gm.checkInloopAllCar(0);
            // The running total is not reset between calls: cars 0 and 3 are open on page 0, and
            // counting them twice adds 4. GetUnlockCarAmount still answers 2.
            Assert.Equal(before + 4, gm.UnlockCarTextAmount);
            Assert.Equal(2, gm.GetUnlockCarAmount());

            Prefs.SetInt("TotalCarUnlock1_1", 2);   // only exactly 1 counts
            Prefs.SetInt("TotalCarUnlock2_5", -1);
            Assert.Equal(2, gm.GetUnlockCarAmount());
            // This also overwrites the 2 and the -1 set above, so all 3 × 9 cars count.
            for (var slot = 0; slot < 3; slot++)
                for (var car = 0; car < 9; car++)
                    gm.SetUnlockCar(car, slot);
            Assert.Equal(27, gm.GetUnlockCarAmount());
        }
    }

    [Fact]
    public void TestMode_SetsTheBalanceTo5000_OnEveryActivation()
    {
        var gm = Boot(out var host);
        using (host)
        {
            gm.isTest = true;
            gm.TotalCash = 120;
            // isTest was set after the manager's first activation, so it takes switching the
            // object off and on to apply it.
            gm.SceneObject.SetActive(false);
            gm.SceneObject.SetActive(true);
            Assert.Equal(5000, gm.TotalCash);
            gm.TotalCash -= 4000;
            gm.SceneObject.SetActive(false);
            gm.SceneObject.SetActive(true);
            // The balance is set, not added to: 1000 becomes 5000 and not 6000.
            Assert.Equal(5000, gm.TotalCash);
            host.Step();
            Assert.Equal(5000, gm.Total_Cash_Show);
        }
    }

    [Fact]
    public void SecondManager_StaysInItsScene_AndStillUnlocksTheFirstCar()
    {
        var first = Boot(out var host);
        using (host)
        {
            // With the key gone, only the second manager's creation can bring it back; no frame is
            // stepped before the check.
            Prefs.DeleteKey("TotalCarUnlock0_0");
            var second = new SceneObject("GameManager (2)").AddComponent<GameManager>();
            Assert.Same(first, GameManager.instance);
            Assert.Equal(1, Prefs.GetInt("TotalCarUnlock0_0"));

            SceneManager.LoadScene("Gameplay");
            // The step lets the scene change finish, which destroys the second manager with its
            // scene and leaves the first.
            host.Step();
            Assert.True(Component.Exists(first));
            Assert.False(Component.Exists(second));
        }
    }

    [Fact]
    public void Progress_SurvivesARestart_ButTheVibrationSwitchDoesNot()
    {
        using var dir = new TempDir();
        var gm = Boot(out var host, dir.Path);
        using (host)
        {
            gm.isVibrationON = false;
            gm.TotalCash = 300;
            host.Step();
        }
        // The first host is already disposed, so the 300 can only come from the folder.
        gm = Boot(out host, dir.Path);
        using (host)
        {
            Assert.True(gm.isVibrationON);
            Assert.Equal(300, gm.TotalCash);
        }
    }
}

/// <summary>
/// Bad entries are dropped one by one, with the rest of the file still applied, while a file that
/// cannot be parsed leaves the defaults.
/// </summary>
public class GameSettingsTests
{
    [Fact]
    public void SettingsJson_OverridesTheDefaults_AndABadValueIsReportedByName()
    {
        using var dir = new TempDir();
        // One good value, one link with a refused scheme, and one unknown key; the log must name
        // the last two in quotes.
        File.WriteAllText(Path.Combine(dir.Path, "settings.json"), """
            { "packageIdentifier": "com.example.taxi", "moreGamesUrl": "file:///etc/passwd", "colour": "red" }
            """);
        using var host = GameHosts.Headless(dir.Path);
        Assert.Equal("com.example.taxi", GameSettings.Current.PackageIdentifier);
        Assert.Equal("com.example.taxi", Platform.PackageIdentifier);
        Assert.Equal("https://curbside.example/more-games", GameSettings.Current.MoreGamesUrl);
        Assert.Contains(host.LogLines, l => l.Contains("\"moreGamesUrl\""));
        Assert.Contains(host.LogLines, l => l.Contains("\"colour\""));
    }

    [Fact]
    public void ABrokenSettingsFile_LeavesTheDefaults()
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, "settings.json"), "{ oops");
        using var host = GameHosts.Headless(dir.Path);
        Assert.Equal("com.curbside.game", GameSettings.Current.PackageIdentifier);
        Assert.Contains(host.LogLines, l => l.Contains("settings.json"));
    }
}
