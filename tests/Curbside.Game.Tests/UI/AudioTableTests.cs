/*
 * Checks which clip, volume and loop flag the UI manager gives its audio sources for a requested
 * name, and how the music and vibration switches, the rate link and a pause affect what follows.
 * Each test calls Setup for a level session whose UI has fresh sources and clips named after their
 * slots, so a clip's name shows which slot was chosen. Tests then call the UI directly, step the
 * host where time must pass, and read the source or the platform's record. The session is disposed
 * by the using block around each test's body.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.UI;

public class AudioTableTests
{
    /// <summary>
    /// The 48000 zero samples at a rate of 48000 make a silent clip; the tests tell clips apart by
    /// name only.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[48000], 48000);

    /// <summary>
    /// Must run before any sound is requested, since it swaps the sources the UI plays through. The
    /// caller owns the returned session and has to dispose it.
    /// </summary>
    private static (LevelSession Session, AudioSource Music, AudioSource Effects) Setup()
    {
        var s = new LevelSession();
        var ui = s.UI;
        ui.GamePlayMusic = new SceneObject("music").AddComponent<AudioSource>();
        ui.EffectSource = new SceneObject("effects").AddComponent<AudioSource>();
        ui.BttonClickSource = new SceneObject("click").AddComponent<AudioSource>();
        ui.Gameplay_M = Clip("Gameplay_M");
        ui.Panel_M = Clip("Panel_M");
        ui.NewCarPanel_M = Clip("NewCarPanel_M");
        ui.Loading_M = Clip("Loading_M");
        ui.CarSelection_M = Clip("CarSelection_M");
        ui.LevelComplete_M = Clip("LevelComplete_M");
        // Built from EffectNames in its own order, so every clip sits at the index of its name.
        ui.Effects = UIManager.EffectNames.Select(Clip).ToArray();
        return (s, ui.GamePlayMusic, ui.EffectSource);
    }

    [Theory]
    [InlineData("Gameplay", "Gameplay_M", 0.2f, true)]
    [InlineData("Panel", "Panel_M", 0.4f, true)]
    [InlineData("NewCarPanel", "NewCarPanel_M", 0.4f, false)]
    [InlineData("loading", "Loading_M", 0.4f, true)]
    [InlineData("LevelComplete", "LevelComplete_M", 0.4f, true)]
    public void Music_FollowsTheTable(string name, string clip, float volume, bool loop)
    {
        var (s, music, _) = Setup();
        using (s)
        {
            // The zero is the delay; one step then lets the request take effect before the source
            // is read.
            s.UI.PlayMusicBG(name, 0f);
            s.Host.Step();
            Assert.Equal((clip, volume, loop, true), (music.Clip?.Name, music.Volume, music.Loop, music.IsPlaying));
        }
    }

    [Fact]
    public void TheGarage_KeepsTheLoopFlagOfTheMusicBefore_AndAnUnknownNameRestartsTheMusic()
    {
        var (s, music, _) = Setup();
        using (s)
        {
            // NewCarPanel turns looping off first, so the false read after CarShop can only be
            // carried over; after a looping entry such as Panel it would be true.
            s.UI.PlayMusicBG("NewCarPanel", 0f);
            s.UI.PlayMusicBG("CarShop", 0f);
            s.Host.Step();
            Assert.Equal(("CarSelection_M", false), (music.Clip?.Name, music.Loop));
            s.UI.PlayMusicBG("Jazz", 0f);
            s.Host.Step();
            Assert.Equal("CarSelection_M", music.Clip?.Name);
            Assert.True(music.IsPlaying);
        }
    }

    [Theory]
    [InlineData("crash", "crash")]
    [InlineData("keySound", "keySound")]
    [InlineData("StopKeySound", "StopKeySound")]
    public void Effects_FollowTheTable(string name, string clip)
    {
        var (s, _, effects) = Setup();
        using (s)
        {
            // Read without a step in between: the effect has to be set and playing when the call
            // returns.
            s.UI.EffectPlay(name);
            Assert.Equal(clip, effects.Clip?.Name);
            Assert.True(effects.IsPlaying);
        }
    }

    [Fact]
    public void AnEffectNotInTheTable_PlaysTheLastOneAgain()
    {
        var (s, _, effects) = Setup();
        using (s)
        {
            s.UI.EffectPlay("keySound");
            s.Host.RunFor(0.2);
            s.UI.EffectPlay("honk");
            Assert.Equal("keySound", effects.Clip?.Name);
            Assert.True(effects.IsPlaying);
        }
    }

    [Fact]
    public void MusicOff_IsSilent_AndOnAgainPlaysTheLastRequestFromItsStart()
    {
        var (s, music, effects) = Setup();
        using (s)
        {
            s.UI.OnClickMusicOnOff(false);
            // Leaving the settings asks for the gameplay music while music is off; that request is
            // what switching on plays, with the Gameplay values of 0.2 and looping.
            s.UI.SettingPanelExit();
            s.Host.Step();
            Assert.False(music.IsPlaying);
            Assert.True(effects.Enabled);   // the effects keep their own switch
            s.UI.OnClickMusicOnOff(true);
            Assert.Equal(("Gameplay_M", 0.2f, true, true), (music.Clip?.Name, music.Volume, music.Loop, music.IsPlaying));
            Assert.True(effects.Enabled);
        }
    }

    [Fact]
    public void Vibration_FollowsItsSwitch_AndOutlivesTheLevel()
    {
        var (s, _, _) = Setup();
        using (s)
        {
            s.UI.OnClickVibrationOnOff(false);
            // Counted after switching off, so the play below must add nothing, while switching on
            // later adds exactly one vibration by itself.
            var count = Platform.VibrationCount;
            s.UI.VibrationPlay();
            Assert.Equal(count, Platform.VibrationCount);
            s.UI.RetryLevel();
            s.Host.Step();
            // Read through the static instance, because the retry loads the level again and the
            // switch must survive that.
            Assert.False(UIManager.instance!.isvibrationON);
            UIManager.instance.OnClickVibrationOnOff(true);
            Assert.Equal(count + 1, Platform.VibrationCount);
            Assert.True(GameManager.instance!.isVibrationON);
        }
    }

    [Fact]
    public void TheRateLink_IsTheStorePageOfThisGame()
    {
        var (s, _, _) = Setup();
        using (s)
        {
            s.UI.OnClickRateUs();
            Assert.Equal("market://details?id=" + Platform.PackageIdentifier, Platform.LastOpenedUrl);
        }
    }

    [Fact]
    public void PausedRightAtTheStart_TheGameMusicWaitsForTwoSecondsOfPlay()
    {
        var (s, _, _) = Setup();
        using (s)
        {
            s.UI.RetryLevel();
            s.Host.Step();
            var ui = UIManager.instance!;
            // The retried level's UI needs its own source and clip, as Setup filled them in before
            // the retry.
            var music = new SceneObject("music").AddComponent<AudioSource>();
            ui.GamePlayMusic = music;
            ui.Gameplay_M = Clip("Gameplay_M");
            ui.PausePanelShow();
            // Three paused seconds exceed the two-second wait, so music would be heard here if
            // paused time counted; 2.1 seconds after resuming just passes it.
            s.Host.RunFor(3);
            Assert.False(music.IsPlaying);
            ui.ResumePanelShow();
            s.Host.RunFor(2.1);
            Assert.True(music.IsPlaying);
        }
    }
}
