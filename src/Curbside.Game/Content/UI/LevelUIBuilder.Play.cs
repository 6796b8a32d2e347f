using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Content.Ads;
using Curbside.Game.Content.Pictures;
using Curbside.Game.UI;
using static Curbside.Game.Content.UI.UIKit;

namespace Curbside.Game.Content.UI;

internal static partial class LevelUIBuilder
{
    /// <summary>The start screen: title, the hold hint, the garage button; a press anywhere else starts the level.</summary>
    private static void BuildStart(UIManager ui, Transform root)
    {
        // WireAdverts finds this object by name directly under the root and adds the video offers
        // to it. Under another name or parent the lookup would fail quietly and the offers would
        // be missing.
        var start = Full("GameplayStartUI", root);
        var group = start.SceneObject.AddComponent<CanvasGroup>();
        var intro = start.SceneObject.AddComponent<UIIntroAnimation>();
        intro.FromOffset = new Vector2(0f, 700f);
        intro.FromScale = 0.9f;
        intro.Ease = UIEase.OutCubic;

        // A clear image over the whole screen catches the press. It is created before the garage
        // button and the other siblings so that they lie over it; added last, it would cover them.
        var tap = UIBuild.Image("Tap", start.Transform, Engine.Rendering.Color.Clear);
        tap.RectTransform.Stretch();
        tap.SceneObject.AddComponent<StartTapArea>().Group = group;

        Label("Title", start.Transform, "CURBSIDE", 160, UIPalette.Sun, Top, size: new(1000, 190), pos: new(0, 400), outline: 9f);
        Label("Subtitle", start.Transform, "PICK UP  •  DROP OFF  •  GET PAID", 46, UIPalette.White, Top, size: new(1000, 70), pos: new(0, 590), outline: 4f);

        var hold = Picture("Hold", start.Transform, UISprites.Rounded(60), UIPalette.Ink.WithAlpha(0.78f), Top, size: new(640, 124), pos: new(0, 1080));
        Fill("Text", hold.Transform, "HOLD TO DRIVE", 62, UIPalette.White);
        hold.SceneObject.AddComponent<Pulse>();
        // A sibling of the pill rather than its child, so the Pulse on the pill does not carry
        // this line along. The pill ends at 1080 + 124 = 1204, 8 units above it.
        Label("Release", start.Transform, "let go to brake", 44, UIPalette.White, Top, size: new(800, 64), pos: new(0, 1212), outline: 4f);

        // In the bottom left corner: the car waits at the bottom of the screen, in the middle.
        var garage = Button("Garage", start.Transform, UIPalette.Sky, "", new(0f, 1f), size: new(400, 150), pos: new(36, -70), ui.ShopPanelShow);
        // Car 0 is only the first picture; DrivenCarPicture receives the whole light set to pick
        // from.
        Icon("Car", garage.Transform, CarIcons.Light[0], Left, size: 150, pos: new(14, -6)).SceneObject.AddComponent<DrivenCarPicture>().Pictures = CarIcons.Light;
        Label("Word", garage.Transform, "GARAGE", 52, UIPalette.White, Left, size: new(220, 62), pos: new(168, -26), outline: 4f, align: TextAlign.MiddleLeft);
        ui.CarUnlockAmountText = Label("Cars", garage.Transform, "1/27 ", 40, UIPalette.Sun, Left, size: new(220, 50), pos: new(168, 32), outline: 4f, align: TextAlign.MiddleLeft);

        CrossPromotionIcon.Build(start.Transform);

        ui.GameplayStartUI = start.SceneObject;
    }

