using Curbside.Engine.Audio;
using Curbside.Engine.Device;
using Curbside.Engine.Scheduling;
using Curbside.Engine.UI;
using Curbside.Game.State;

namespace Curbside.Game.UI;

public partial class UIManager
{
    /// <summary>The store page of the maker's other games.</summary>
    public string MoreGamesUrl = GameSettings.Current.MoreGamesUrl;

    /// <summary>The effect names, in the order of <see cref="Effects"/>.</summary>
    public static readonly string[] EffectNames =
        ["crash", "checkPoint", "passengerSit", "passengerExit", "cashPartical", "onBtnClick", "levelfail", "levelfail2", "keySound", "StopKeySound"];

    /// <summary>Switches the music to the one named after the delay, in seconds of game time.</summary>
    public readonly Steps<UIManager, (string Music, float Delay)> SetCurrentMusic = new Steps<UIManager, (string Music, float Delay)>(runsAtOnce: 4)
        .WaitSeconds(static (_, cue) => cue.Delay).Then(static (ui, cue) => ui.ApplyMusic(cue.Music));

    private void ApplyMusic(string value)
    {
        var music = GamePlayMusic;
        if (music is null) return;
        switch (value)
        {
            case MusicNames.Gameplay: Set(Gameplay_M, 0.2f, true); break;
            case MusicNames.Panel: Set(Panel_M, 0.4f, true); break;
            case MusicNames.NewCarPanel: Set(NewCarPanel_M, 0.4f, false); break;
            case MusicNames.Loading: Set(Loading_M, 0.4f, true); break;
            case MusicNames.CarShop: Set(CarSelection_M, 0.4f, null); break;
            case MusicNames.LevelComplete: Set(LevelComplete_M, 0.4f, true); break;
        }
        // Every name restarts the music, one not in the table included.
        music.Play();

        void Set(Engine.Audio.AudioClip? clip, float volume, bool? loop)
        {
            music.Clip = clip;
            music.Volume = volume;
            if (loop is { } l) music.Loop = l;
        }
    }

    /// <summary>
    /// Switches the music to <paramref name="musicName"/> after <paramref name="DelayTime"/> seconds.
    /// </summary>
    public void PlayMusicBG(string musicName, float DelayTime) => StartSequence(SetCurrentMusic, (musicName, DelayTime));

    /// <summary>Plays a named effect; a name not in the table plays the last effect again.</summary>
    public void EffectPlay(string value)
    {
        var source = EffectSource;
        if (source is null) return;
        var index = Array.IndexOf(EffectNames, value);
        if (index >= 0 && index < Effects.Length) source.Clip = Effects[index];
        source.Play();
    }

    /// <summary>Vibrates once, when vibration is on.</summary>
    public void VibrationPlay()
    {
        if (isvibrationON) Platform.Vibrate();
    }

    /// <summary>The settings panel's music switch, shown as the music is.</summary>
    public Toggle? MusicToggle;

    /// <summary>The settings panel's sound switch, shown as the effects are.</summary>
    public Toggle? SoundToggle;

    /// <summary>The settings panel's vibration switch, shown as vibration is.</summary>
    public Toggle? VibrationToggle;

    /// <summary>The settings panel's music volume, 0 to 1 in hundredths.</summary>
    public Slider? MusicVolumeSlider;

    /// <summary>The settings panel's effects volume, 0 to 1 in hundredths.</summary>
    public Slider? EffectsVolumeSlider;

    /// <summary>The music volume's percentage beside its slider.</summary>
    public Text? MusicVolumeLabel;

    /// <summary>The effects volume's percentage beside its slider.</summary>
    public Text? EffectsVolumeLabel;

    private static SoundSettings SoundChoices => GameSettings.Current.Sound;

    /// <summary>A volume as the settings panel writes it: "40 %".</summary>
    public static string PercentText(int percent) => percent + " %";

    /// <summary>The music volume slider moved: the music follows at once; the choice is kept once the slider is let go.</summary>
    public void OnMusicVolumeChanged(float value)
    {
        SoundChoices.MusicVolume = ToPercent(value);
        ApplyVolumes();
    }

    /// <summary>The effects volume slider moved: every sound but the music follows at once.</summary>
    public void OnEffectsVolumeChanged(float value)
    {
        SoundChoices.EffectsVolume = ToPercent(value);
        ApplyVolumes();
    }

    /// <summary>A volume slider was let go (or stepped by a key): the volumes are kept for later levels and runs.</summary>
    public void OnVolumeChosen(float value)
    {
        if (SoundChoices.MusicVolume == _savedMusicVolume && SoundChoices.EffectsVolume == _savedEffectsVolume) return;
        (_savedMusicVolume, _savedEffectsVolume) = (SoundChoices.MusicVolume, SoundChoices.EffectsVolume);
        GameSettings.Current.SaveChoices();
    }

    private int _savedMusicVolume = -1;
    private int _savedEffectsVolume = -1;

    private static int ToPercent(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * SoundSettings.FullVolume);

