/*
 * Drags the effects slider in a headless level session and follows its value into the mixer, the
 * label and the settings file. A second session on the same directory then shows that the value is
 * read back. The other test goes the opposite way: it writes the file by hand, starts a host on it
 * and checks the volume taken and the log.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.UI;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.UI;

/// <summary>The settings panel's music and effects volumes: what they do to the mix, and that they are kept.</summary>
public class VolumeTests
{
    /// <summary>
    /// Inactive objects are searched too, because the second session asks for its slider without
    /// opening the panel.
    /// </summary>
    private static Slider Slider(LevelSession s, string name) =>
        s.UI.SettingPanel!.GetComponentsInChildren<Slider>(includeInactive: true).Single(x => x.SceneObject.Name == name);

    [Fact]
    public void A_volume_dragged_with_the_mouse_sets_the_mix_at_once_and_is_kept_for_the_next_run_when_let_go()
    {
        using var dir = new TempDir();
        using (var s = new LevelSession(dataDir: dir.Path))
        {
            s.UI.SettingPanelShow();
            s.Host.RunFor(0.6);
            var rect = Slider(s, "SoundVolume").GetComponent<RectTransform>()!.CanvasRect;
            var y = rect.Center.Y;
            // The press lands at 0.8 of the width and the moves at 0.5 and 0.3, with a step after
            // each so that the game meets them one at a time; only the last may remain.
            s.Host.Input.PointerDown(rect.X + (rect.Width * 0.8f), y);
            s.Host.Step();
            s.Host.Input.PointerMove(rect.X + (rect.Width * 0.5f), y);
            s.Host.Step();
            s.Host.Input.PointerMove(rect.X + (rect.Width * 0.3f), y);
            s.Host.Step();
            Assert.Equal(0.3f, AudioSystem.Current!.Mixer.EffectsVolume, 2);
            Assert.Equal(1f, AudioSystem.Current.Mixer.MusicVolume);
            Assert.False(File.Exists(Path.Combine(dir.Path, GameSettings.FileName)), "nothing is written while the slider is held");
            s.Host.Input.PointerUp(rect.X + (rect.Width * 0.3f), y);
            s.Host.Step();
            // The file keeps whole percents while the mixer takes a fraction, so 0.3 is saved as
            // 30.
            Assert.Equal(30, SavedSettings.Section(dir.Path, SoundSettings.Section).GetProperty(SoundSettings.EffectsVolumeKey).GetInt32());
            Assert.Equal("30 %", s.UI.EffectsVolumeLabel!.Value);
        }
        using var again = new LevelSession(dataDir: dir.Path);
        Assert.Equal(0.3f, AudioSystem.Current!.Mixer.EffectsVolume, 2);
        Assert.Equal(0.3f, Slider(again, "SoundVolume").Value, 2);
        // The switch still silences the effects whatever their volume.
        again.UI.OnClickEfffectsSoundOnOff(false);
        Assert.True(AudioSystem.Current.Mixer.EffectsMuted);
    }

    /// <summary>
    /// Numbers are brought to a whole value from 0 to 100, so 250 becomes 100 and 40.4 becomes 40,
    /// while text and null give 100. Only a value that had to be changed is logged.
    /// </summary>
    [Theory]
    [InlineData("40", 40, false)]
    [InlineData("0", 0, false)]
    [InlineData("250", 100, true)]
    [InlineData("-5", 0, true)]
    [InlineData("40.4", 40, true)]
    [InlineData("\"loud\"", 100, true)]
    [InlineData("null", 100, true)]
    public void A_saved_volume_out_of_range_or_not_a_number_is_put_right_with_a_line_in_the_log(string saved, int heard, bool logged)
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, GameSettings.FileName), $$"""{ "sound": { "musicVolume": {{saved}} } }""");
        using var host = GameHosts.Headless(dir.Path);
        Assert.Equal(heard, GameSettings.Current.Sound.MusicVolume);
        Assert.Equal(100, GameSettings.Current.Sound.EffectsVolume);
        Assert.Equal(logged ? 1 : 0, host.LogLines.Count(l => l.Contains("\"sound.musicVolume\"", StringComparison.Ordinal)));
    }
}
