/*
 * Taps the music and sound switches in the settings panel and compares what they show with what
 * can be heard. TapSwitches works the panel as a player would, and State reads the audio sources,
 * the mixer and the switches together. To prove that a choice is stored, a test disposes one
 * session and starts another on the same data folder, so nothing but the files there can carry it
 * over.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.UI;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.UI;

/// <summary>The settings panel's music and sound switches: what they silence, and that the choice sticks.</summary>
public class SoundSwitchTests
{
    /// <summary>
    /// A switch is known by the name of the row that holds it. Single throws if no row or more than
    /// one matches, and inactive objects are searched so the switch can be read while the settings
    /// are closed.
    /// </summary>
    private static Toggle Switch(UIManager ui, string row) =>
        ui.SettingPanel!.GetComponentsInChildren<Toggle>(includeInactive: true).Single(t => t.Transform.Parent!.SceneObject.Name == row);

    /// <summary>Opens the settings, taps the named switches, closes the settings.</summary>
    private static void TapSwitches(LevelSession s, params string[] rows)
    {
        s.UI.SettingPanelShow();
        // Gives the panel time to open before the taps are aimed at its switches.
        s.Host.RunFor(0.6);
        foreach (var row in rows) s.Host.Tap(Switch(s.UI, row).GetComponent<RectTransform>()!);
        s.UI.SettingPanelExit();
        s.Host.Step();
    }

    /// <summary>What the player hears, and what the panel's switches say.</summary>
    private static (bool Music, bool Effects, bool MusicShown, bool SoundShown) State(LevelSession s)
    {
        var ui = s.UI;
        var mixer = AudioSystem.Current!.Mixer;
        // Effects count as on only if both sources are enabled and the mixer is unmuted, and as
        // off only if all three say so. A mix, such as enabled sources under a muted mixer, is
        // neither and fails the assertion below.
        var effects = ui.EffectSource!.Enabled && ui.BttonClickSource!.Enabled && !mixer.EffectsMuted;
        var silent = !ui.EffectSource.Enabled && !ui.BttonClickSource!.Enabled && mixer.EffectsMuted;
        Assert.True(effects || silent, "the effects are half on");
        return (ui.GamePlayMusic!.Enabled, effects, Switch(ui, "Music").IsOn, Switch(ui, "Sound").IsOn);
    }

    /// <summary>
    /// The last row taps Music twice and must end where it began, which shows that a tap toggles
    /// and does not just switch off.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Music" }, false, true)]
    [InlineData(new[] { "Sound" }, true, false)]
    [InlineData(new[] { "Music", "Sound" }, false, false)]
    [InlineData(new[] { "Music", "Music" }, true, true)]
    public void Each_switch_silences_what_it_names_and_the_choice_holds_for_the_next_level_and_the_next_run(string[] taps, bool music, bool effects)
    {
        using var dir = new TempDir();
        using (var s = new LevelSession(dataDir: dir.Path))
        {
            TapSwitches(s, taps);
            Assert.Equal((music, effects, music, effects), State(s));

            s.UI.RetryLevel();
            // Frames are run after the retry so that the state is read from the restarted level.
            s.Host.Step();
            s.Host.Step();
            Assert.Equal((music, effects, music, effects), State(s));
        }
        // The first session is disposed by now, so the switches can only get their state from the
        // shared folder.
        using (var again = new LevelSession(dataDir: dir.Path))
        {
            Assert.Equal((music, effects, music, effects), State(again));
            // The player's car engine is an effect too: it sounds only while the effects are on.
            Assert.False(again.Car.GetComponent<AudioSource>()!.IsMusic);
        }
    }

    [Fact]
    public void The_choices_are_kept_beside_the_build_settings_and_a_file_the_game_cannot_read_is_left_alone()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, GameSettings.FileName);
        // Settings unrelated to sound are in place beforehand; saving the switch must add to them
        // and not overwrite them, as the second session checks.
        File.WriteAllText(path, """{ "moreGamesUrl": "https://example.com/games", "ads": { "houseAds": true } }""");
        using (var s = new LevelSession(dataDir: dir.Path))
        {
            TapSwitches(s, "Sound");
            // The choice belongs in the settings file, so no preference key may mention sound or
            // music.
            Assert.DoesNotContain(s.Host.Prefs.Snapshot().Keys, k => k.Contains("sound", StringComparison.OrdinalIgnoreCase) || k.Contains("music", StringComparison.OrdinalIgnoreCase));
        }
        using (var again = new LevelSession(dataDir: dir.Path))
        {
            Assert.Equal("https://example.com/games", GameSettings.Current.MoreGamesUrl);
            Assert.True(GameSettings.Current.Ads.HouseAds);
            Assert.Equal((true, false), (GameSettings.Current.Sound.Music, GameSettings.Current.Sound.Effects));
        }

        // The JSON breaks off before its value and cannot be parsed. Writing the choice to it
        // would destroy what the player had there, so the text has to be identical afterwards.
        const string broken = "{ \"moreGamesUrl\": ";
        File.WriteAllText(path, broken);
        using (var s = new LevelSession(dataDir: dir.Path))
        {
            TapSwitches(s, "Music");
            Assert.False(State(s).Music);   // the choice still holds for this run
        }
        Assert.Equal(broken, File.ReadAllText(path));
    }

    [Fact]
    public void A_bad_sound_setting_is_named_in_the_log_and_the_switch_stays_on()
    {
        using var dir = new TempDir();
        // Three cases in one object: a value of the wrong type falls back to on, a key that is not
        // accepted is reported, and the valid "effects" is still applied despite its neighbours.
        File.WriteAllText(Path.Combine(dir.Path, GameSettings.FileName), """{ "sound": { "music": "no", "volume": 3, "effects": false } }""");
        // Starting a host is enough to load the settings; no level is needed.
        using var host = GameHosts.Headless(dir.Path);
        Assert.Equal((true, false), (GameSettings.Current.Sound.Music, GameSettings.Current.Sound.Effects));
        Assert.Single(host.LogLines, l => l.Contains("\"sound.music\" must be true or false", StringComparison.Ordinal));
        Assert.Single(host.LogLines, l => l.Contains("\"sound.volume\"", StringComparison.Ordinal));
    }
}
