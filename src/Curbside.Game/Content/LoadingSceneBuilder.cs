using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Pictures;
using Curbside.Game.UI;
using static Curbside.Game.Content.UI.UIKit;

namespace Curbside.Game.Content;

/// <summary>
/// Builds scene 0: the loading screen (the game's name over a sky, a bar that fills over the ten
/// seconds, and the card that says an advert may come, shown for the last five) and, made on its
/// second frame, the long-lived objects (progress store, ad manager).
/// </summary>
internal static class LoadingSceneBuilder
{
    /// <summary>
    /// The bar's fill time is the sum of LoadingScreen's own steps, so changing one of those
    /// constants keeps the bar and the screen in step.
    /// </summary>
    public const float ScreenSeconds = LoadingScreen.PanelAt + LoadingScreen.AdCallAfter + LoadingScreen.LoadAfter;

    /// <summary>
    /// The dashes down the middle of the road at the sky's foot, a dash's length apart from the middle
    /// out: as many as the widest screen needs, each its own length on any screen (the sky stretches).
    /// </summary>
    private static void RoadLine(Transform root)
    {
        const float dash = 405f, gap = 270f;
        for (var k = 0; k < 5; k++)
            foreach (var side in new[] { -1f, 1f })
                Picture("Road line", root, null, UIPalette.Sun.WithAlpha(0.9f), Bottom, size: new Vector2(dash, 30f), pos: new Vector2(side * (gap / 2f + dash / 2f + k * (dash + gap)), -202.5f));
    }

    public static void Build(Scene scene)
    {
        // The long-lived objects come on the second frame: the loading screen shows first.
        new SceneObject(scene, "PersistentObjects").AddComponent<PersistentObjectsStarter>().OutputAtStart = Log.OutputEnabled;

        var canvas = UIBuild.Canvas(scene, "LoadingCanvas");
        var root = canvas.Transform;
        var sky = UIBuild.Image("Sky", root, Color.White, AdPictures.LoadingSky);
        sky.RaycastTarget = false;
        sky.RectTransform.Stretch();
        RoadLine(root);

        Icon("Emblem", root, AdPictures.Emblem, Centre, size: 360, pos: new Vector2(0, -420));
        Label("Title", root, "CURBSIDE", 150, UIPalette.White, Centre, size: new Vector2(1000, 190), pos: new Vector2(0, -140), outline: 10f);
        Label("Tagline", root, "Pick them up. Drop them off.", 56, UIPalette.White, Centre, size: new Vector2(1000, 90), pos: new Vector2(0, 0), outline: 5f);

        var track = Picture("Track", root, UISprites.Rounded(32), UIPalette.Ink.WithAlpha(0.35f), Bottom, size: new Vector2(760, 64), pos: new Vector2(0, -330));
        var bar = Picture("Bar", track.Transform, UISprites.Bar, UIPalette.Sun, Centre, size: new Vector2(748, 52), pos: Vector2.Zero);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 0f;
        var percent = Fill("Percent", track.Transform, "0 %", 40, UIPalette.White, 4f);
        Label("Loading", root, "LOADING", 60, UIPalette.White, Bottom, size: new Vector2(600, 90), pos: new Vector2(0, -420), outline: 5f);

        var adCard = Picture("LoadingAd", root, UISprites.Rounded(32), UIPalette.Ink.WithAlpha(0.9f), Bottom, size: new Vector2(760, 120), pos: new Vector2(0, -150));
        var spinner = Picture("Spinner", adCard.Transform, UISprites.CountdownRing, UIPalette.Sun, Left, size: new Vector2(72, 72), pos: new Vector2(36, 0));
        spinner.Type = ImageType.Filled;
        spinner.FillMethod = FillMethod.Radial360;
        spinner.FillAmount = 0.3f;
        spinner.SceneObject.AddComponent<Spin>().DegreesPerSecond = 300f;
        Label("Text", adCard.Transform, "An advert may show first", 44, UIPalette.White, Right, size: new Vector2(620, 100), pos: new Vector2(-20, 0), bold: false);
        adCard.SceneObject.SetActive(false);

        var screen = new SceneObject(scene, "LoadingScreen", active: false);
        var progress = screen.AddComponent<LoadingProgress>();
        progress.Seconds = ScreenSeconds;
        progress.Bar = bar;
        progress.Percent = percent;
        screen.AddComponent<LoadingScreen>().LoadingAd = adCard.SceneObject;
        screen.AddComponent<LoadingWarmup>();
        screen.SetActive(true);
    }
}