    /// <summary>The mixer plays the music and the effects at the player's volumes, and the panel shows them.</summary>
    private void ApplyVolumes()
    {
        if (AudioSystem.Current is { } audio)
        {
            audio.Mixer.MusicVolume = SoundChoices.MusicVolume / (float)SoundSettings.FullVolume;
            audio.Mixer.EffectsVolume = SoundChoices.EffectsVolume / (float)SoundSettings.FullVolume;
        }
        if (MusicVolumeLabel is not null) MusicVolumeLabel.Value = PercentText(SoundChoices.MusicVolume);
        if (EffectsVolumeLabel is not null) EffectsVolumeLabel.Value = PercentText(SoundChoices.EffectsVolume);
    }

    /// <summary>
    /// The music switch. It drives the music only: the effects keep their own switch, so neither
    /// switch ever shows on while what it names is silent. The choice is kept for later levels and runs.
    /// </summary>
    public void OnClickMusicOnOff(bool value)
    {
        SetMusicSwitch(value);
        if (value && GamePlayMusic is { } music) music.Play();
        if (SoundChoices.Music == value) return;
        SoundChoices.Music = value;
        GameSettings.Current.SaveChoices();
    }

    /// <summary>
    /// The effects switch: every sound but the music on or off (effects, clicks, the garage's
    /// unlock, the cars, sirens and trains). The choice is kept for later levels and runs.
    /// </summary>
    public void OnClickEfffectsSoundOnOff(bool value)
    {
        SetEffectsSwitch(value);
        if (SoundChoices.Effects == value) return;
        SoundChoices.Effects = value;
        GameSettings.Current.SaveChoices();
    }

    private void SetMusicSwitch(bool value)
    {
        if (GamePlayMusic is { } music)
        {
            music.IsMusic = true;
            music.Enabled = value;
        }
    }

    private void SetEffectsSwitch(bool value)
    {
        if (EffectSource is not null) EffectSource.Enabled = value;
        if (BttonClickSource is not null) BttonClickSource.Enabled = value;
        foreach (var page in CarShopPanel)
            if (page?.UnlockCarSound is { } unlock) unlock.Enabled = value;
        if (AudioSystem.Current is { } audio) audio.Mixer.EffectsMuted = !value;
    }

    /// <summary>The switches as the player left them, in the sound and on the settings panel.</summary>
    private void ApplySavedSwitches()
    {
        SetMusicSwitch(SoundChoices.Music);
        SetEffectsSwitch(SoundChoices.Effects);
        (_savedMusicVolume, _savedEffectsVolume) = (SoundChoices.MusicVolume, SoundChoices.EffectsVolume);
        ApplyVolumes();
        ShowSwitches();
    }

    /// <summary>Sets the settings panel's switches to what is so, without acting on them.</summary>
    public void ShowSwitches()
    {
        MusicToggle?.SetIsOnWithoutNotify(SoundChoices.Music);
        SoundToggle?.SetIsOnWithoutNotify(SoundChoices.Effects);
        VibrationToggle?.SetIsOnWithoutNotify(isvibrationON);
        FullscreenToggle?.SetIsOnWithoutNotify(WindowChoices.Fullscreen);
        VSyncToggle?.SetIsOnWithoutNotify(WindowChoices.VSync);
        MusicVolumeSlider?.SetValueWithoutNotify(SoundChoices.MusicVolume / (float)SoundSettings.FullVolume);
        EffectsVolumeSlider?.SetValueWithoutNotify(SoundChoices.EffectsVolume / (float)SoundSettings.FullVolume);
    }

    /// <summary>The settings panel's fullscreen switch, shown as the window is.</summary>
    public Toggle? FullscreenToggle;

    /// <summary>The settings panel's vertical sync switch.</summary>
    public Toggle? VSyncToggle;

    private static WindowChoices WindowChoices => GameSettings.Current.Window;

    /// <summary>The fullscreen switch (and F11): the window fills the screen or goes back to its size and place; kept for later runs.</summary>
    public void OnClickFullscreen(bool value)
    {
        if (WindowChoices.Fullscreen == value) return;
        WindowChoices.ChooseFullscreen(value);
        FullscreenToggle?.SetIsOnWithoutNotify(value);
        GameSettings.Current.SaveChoices();
    }

    /// <summary>The vertical sync switch: frames wait for the screen's refresh, or not; kept for later runs.</summary>
    public void OnClickVSync(bool value)
    {
        if (WindowChoices.VSync == value) return;
        WindowChoices.ChooseVSync(value);
        GameSettings.Current.SaveChoices();
    }

    /// <summary>The vibration switch; switching it on vibrates once.</summary>
    public void OnClickVibrationOnOff(bool value)
    {
        isvibrationON = value;
        if (GameManager.instance is { } gm) gm.isVibrationON = value;
        if (value) Platform.Vibrate();
    }

    /// <summary>Opens the game's store page.</summary>
    public void OnClickRateUs() => Platform.OpenUrl("market://details?id=" + Platform.PackageIdentifier);

    /// <summary>Opens the more-games link.</summary>
    public void OnClickMoreGames() => Platform.OpenUrl(MoreGamesUrl);
}
