using Curbside.Engine.Device;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.UI;

/// <summary>The level-completed panel as the player reads it: the stars, the keys, and the end of the game.</summary>
public class CompletedPanelTests
{
    private static int LevelCount => LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Levels.Count;

    /// <summary>Completes the level with <paramref name="keys"/> keys taken and waits for the completed panel.</summary>
    private static void Complete(LevelSession s, int keys)
    {
        s.TapStart();
        s.UI.CurrentLevelKeysCount = keys;
        s.UI.onshowLevelComplete();
        Assert.True(s.Host.RunUntil(() => s.UI.LevelCompletePanel!.ActiveSelf, 8));
    }

    public static TheoryData<int, int> KeysAndStars()
    {
        var data = new TheoryData<int, int>();
        var inLevel = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Levels[0].Keys.Count;
        // On a level of few keys some of these rows are the same row: each is tried once.
        (int Keys, int Stars)[] rows = [(0, 1), ((inLevel - 1) / 2, 1), ((inLevel + 1) / 2, 2), (inLevel - 1, 2), (inLevel, 3)];
        foreach (var (keys, stars) in rows.Distinct()) data.Add(keys, stars);
        return data;
    }

    [Theory]
    [MemberData(nameof(KeysAndStars))]
    public void The_stars_count_the_keys_taken_out_of_the_levels_keys(int keys, int stars)
    {
        using var s = new LevelSession();
        var inLevel = s.Handler.GameLevels[0].Plan.Keys.Count;
        Complete(s, keys);
        Assert.Equal(stars, s.UI.StarsEarned);
        Assert.Equal(stars, s.UI.LevelStars.Count(star => star.Sprite == s.UI.StarEarned));
        Assert.Equal(3 - stars, s.UI.LevelStars.Count(star => star.Sprite == s.UI.StarMissed));
        Assert.Equal($"{keys}/{inLevel}", s.UI.LevelCompleteKeybarText!.Value);
    }

    [Fact]
    public void A_level_without_keys_earns_every_star() => Assert.Equal(3, UIManager.StarsFor(0, 0));

    [Fact]
    public void The_last_levels_bar_ends_in_the_finish_and_finishing_it_says_the_game_starts_again()
    {
        var last = LevelCount - 1;
        using var dir = new TempDir();
        using (var s = new LevelSession(level: last, dataDir: dir.Path))
        {
            s.TapStart();
            Assert.Equal("", s.UI.NextLeveltext!.Value);
            Assert.True(s.UI.LastLevelMark!.ActiveSelf);
            Prefs.SetInt(PrefKeys.unclockFillingCar, 2);   // this completion fills the bar
            s.UI.onshowLevelComplete();
            Assert.True(s.Host.RunUntil(() => s.UI.LevelCompletePanel!.ActiveSelf, 8));
            Assert.True(s.UI.GameFinishedPanel!.ActiveSelf);
            Assert.Contains($"all {LevelCount} levels", s.UI.GameFinishedText!.Value);
            Assert.Contains("level 01", s.UI.GameFinishedText.Value);

            // The bar waits for the card: no new-car panel over it.
            s.Host.RunFor(4);
            Assert.False(s.UI.newCarUnlockPanel!.ActiveSelf);
            s.UI.OnClickGameFinishedClose();
            Assert.False(s.UI.GameFinishedPanel.ActiveSelf);
            Assert.True(s.Host.RunUntil(() => s.UI.newCarUnlockPanel.ActiveSelf, 4));
        }
        // And the game starts again at the first level.
        using var again = new LevelSession(dataDir: dir.Path);
        Assert.Equal(0, again.Handler.CurrentLevel);
    }

    [Fact]
    public void Every_other_level_names_the_next_and_says_nothing_of_the_end()
    {
        using var s = new LevelSession(level: LevelCount - 2);
        s.TapStart();
        Assert.Equal((LevelCount).ToString("00", System.Globalization.CultureInfo.InvariantCulture), s.UI.NextLeveltext!.Value);
        Assert.False(s.UI.LastLevelMark!.ActiveSelf);
        Complete(s, 0);
        s.Host.RunFor(1);
        Assert.False(s.UI.GameFinishedPanel!.ActiveSelf);
    }
}