    /// <summary>
    /// The top bar, one row: cash on the left, the level in the middle (the path bar in its place from
    /// the first tap), pause and settings on the right. It keeps below the top banner's place from the
    /// start, so nothing in it moves when a banner comes or goes.
    /// </summary>
    private static PauseControl BuildHud(UIManager ui, Transform root, SharedTexts texts)
    {
        var hud = Full("HUD", root);
        var cash = Picture("Cash", hud.Transform, UISprites.Rounded(50), UIPalette.Ink.WithAlpha(0.6f), TopLeft, size: new(280, 104), pos: new(32, 48));
        Icon("Coin", cash.Transform, Icons.Coin, Left, size: 116, pos: new(-14, 0));
        var cashText = Fill("Amount", cash.Transform, "0", 60, UIPalette.White, 4f, left: 100, right: 20);

        var level = Picture("LevelPill", hud.Transform, UISprites.Rounded(50), UIPalette.Ink.WithAlpha(0.6f), Top, size: new(310, 104), pos: new(0, 48));
        var levelNumber = LevelTag(level.Transform, Centre, pos: new(-6, 0), 58, UIPalette.White, 4f);

        Button("Settings", hud.Transform, UIPalette.Sky, "", TopRight, size: new(116, 116), pos: new(-32, 44), ui.SettingPanelShow, Icons.Gear);
        var pause = Button("Pause", hud.Transform, UIPalette.Orange, "", TopRight, size: new(116, 116), pos: new(-164, 44), null, Icons.Pause);
        var control = pause.SceneObject.AddComponent<PauseControl>();
        pause.OnClick.AddListener(control.Open);

        // The path bar, where the level pill was: this level's number, one element per trip, the next level's
        // number. It takes the room between the cash and the buttons, longer on a wider screen.
        var bar = Box("PathBar", hud.Transform, Top, size: new(400, 104), pos: new(0, 48), active: false);
        bar.SceneObject.AddComponent<ShownInsteadOf>().Other = level.SceneObject;
        var fit = bar.SceneObject.AddComponent<FitWidth>();
        (fit.Margin, fit.Min, fit.Max) = (340f, 400f, 940f);
        var from = Picture("From", bar.Transform, UISprites.Disc, UIPalette.Sun, Left, size: new(92, 92), pos: Vector2.Zero);
        var fromNumber = Fill("Number", from.Transform, "01", 44, UIPalette.Ink);
        var to = Picture("To", bar.Transform, UISprites.Disc, UIPalette.White, Right, size: new(92, 92), pos: Vector2.Zero);
        ui.NextLeveltext = Fill("Number", to.Transform, "02", 44, UIPalette.Ink);
        // On the last level the bar ends in a star rather than a level that is not there.
        var finish = Icon("Finish", to.Transform, Icons.Star, Centre, size: 72, pos: Vector2.Zero);
        finish.SceneObject.SetActive(false);
        ui.LastLevelMark = finish.SceneObject;
        var track = Picture("Track", bar.Transform, UISprites.Rounded(26), UIPalette.Ink.WithAlpha(0.55f), Centre, size: Vector2.Zero, pos: Vector2.Zero).RectTransform;
        AcrossBetween(track, 78f, 52f);
        var container = Box("PathBarParent", bar.Transform, Centre, size: Vector2.Zero, pos: Vector2.Zero);
        AcrossBetween(container, 90f, 32f);
        container.SceneObject.AddComponent<RowLayout>().Spacing = 8f;
        ui.PathBarParent = container;

        var templates = Box("Templates", root, Centre, size: new(10, 10), pos: Vector2.Zero, active: false);
        var element = Picture("ChildEelement", templates.Transform, UISprites.Rounded(16), UIPalette.White.WithAlpha(0.25f), Left, size: new(120, 32), pos: Vector2.Zero);
        var fill = Picture("Fill", element.Transform, UISprites.Bar, UIPalette.Sun, Left, size: Vector2.Zero, pos: Vector2.Zero);
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        ui.ChildEelement = element;

        texts.TotalCash.Add(cashText);
        texts.CurrentLevelAll.Add(levelNumber);
        texts.CurrentLevelAll.Add(fromNumber);
        return control;
    }

