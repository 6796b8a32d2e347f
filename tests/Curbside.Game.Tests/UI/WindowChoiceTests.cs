/*
 * Checks that the window choices agree in four places: the live settings, the panel's switches,
 * settings.json and a later session on the same directory. The first test changes them by key and
 * by tap, then reads the file and starts again. The second starts a host on a hand-written window
 * object and compares the window taken, and the log line, with what the case expects.
 */
using Curbside.Engine.Device;
using Curbside.Engine.UI;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.UI;

/// <summary>Fullscreen and vertical sync on the settings panel and F11, kept in settings.json's window object.</summary>
public class WindowChoiceTests
{
    /// <summary>
    /// The toggles are told apart by the name of their parent object, the row, and not by their
    /// own.
    /// </summary>
    private static Toggle Switch(LevelSession s, string row) =>
        s.UI.SettingPanel!.GetComponentsInChildren<Toggle>(includeInactive: true).Single(t => t.Transform.Parent!.SceneObject.Name == row);

    [Fact]
    public void F11_and_the_panels_switches_choose_fullscreen_and_vsync_for_this_run_and_the_next()
    {
        using var dir = new TempDir();
        // The file starts with settings that have nothing to do with the window, so that the last
        // checks can show that saving the window did not drop them.
        File.WriteAllText(Path.Combine(dir.Path, GameSettings.FileName), """{ "moreGamesUrl": "https://example.com/games", "sound": { "musicVolume": 70 } }""");
        using (var s = new LevelSession(dataDir: dir.Path))
        {
            Assert.False(GameSettings.Current.Window.Fullscreen);
            s.Host.Press(Key.F11);
            Assert.True(GameSettings.Current.Window.Fullscreen, "F11 chose fullscreen");
            // Read while the session is still running: the key press itself saves the choice, not
            // the end of the run.
            Assert.True(SavedSettings.Section(dir.Path, WindowChoices.Section).GetProperty(WindowChoices.FullscreenKey).GetBoolean());

            s.UI.SettingPanelShow();
            s.Host.RunFor(0.6);
            Assert.True(Switch(s, "Fullscreen").IsOn, "the switch shows the window as F11 left it");
            s.Host.Tap(Switch(s, "VSync").GetComponent<RectTransform>()!);
            // The second press undoes the first, so fullscreen ends as false; vertical sync was
            // tapped once and ends as false too.
            s.Host.Press(Key.F11);
            Assert.False(Switch(s, "Fullscreen").IsOn, "F11 with the panel open moves its switch too");
        }
        var saved = SavedSettings.Section(dir.Path, WindowChoices.Section);
        Assert.False(saved.GetProperty(WindowChoices.FullscreenKey).GetBoolean());
        Assert.False(saved.GetProperty(WindowChoices.VSyncKey).GetBoolean());
        using var again = new LevelSession(dataDir: dir.Path);
        Assert.False(GameSettings.Current.Window.VSync);
        // The other settings in the file are kept as they were.
        Assert.Equal("https://example.com/games", GameSettings.Current.MoreGamesUrl);
        Assert.Equal(70, GameSettings.Current.Sound.MusicVolume);
    }

    /// <summary>
    /// A null log text marks the case that must be accepted. A size counts only when both sides are
    /// given and in range, so a width of 800 alone leaves the game's own size.
    /// </summary>
    [Theory]
    [InlineData("""{ "width": 800, "height": 600, "x": 10, "y": -20, "fullscreen": true }""", "800x600 at 10,-20 full", null)]
    [InlineData("""{ "width": 20, "height": 600 }""", "own size", "\"window.width\" must be a whole number from 160 to 16384")]
    [InlineData("""{ "width": 800 }""", "own size", "\"window.height\" must be given with the other side of the size")]
    [InlineData("""{ "x": 1e9, "y": 0 }""", "own size", "\"window.x\" must be a whole number")]
    [InlineData("""{ "fullscreen": "yes" }""", "own size", "\"window.fullscreen\" must be true or false")]
    [InlineData("""{ "size": 3 }""", "own size", "\"window.size\" must be one of the window settings")]
    [InlineData("""[1, 2]""", "own size", "\"window\" must be an object")]
    public void A_bad_saved_window_value_is_named_in_the_log_and_the_games_own_window_stands(string window, string expected, string? logged)
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, GameSettings.FileName), $$"""{ "window": {{window}} }""");
        using var host = GameHosts.Headless(dir.Path);
        var w = GameSettings.Current.Window;
        // Position and fullscreen are looked at only when there is a size. In the cases without
        // one, the log line is what tells the faults apart.
        var seen = w.Size is { } size ? $"{size.Width}x{size.Height} at {w.Position?.X},{w.Position?.Y}{(w.Fullscreen ? " full" : "")}" : "own size";
        Assert.Equal(expected, seen);
        // The search text has an opening quote but no closing one, so it would catch a complaint
        // about the whole object as well as one about a single value such as "window.width".
        if (logged is null) Assert.DoesNotContain(host.LogLines, l => l.Contains("\"window", StringComparison.Ordinal));
        else Assert.Single(host.LogLines, l => l.Contains(logged, StringComparison.Ordinal));
    }
}
