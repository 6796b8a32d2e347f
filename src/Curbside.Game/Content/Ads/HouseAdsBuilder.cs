using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Rendering;
using Curbside.Engine.Services;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Content.Models;
using Curbside.Game.Content.Pictures;
using Curbside.Game.State;
using static Curbside.Game.Content.UI.UIKit;

namespace Curbside.Game.Content.Ads;

/// <summary>
/// The house ads the ad manager can show in place of network adverts: two small banners, two
/// medium rectangles and three full-screen cards, each pointing at the maker's other games. They
/// live on their own canvas for the whole run; the manager only shows and hides them.
/// </summary>
internal static class HouseAdsBuilder
{
    /// <summary>Over the level's canvases and the manager's own panels.</summary>
    public const int SortOrder = 600;

    private static readonly string[] Lines =
        ["More games from the Curbside garage", "Try our other games!", "New: a puzzle a day", "Race your friends", "Free to play"];

    public static void Build(Scene scene, AdmobAdsManager manager)
    {
        var canvas = UIBuild.Canvas(scene, "House ads", SortOrder);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        var root = canvas.Transform;
        var banner = AdSize.FullWidthAdaptive(AdmobAdsManager.ScreenWidth);
        manager.CPSmallBanner = [Strip(root, 0, banner), Strip(root, 1, banner)];
        // Only the cars these ads show are drawn now (or were, ahead); the rest of the set waits for the loading screen's background work.
        var cars = AdCars();
        manager.CPMRec = [Rectangle(root, 0, cars[0]), Rectangle(root, 1, cars[1])];
        manager.CPInterstitial = [FullScreen(manager, root, 0, cars[2]), FullScreen(manager, root, 1, cars[3]), FullScreen(manager, root, 2, cars[4])];
    }

    private static Sprite[] AdCars() => CarIcons.LightOf(CarFor(0, 5, 2), CarFor(1, 5, 2), CarFor(0, 7, 4), CarFor(1, 7, 4), CarFor(2, 7, 4));

    /// <summary>
    /// Starts drawing the pictures the ads show on a worker thread, so the loading screen's second frame,
    /// which builds the ads, finds them made instead of drawing them itself (it waits for what is left). Safe beside that frame:
    /// these pictures' caches are locked, and whichever thread comes first draws each.
    /// </summary>
    public static void DrawAhead() => Task.Run(static () =>
    {
        _ = AdCars();
        _ = AdPictures.NoSignal;
        for (var i = 0; i < Ads.CrossPromotionIcon.Pictures; i++) _ = AdPictures.HouseIcon(i);
    });

    private static void OpenMoreGames()
    {
        var url = GameSettings.Current.MoreGamesUrl;
        if (!Platform.OpenUrl(url)) Log.Warning("The more-games link is not an address the game opens");
    }

    private static Color Face(int i) => i % 2 == 0 ? UIPalette.SkyDeep : UIPalette.Orange;

    private static SceneObject Strip(Transform root, int i, AdSize size)
    {
        var strip = UIBuild.Image($"CP small banner {i}", root, Face(i));
        strip.RectTransform.Place(Top, new Vector2(size.Width, size.Height), Vector2.Zero);
        strip.SceneObject.AddComponent<Button>().OnClick.AddListener(OpenMoreGames);
        Tag(strip.Transform, Left, new Vector2(18, 0));
        Label("Text", strip.Transform, Lines[i % Lines.Length], 48, UIPalette.White, Centre, size: new Vector2(size.Width - 320, size.Height - 20), pos: new Vector2(80, 0), outline: 3f);
        strip.SceneObject.SetActive(false);
        return strip.SceneObject;
    }

    /// <summary>The car ad <paramref name="i"/> shows: every <paramref name="step"/>th car from <paramref name="first"/>.</summary>
    private static int CarFor(int i, int step, int first) => (i * step + first) % CarModels.All.Count;

    private static SceneObject Rectangle(Transform root, int i, Sprite car)
    {
        var size = AdSize.MediumRectangle;
        var card = UIBuild.Image($"CP MRec {i}", root, Face(i + 1));
        card.RectTransform.Place(new Vector2(0f, 1f), new Vector2(size.Width, size.Height), Vector2.Zero);
        card.SceneObject.AddComponent<Button>().OnClick.AddListener(OpenMoreGames);
        Tag(card.Transform, TopLeft, new Vector2(18, 18));
        Icon("Car", card.Transform, car, Centre, size: 420, pos: new Vector2(0, -60));
        Label("Text", card.Transform, Lines[(i + 2) % Lines.Length], 60, UIPalette.White, Bottom, size: new Vector2(size.Width - 60, 120), pos: new Vector2(0, -130), outline: 4f);
        Label("Go", card.Transform, "PLAY NOW", 52, UIPalette.Sun, Bottom, size: new Vector2(400, 80), pos: new Vector2(0, -40), outline: 4f);
        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }

    private static SceneObject FullScreen(AdmobAdsManager manager, Transform root, int i, Sprite car)
    {
        var panel = Modal($"CP interstitial {i}", root);
        var card = Card("Card", panel.Transform, size: new Vector2(900, 1300), pos: Vector2.Zero);
        card.Color = Color.Lerp(UIPalette.Card, Face(i), 0.35f);
        card.SceneObject.AddComponent<Button>().OnClick.AddListener(OpenMoreGames);
        Tag(card.Transform, Top, new Vector2(0, 40));
        Label("Title", card.Transform, Lines[i % Lines.Length], 72, UIPalette.Ink, Top, size: new Vector2(800, 200), pos: new Vector2(0, 160));
        Icon("Car", card.Transform, car, Centre, size: 600, pos: new Vector2(0, 40));
        TextButton("Close", panel.Transform, "CLOSE  X", TopRight, size: new Vector2(300, 110), pos: new Vector2(-40, 60), () => manager.Close_CP_Interstitial(panel));
        return panel;
    }

    /// <summary>The mark every house ad carries, so it is never taken for a network advert.</summary>
    private static void Tag(Transform parent, Vector2 anchor, Vector2 pos)
    {
        var tag = Picture("House ad tag", parent, UISprites.Rounded(16), UIPalette.Sun, anchor, size: new Vector2(220, 60), pos: pos);
        Fill("Text", tag.Transform, "HOUSE AD", 34, UIPalette.Ink);
    }
}