    /// <summary>Across the middle of its parent, <paramref name="inset"/> in from either end, <paramref name="height"/> high.</summary>
    private static void AcrossBetween(RectTransform r, float inset, float height)
    {
        r.AnchorMin = new Vector2(0f, 0.5f);
        r.AnchorMax = new Vector2(1f, 0.5f);
        r.SizeDelta = new Vector2(-2f * inset, height);
        r.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The pointing hand, the passenger's message and the next-ride note: all over play, none takes the finger.</summary>
    private static void BuildHints(UIManager ui, Transform root)
    {
        // Off to the side of the car, which drives up the middle of the screen, never over it.
        var hand = Icon("HandMark", root, Icons.Hand, Top, size: 190, pos: new(330, 1250));
        hand.SceneObject.AddComponent<Bobbing>();
        hand.SceneObject.SetActive(false);
        ui.HandMark = hand.SceneObject;

        // Placed to fit between its neighbours: the path bar ends at 178 + 96 = 274, and this
        // panel runs from 296 to 546, above the next-ride note at 580. The two messages can
        // therefore be up together.
        var message = Picture("MessagePanel", root, UISprites.Card, UIPalette.Card, Top, size: new(1000, 250), pos: new(0, 296));
        var portrait = Picture("Portrait", message.Transform, UISprites.Badge, UIPalette.White, Left, size: new(200, 200), pos: new(26, 0));
        // Has no sprite until a passenger's picture is set through ui.MassagePanelIcon. Keeping
        // the aspect stops a picture that is not square from being stretched to 184 by 184.
        var face = Picture("MassagePanelIcon", portrait.Transform, null, UIPalette.White, Centre, size: new(184, 184), pos: new(0, -2));
        face.PreserveAspect = true;
        var speech = Label("PassengerMassage", message.Transform, "", 50, UIPalette.Ink, Left, size: new(720, 190), pos: new(248, 0), bold: false, align: TextAlign.MiddleLeft);
        speech.LineSpacing = 1.1f;
        PopIn(message.SceneObject, -140f);
        var hide = message.SceneObject.AddComponent<AutoHide>();
        hide.Seconds = 3.5f;
        // The speech starts empty and is set from outside, so AutoHide is given the label to
        // watch; the next-ride note has a fixed text and goes without.
        hide.Watch = speech;
        message.SceneObject.SetActive(false);
        ui.MessagePanel = message.SceneObject;
        ui.MassagePanelIcon = face;
        ui.PassengerMassage = speech;

        var next = Picture("NextRideWaitingMessage", root, UISprites.Rounded(56), UIPalette.Ink.WithAlpha(0.82f), Top, size: new(860, 116), pos: new(0, 580));
        Icon("Pin", next.Transform, Icons.Pin, Left, size: 96, pos: new(22, 0));
        Fill("Text", next.Transform, "Next passenger is waiting!", 50, UIPalette.White, 0f, left: 110, right: 30);
        PopIn(next.SceneObject, -80f);
        next.SceneObject.AddComponent<AutoHide>().Seconds = 2.5f;
        next.SceneObject.SetActive(false);
        ui.NextRideWaitingMessage = next.SceneObject;
    }

    /// <summary>The markers at the edge of the road's part of the screen that point at a vehicle out of sight, hidden.</summary>
    private static RectTransform[] BuildHazardMarkers(Transform root)
    {
        var layer = Full("HazardMarkers", root);
        var markers = new RectTransform[6];
        for (var i = 0; i < markers.Length; i++)
        {
            var marker = Icon($"Hazard marker {i}", layer.Transform, Icons.Warning, TopLeft, size: 112, pos: Vector2.Zero).RectTransform;
            marker.Pivot = new Vector2(0.5f, 0.5f);
            var pulse = marker.SceneObject.AddComponent<Pulse>();
            pulse.Amount = 0.12f;
            pulse.Period = 0.6f;
            marker.SceneObject.SetActive(false);
            markers[i] = marker;
        }
        return markers;
    }

    /// <summary>
    /// What keeps the vehicles that could reach the car in sight: the markers, the top bar they stay below,
    /// and the hints and the coin burst, which fade where they would cover a vehicle or a marker.
    /// </summary>
    private static void WatchHazards(Transform root, RectTransform[] markers, Transform hints, Transform coins)
    {
        var watch = root.SceneObject.AddComponent<HazardWarnings>();
        watch.Markers = markers;
        watch.Hud = root.Find("HUD");
        watch.Fades = [UIBuild.Ensure<CanvasGroup>(hints.SceneObject)];
        // The start screen's name and line fade out over its tap: where they would still cover a marker, they make way at once.
        if (root.Find("GameplayStartUI") is { } start)
            watch.Fades = [.. watch.Fades, .. new[] { "Title", "Subtitle" }.Select(start.Find).OfType<Transform>().Select(t => UIBuild.Ensure<CanvasGroup>(t.SceneObject))];
        watch.FadesWhileWatching = [UIBuild.Ensure<CanvasGroup>(coins.SceneObject)];
    }

    /// <summary>The pause panel (hidden), over the other panels: resume, or start the level again.</summary>
    private static void BuildPause(PauseControl control, Transform root)
    {
        var panel = Modal("PausePanel", root);
        // The card must be a direct child of the clearance layer: ClearOfMediumRectangle looks for
        // AdClearance on the card's parent and does nothing if it is not there, leaving the layer
        // without content to move.
        var card = Card("Card", AboveMediumRectangle(panel.Transform), size: new(820, 700), pos: Vector2.Zero);
        ClearOfMediumRectangle(card);
        // Sits on the panel object itself, the one handed to the control below, rather than on the
        // card inside it.
        panel.AddComponent<MediumBannerHandler>();
        Ribbon(card.Transform, "PAUSED", UIPalette.Orange);
        Button("Resume", card.Transform, UIPalette.Go, "RESUME", Centre, size: new(560, 150), pos: new(0, -60), control.Resume, Icons.Play);
        Button("Retry", card.Transform, UIPalette.Orange, "RETRY", Centre, size: new(560, 150), pos: new(0, 130), control.Retry, Icons.Retry);
        // The pause button was wired to Open back in BuildHud, when the control had no panel yet,
        // so this has to run before the player can press it.
        control.Panel = panel;
    }
}
