using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Pictures;
using Curbside.Game.State;
using Curbside.Game.UI;
using static Curbside.Game.Content.UI.UIKit;

namespace Curbside.Game.Content.UI;

internal static partial class LevelUIBuilder
{
    /// <summary>
    /// The settings panel: music and sound switches each with its volume, vibration, the window's
    /// switches, the controls card, the two links, privacy choices and close.
    /// </summary>
    private static void BuildSettings(UIManager ui, Transform root)
    {
        var panel = Modal("SettingPanel", root);
        // A little above the middle: clear of a banner over the top and of the notice strip near the bottom.
        var card = Card("Card", panel.Transform, size: new(880, SettingsCardHeight), pos: new(0, -30));
        Ribbon(card.Transform, "SETTINGS", UIPalette.Sky);
        Button("Close", card.Transform, UIPalette.Danger, "", TopRight, size: new(110, 110), pos: new(30, -30), ui.SettingPanelExit, Icons.Close);

        // The switches start as the player left them (the UI manager shows them again as the panel opens).
        var sound = GameSettings.Current.Sound;
        ui.MusicToggle = Switch(card.Transform, "Music", Icons.Music, RowY(0), sound.Music, ui.OnClickMusicOnOff, out var musicRow, withVolume: true);
        ui.MusicVolumeSlider = VolumeSlider(musicRow, "MusicVolume", sound.MusicVolume, ui.OnMusicVolumeChanged, out ui.MusicVolumeLabel);
        ui.SoundToggle = Switch(card.Transform, "Sound", Icons.Speaker, RowY(1), sound.Effects, ui.OnClickEfffectsSoundOnOff, out var soundRow, withVolume: true);
        ui.EffectsVolumeSlider = VolumeSlider(soundRow, "SoundVolume", sound.EffectsVolume, ui.OnEffectsVolumeChanged, out ui.EffectsVolumeLabel);
        ui.MusicVolumeSlider.OnValueCommitted.AddListener(ui.OnVolumeChosen);
        ui.EffectsVolumeSlider.OnValueCommitted.AddListener(ui.OnVolumeChosen);
        ui.VibrationToggle = Switch(card.Transform, "Vibration", Icons.Vibrate, RowY(2), GameManager.instance?.isVibrationON ?? true, ui.OnClickVibrationOnOff, out _);
        var window = GameSettings.Current.Window;
        ui.FullscreenToggle = Switch(card.Transform, "Fullscreen", Icons.Fullscreen, RowY(3), window.Fullscreen, ui.OnClickFullscreen, out _);
        ui.VSyncToggle = Switch(card.Transform, "VSync", Icons.Sync, RowY(4), window.VSync, ui.OnClickVSync, out _);

        Button("Controls", card.Transform, UIPalette.SkyDeep, "CONTROLS", Top, size: new(640, 100), pos: new(0, RowY(5) - 6), ui.ControlsCardShow, Icons.Pad, fontSize: 52);
        TextButton("Privacy", card.Transform, "PRIVACY CHOICES", Bottom, size: new(640, 80), pos: new(0, -176), ui.OnClickPrivacyChoices);
        Button("RateUs", card.Transform, UIPalette.Sun, "RATE US", Bottom, size: new(360, 140), pos: new(-190, -28), ui.OnClickRateUs, Icons.Star, fontSize: 50);
        Button("MoreGames", card.Transform, UIPalette.Sky, "MORE GAMES", Bottom, size: new(360, 140), pos: new(190, -28), ui.OnClickMoreGames, Icons.Grid, fontSize: 50);
        ui.SettingPanel = panel;
    }

    private const float SettingsCardHeight = 1380f;

    /// <summary>The top of settings row <paramref name="row"/> on the card.</summary>
    private static float RowY(int row) => 150f + (row * 168f);

    /// <summary>
    /// A volume under a switch's name: a track filled up to the volume with a knob on it, and the
    /// percentage beside it. It steps by a tenth from the keys or the d-pad.
    /// </summary>
    private static Slider VolumeSlider(Transform row, string name, int percent, Action<float> changed, out Text label)
    {
        var track = UIBuild.Image(name, row, UIPalette.Track, UISprites.Rounded(20));
        track.RectTransform.Place(Left, new(300, 40), new(150, 34));
        var fill = Picture("Fill", track.Transform, UISprites.Rounded(20), UIPalette.Sky, Left, size: new(300, 40), pos: Vector2.Zero);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var knob = Picture("Knob", track.Transform, UISprites.Disc, Color.White, Left, size: new(58, 58), pos: Vector2.Zero);
        knob.RectTransform.Pivot = Centre;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Notches = SoundSettings.FullVolume;
        slider.Step = 0.1f;
        slider.Fill = fill;
        slider.Handle = knob.RectTransform;
        slider.PressedScale = 1f;
        slider.SetValueWithoutNotify(percent / (float)SoundSettings.FullVolume);
        label = Label("Percent", row, UIManager.PercentText(percent), 38, UIPalette.InkSoft, Left, size: new(100, 50), pos: new(462, 34), align: TextAlign.MiddleLeft);
        slider.OnValueChanged.AddListener(changed);
        return slider;
    }

    /// <summary>A settings row: icon, name and a sliding switch that reports its state.</summary>
    private static Toggle Switch(Transform card, string name, Sprite icon, float y, bool on, Action<bool> changed, out Transform row, bool withVolume = false)
    {
        var back = Picture(name, card, UISprites.Rounded(34), UIPalette.CardShade, Top, size: new(760, 150), pos: new(0, y));
        row = back.Transform;
        var disc = Picture("IconBack", row, UISprites.Disc, UIPalette.Sky, Left, size: new(100, 100), pos: new(26, 0));
        Icon("Icon", disc.Transform, icon, Centre, size: 64, pos: Vector2.Zero);
        // Above its volume the name moves up and gets smaller.
        Label("Name", row, name.ToUpperInvariant(), withVolume ? 44 : 52, UIPalette.Ink, Left, size: new(380, withVolume ? 60 : 80), pos: new(150, withVolume ? -32 : 0), align: TextAlign.MiddleLeft);

        var track = UIBuild.Image("Switch", row, UIPalette.Go, UISprites.Rounded(40));
        track.RectTransform.Place(Right, new(180, 88), new(-30, 0));
        var knob = Picture("Knob", track.Transform, UISprites.Disc, Color.White, Centre, size: new(72, 72), pos: Vector2.Zero);
        var mark = Icon("On", track.Transform, Icons.Check, Left, size: 44, pos: new(22, 0));
        var toggle = track.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        toggle.SetIsOnWithoutNotify(on);
        toggle.OnClick.AddListener(PlayClick);
        toggle.OnValueChanged.AddListener(changed);
        var look = track.SceneObject.AddComponent<SwitchLook>();
        look.Toggle = toggle;
        look.Track = track;
        look.Knob = knob.RectTransform;
        look.OnColor = UIPalette.Go;
        look.OffColor = UIPalette.Muted;
        return toggle;
    }
}
