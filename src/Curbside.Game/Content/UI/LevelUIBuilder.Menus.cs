using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Pictures;
using Curbside.Game.State;
using Curbside.Game.UI;
using static Curbside.Game.Content.UIKit;

namespace Curbside.Game.Content;

internal static partial class LevelUIBuilder
{
    /// <summary>The settings panel: music, sound and vibration switches, the two links, and close.</summary>
    private static void BuildSettings(UIManager ui, Transform root)
    {
        var panel = Modal("SettingPanel", root);
        var card = Card("Card", panel.Transform, new(880, 1140), Vector2.Zero);
        Ribbon(card.Transform, "SETTINGS", UIPalette.Sky);
        Button("Close", card.Transform, UIPalette.Danger, "", TopRight, new(110, 110), new(30, -30), ui.SettingPanelExit, Icons.Close);

        Switch(card.Transform, "Music", Icons.Music, 150, true, ui.OnClickMusicOnOff);
        Switch(card.Transform, "Sound", Icons.Speaker, 330, true, ui.OnClickEfffectsSoundOnOff);
        Switch(card.Transform, "Vibration", Icons.Vibrate, 510, GameManager.instance?.isVibrationON ?? true, ui.OnClickVibrationOnOff);

        Button("RateUs", card.Transform, UIPalette.Sun, "RATE US", Bottom, new(640, 150), new(0, -230), ui.OnClickRateUs, Icons.Star);
        Button("MoreGames", card.Transform, UIPalette.Sky, "MORE GAMES", Bottom, new(640, 150), new(0, -60), ui.OnClickMoreGames, Icons.Grid);
        ui.SettingPanel = panel;
    }

    /// <summary>A settings row: icon, name and a sliding switch that reports its state.</summary>
    private static Toggle Switch(Transform card, string name, Sprite icon, float y, bool on, Action<bool> changed)
    {
        var row = Picture(name, card, UISprites.Rounded(34), UIPalette.CardShade, Top, new(760, 150), new(0, y));
        var disc = Picture("IconBack", row.Transform, UISprites.Disc, UIPalette.Sky, Left, new(100, 100), new(26, 0));
        Icon("Icon", disc.Transform, icon, Centre, 64, Vector2.Zero);
        Label("Name", row.Transform, name.ToUpperInvariant(), 52, UIPalette.Ink, Left, new(380, 80), new(150, 0), align: TextAlign.MiddleLeft);

        var track = UIBuild.Image("Switch", row.Transform, UIPalette.Go, UISprites.Rounded(40));
        track.RectTransform.Place(Right, new(180, 88), new(-30, 0));
        var knob = Picture("Knob", track.Transform, UISprites.Disc, Color.White, Centre, new(72, 72), Vector2.Zero);
        var mark = Icon("On", track.Transform, Icons.Check, Left, 44, new(22, 0));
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

    /// <summary>The garage: title, cash, the car display and each page's bottom bar with its buy button, and back.</summary>
    private static void BuildShop(UIManager ui, Transform root)
    {
        var shop = Full("shopPanel", root, active: false);
        var bg = UIBuild.Image("Background", shop.Transform, Color.White, UISprites.GarageBackground);
        bg.RectTransform.Stretch();

        Button("Back", shop.Transform, UIPalette.Orange, "", TopLeft, new(116, 116), new(36, 44), ui.ShopPanelExit, Icons.Back);
        var cash = Picture("Cash", shop.Transform, UISprites.Rounded(50), UIPalette.Ink.WithAlpha(0.6f), TopRight, new(340, 104), new(-36, 50));
        Icon("Coin", cash.Transform, Icons.Coin, Left, 116, new(-14, 0));
        var cashText = Fill("Amount", cash.Transform, "0", 60, UIPalette.White, 4f, left: 100, right: 20);

        var titles = UISprites.GarageTitles;
        var title = Picture("ShopTitle", shop.Transform, titles[0], Color.White, Top, new(560, 175), new(0, 190));
        Fill("Text", title.Transform, "GARAGE", 72, UIPalette.White, 5f).RectTransform.Stretch(0, 0, 0, 26);
        ui.ShopTitle = title;
        ui.ChangeTitle = titles;

        // The turntable and the car pages fill this space.
        ui.CarSelectionObject = Box("CarSelectionObject", shop.Transform, Centre, new(1080, 1100), new(0, 20), active: false).SceneObject;

        (string Label, Sprite Icon, string Price)[] pages = [("UNLOCK RANDOM", Icons.Coin, "1000"), ("UNLOCK RANDOM", Icons.Coin, "2500"), ("UNLOCK RANDOM", Icons.Key, "3")];
        var bars = new SceneObject[pages.Length];
        var buttons = new Button[pages.Length];
        for (var i = 0; i < pages.Length; i++)
        {
            var bar = Picture($"ShopBottomObject {i}", shop.Transform, UISprites.Rounded(40), UIPalette.Ink.WithAlpha(0.7f), Bottom, new(1000, 220), new(0, -40));
            // The buy buttons are wired up with the garage's pages.
            var buy = Button("Buy", bar.Transform, UIPalette.Go, "", Centre, new(700, 160), new(0, -4), null);
            Label("Label", buy.Transform, pages[i].Label, 52, Color.White, Centre, new(600, 60), new(0, -34), outline: 4f);
            Icon("Price Icon", buy.Transform, pages[i].Icon, Centre, 56, new(-60, 30));
            Label("Price", buy.Transform, pages[i].Price, 52, UIPalette.Sun, Centre, new(200, 60), new(74, 30), outline: 4f, align: TextAlign.MiddleLeft);
            buy.Interactable = false;
            bar.SceneObject.SetActive(i == 0);
            bars[i] = bar.SceneObject;
            buttons[i] = buy;
        }
        // The stage the cars stand on, and a dot per page.
        Picture("Stage", shop.Transform, UISprites.Disc, Color.White.WithAlpha(0.12f), Centre, new(900, 260), new(0, 300));
        for (var i = 0; i < pages.Length; i++)
            Picture($"Page dot {i}", shop.Transform, UISprites.Disc, Color.White.WithAlpha(i == 0 ? 0.9f : 0.35f), Bottom, new(28, 28), new((i - 1) * 56f, -290));
        ui.ShopBottomObject = bars;
        ui.buyBottomButton = buttons;
        ui.shopPanel = shop.SceneObject;
        ui.TotalCashText = [.. ui.TotalCashText, cashText];
    }
}
