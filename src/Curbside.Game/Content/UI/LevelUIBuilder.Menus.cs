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
    /// <summary>The settings panel: music, sound and vibration switches, the two links, and close.</summary>
    private static void BuildSettings(UIManager ui, Transform root)
    {
        var panel = Modal("SettingPanel", root);
        var card = Card("Card", panel.Transform, size: new(880, 1140), pos: Vector2.Zero);
        Ribbon(card.Transform, "SETTINGS", UIPalette.Sky);
        Button("Close", card.Transform, UIPalette.Danger, "", TopRight, size: new(110, 110), pos: new(30, -30), ui.SettingPanelExit, Icons.Close);

        // The switches start as the player left them (the UI manager shows them again as the panel opens).
        var sound = GameSettings.Current.Sound;
        ui.MusicToggle = Switch(card.Transform, "Music", Icons.Music, 150, sound.Music, ui.OnClickMusicOnOff);
        ui.SoundToggle = Switch(card.Transform, "Sound", Icons.Speaker, 330, sound.Effects, ui.OnClickEfffectsSoundOnOff);
        ui.VibrationToggle = Switch(card.Transform, "Vibration", Icons.Vibrate, 510, GameManager.instance?.isVibrationON ?? true, ui.OnClickVibrationOnOff);

        Button("RateUs", card.Transform, UIPalette.Sun, "RATE US", Bottom, size: new(640, 150), pos: new(0, -230), ui.OnClickRateUs, Icons.Star);
        Button("MoreGames", card.Transform, UIPalette.Sky, "MORE GAMES", Bottom, size: new(640, 150), pos: new(0, -60), ui.OnClickMoreGames, Icons.Grid);
        TextButton("Privacy", card.Transform, "PRIVACY CHOICES", Bottom, size: new(640, 80), pos: new(0, -395), ui.OnClickPrivacyChoices);
        ui.SettingPanel = panel;
    }

    /// <summary>A settings row: icon, name and a sliding switch that reports its state.</summary>
    private static Toggle Switch(Transform card, string name, Sprite icon, float y, bool on, Action<bool> changed)
    {
        var row = Picture(name, card, UISprites.Rounded(34), UIPalette.CardShade, Top, size: new(760, 150), pos: new(0, y));
        var disc = Picture("IconBack", row.Transform, UISprites.Disc, UIPalette.Sky, Left, size: new(100, 100), pos: new(26, 0));
        Icon("Icon", disc.Transform, icon, Centre, size: 64, pos: Vector2.Zero);
        Label("Name", row.Transform, name.ToUpperInvariant(), 52, UIPalette.Ink, Left, size: new(380, 80), pos: new(150, 0), align: TextAlign.MiddleLeft);

        var track = UIBuild.Image("Switch", row.Transform, UIPalette.Go, UISprites.Rounded(40));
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
