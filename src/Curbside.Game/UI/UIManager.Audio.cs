using Curbside.Engine.Device;
using Curbside.Engine.Scheduling;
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

    /// <summary>The music switch; it drives the effects too.</summary>
    public void OnClickMusicOnOff(bool value)
    {
        if (GamePlayMusic is { } music)
        {
            music.Enabled = value;
            if (value) music.Play();
        }
        OnClickEfffectsSoundOnOff(value);
    }

    /// <summary>The effects switch: the effect, button and unlock sounds on or off.</summary>
    public void OnClickEfffectsSoundOnOff(bool value)
    {
        if (EffectSource is not null) EffectSource.Enabled = value;
        if (BttonClickSource is not null) BttonClickSource.Enabled = value;
        foreach (var page in CarShopPanel)
            if (page?.UnlockCarSound is { } unlock) unlock.Enabled = value;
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
