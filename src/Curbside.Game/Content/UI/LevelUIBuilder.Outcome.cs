using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Content.Pictures;
using Curbside.Game.UI;
using static Curbside.Game.Content.UI.UIKit;

namespace Curbside.Game.Content.UI;

internal static partial class LevelUIBuilder
{
    /// <summary>The level-completed panel: reward, keys, the bar towards the next car and the way on.</summary>
    private static void BuildLevelComplete(UIManager ui, Transform root, SharedTexts texts)
    {
        var panel = Modal("LevelCompletePanel", root);
        // The card is tall: with the top banner up it moves down only as far as its ribbon needs.
        var layer = Full("BannerClearance", panel.Transform);
        var card = Card("Card", layer.Transform, size: new(940, 1560), pos: new(0, 40));
        var ribbon = Ribbon(card.Transform, "LEVEL COMPLETE", UIPalette.Go, 840f);
        var clearance = layer.SceneObject.AddComponent<AdClearance>();
        clearance.ClearOfTopBanner = true;
        clearance.Content = ribbon.Transform.Parent!.SceneObject.GetComponent<RectTransform>();
        // One star for the deliveries, one for half the level's keys, one for every key.
        ui.LevelStars =
        [
            Icon("Star L", card.Transform, Icons.Star, Top, size: 120, pos: new(-150, 120)),
            Icon("Star M", card.Transform, Icons.Star, Top, size: 150, pos: new(0, 96)),
            Icon("Star R", card.Transform, Icons.Star, Top, size: 120, pos: new(150, 120)),
        ];
        ui.StarEarned = Icons.Star;
        ui.StarMissed = Icons.StarSlot;
        var levelNumber = LevelTag(card.Transform, Top, pos: new(0, 262), 54, UIPalette.InkSoft, 0f);

        var reward = Picture("Reward", card.Transform, UISprites.Rounded(34), UIPalette.CardShade, Top, size: new(780, 170), pos: new(0, 350));
        Label("Caption", reward.Transform, "REWARD", 38, UIPalette.InkSoft, Left, size: new(240, 60), pos: new(36, -40), align: TextAlign.MiddleLeft);
        Icon("Coin", reward.Transform, Icons.Coin, Left, size: 110, pos: new(36, 22));
        var cash = Label("Amount", reward.Transform, "100", 96, UIPalette.Ink, Left, size: new(560, 120), pos: new(170, 18), align: TextAlign.MiddleLeft);
        cash.SceneObject.AddComponent<CountUpText>();

        // Keys: the first child is the note shown once keys start to matter (level 5).
        var keys = Picture("KeysOnComplete", card.Transform, UISprites.Rounded(34), UIPalette.CardShade, Top, size: new(780, 130), pos: new(0, 544));
        var note = Picture("KeysNote", keys.Transform, UISprites.Rounded(24), UIPalette.Orange, Right, size: new(330, 64), pos: new(-24, 0));
        Fill("Text", note.Transform, "Keys open cars!", 34, UIPalette.White, 3f, left: 12, right: 12);
        note.SceneObject.SetActive(false);
        Icon("Key", keys.Transform, Icons.Key, Left, size: 104, pos: new(36, 0));
        Label("Caption", keys.Transform, "KEYS", 38, UIPalette.InkSoft, Left, size: new(140, 60), pos: new(160, 0), align: TextAlign.MiddleLeft);
        ui.LevelCompleteKeybarText = Label("Count", keys.Transform, "0", 80, UIPalette.Ink, Left, size: new(160, 110), pos: new(300, 0), align: TextAlign.MiddleLeft);
        ui.KeysOnComplete = [keys.SceneObject];

        // The next car: its silhouette, filled in with its colours as the bar fills.
        ui.NextCarCaption = Label("NextCar", card.Transform, UIManager.NextCarCaptionText, 44, UIPalette.InkSoft, Top, size: new(600, 60), pos: new(0, 700));
        var dark = Picture("LevelCompleteDarkCarIcon", card.Transform, CarIcons.Dark[1], UIPalette.White, Top, size: new(358, 243), pos: new(0, 754));
        var light = Picture("LevelCompleteLightCarIcon", card.Transform, CarIcons.Light[1], UIPalette.White, Top, size: new(358, 243), pos: new(0, 754));
        light.Type = ImageType.Filled;
        light.FillMethod = FillMethod.Horizontal;
        light.FillAmount = 0f;
        var track = Picture("Bar", card.Transform, UISprites.Rounded(32), UIPalette.Ink.WithAlpha(0.25f), Top, size: new(680, 64), pos: new(0, 1010));
        var fill = Picture("fillBarLevelCompleted", track.Transform, UISprites.Bar, UIPalette.Go, Centre, size: new(668, 52), pos: Vector2.Zero);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        light.SceneObject.AddComponent<FillMirror>().Source = fill;
        ui.fillBarPercentageLevelCompleted = Fill("Percent", track.Transform, "0 %", 44, UIPalette.White, 4f);
        ui.fillBarLevelCompleted = fill;
        ui.LevelCompleteDarkCarIcon = dark;
        ui.LevelCompleteLightCarIcon = light;

        // The multiplier needle with its video button, and the plain way on below it.
        BuildMultiplier(ui, card.Transform, cash);
        Button("Next", card.Transform, UIPalette.Go, "NEXT", Bottom, size: new(420, 120), pos: new(0, -44), ui.OnClickNextLevel, Icons.Play, 56);

        // The keys of the level fly up over the road before the panel comes.
        ui.KeysParticalPanelRewardLevelComplete = Burst("KeysParticalPanelRewardLevelComplete", root, Icons.Key, Centre, new(0, -100));
        ui.LevelCompletePanel = panel;
        texts.CurrentLevelCash.Add(cash);
        texts.CurrentLevelAll.Add(levelNumber);
    }

    /// <summary>
    /// The card over the completed panel when the last level is done: every level is driven, and
    /// the road starts again from the first level with everything the player has won.
    /// </summary>
    private static void BuildGameFinished(UIManager ui, Transform root)
    {
        var panel = Modal("GameFinishedPanel", root);
        var rays = Picture("Rays", panel.Transform, UISprites.Rays, UIPalette.Sun.WithAlpha(0.55f), Centre, size: new(1300, 1300), pos: new(0, -80));
        rays.SceneObject.AddComponent<Spin>().DegreesPerSecond = 18f;
        var card = Card("Card", panel.Transform, size: new(900, 900), pos: new(0, 40));
        Ribbon(card.Transform, "ALL LEVELS DONE!", UIPalette.Go, 840f);
        Icon("Star", card.Transform, Icons.Star, Top, size: 200, pos: new(0, 130));
        var text = Label("Text", card.Transform, "", 48, UIPalette.Ink, Top, size: new(780, 260), pos: new(0, 350), bold: false);
        text.WordWrap = true;
        Button("PlayOn", card.Transform, UIPalette.Go, "PLAY ON", Bottom, size: new(520, 150), pos: new(0, -60), ui.OnClickGameFinishedClose, Icons.Play, 60);
        ui.GameFinishedText = text;
        ui.GameFinishedPanel = panel;
    }

    /// <summary>
    /// The ad break after NEXT: an interstitial, then the medium rectangle in the middle of the
    /// screen while the bar fills, then the next level. Skip goes on at once; offline it is passed
    /// straight through.
    /// </summary>
    private static void BuildAdBreak(UIManager ui, Transform root)
    {
        var panel = Modal("AdBreakPanel", root);
        var wait = panel.AddComponent<Load_Reward>();
        // The card stands above the medium rectangle in the middle and over the top bar's path bar,
        // covering it whole (ends and all) rather than half; with the top banner up it moves down only
        // as far as it needs.
        var layer = Full("BannerClearance", panel.Transform);
        var card = Card("Card", layer.Transform, size: new(960, 320), pos: new(0, -640));
        var clearance = layer.SceneObject.AddComponent<AdClearance>();
        clearance.ClearOfTopBanner = true;
        clearance.Content = card.RectTransform;
        Label("Title", card.Transform, "GET READY!", 72, UIPalette.Ink, Top, size: new(800, 100), pos: new(0, 40));
        Label("Text", card.Transform, "Your next ride is on its way", 46, UIPalette.InkSoft, Top, size: new(800, 70), pos: new(0, 140), bold: false);
        var track = Picture("Track", card.Transform, UISprites.Rounded(28), UIPalette.Ink.WithAlpha(0.25f), Top, size: new(680, 56), pos: new(0, 226));
        var bar = Picture("Bar", track.Transform, UISprites.Bar, UIPalette.Go, Centre, size: new(668, 44), pos: Vector2.Zero);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 0f;
        var progress = panel.AddComponent<LoadingProgress>();
        progress.Seconds = wait.tIme;
        progress.Bar = bar;

        // Under the medium rectangle when it comes; seen on its own when it does not (or when a refresh
        // has sent the rectangle to the bottom left), clear of SKIP lifted over it.
        var wheel = Picture("Wheel", panel.Transform, UISprites.CountdownRing, UIPalette.Sun, Centre, size: new(200, 200), pos: new(0, -80));
        wheel.Type = ImageType.Filled;
        wheel.FillMethod = FillMethod.Radial360;
        wheel.FillAmount = 0.3f;
        wheel.SceneObject.AddComponent<Spin>().DegreesPerSecond = 300f;

        // A refresh of the medium rectangle shows it again at the bottom left, over where SKIP stands:
        // SKIP then rises above it.
        var skipLayer = Full("MRecClearance", panel.Transform);
        var skip = Button("Skip", skipLayer.Transform, UIPalette.Orange, "SKIP", Bottom, size: new(420, 130), pos: new(0, -260), wait.skip, Icons.Play, 56);
        var lift = skipLayer.SceneObject.AddComponent<AdClearance>();
        lift.AboveMediumRectangle = true;
        lift.Content = skip.GetComponent<RectTransform>();

        var next = new SceneObject("NextLevel", root, active: false);
        next.AddComponent<NextLevelStarter>();
        wait.This_P = panel;
        wait.Next_P = next;
        ui.AdBreakPanel = panel;
    }

    /// <summary>The new-car panel: the car won by filling the bar, to be taken with a video.</summary>
    private static void BuildNewCar(UIManager ui, Transform root)
    {
        var panel = Modal("newCarUnlockPanel", root);
        var rays = Picture("Rays", panel.Transform, UISprites.Rays, UIPalette.Sun.WithAlpha(0.55f), Centre, size: new(1300, 1300), pos: new(0, -80));
        rays.SceneObject.AddComponent<Spin>().DegreesPerSecond = 18f;
        var card = Card("Card", panel.Transform, size: new(900, 1060), pos: new(0, 60));
        Ribbon(card.Transform, "NEW CAR!", UIPalette.Video);
        Label("Caption", card.Transform, "You filled the bar!", 52, UIPalette.InkSoft, Top, size: new(760, 70), pos: new(0, 130));
        var car = Picture("LightCarIconPanelShow", card.Transform, CarIcons.Light[1], UIPalette.White, Top, size: new(680, 462), pos: new(0, 210));
        car.PreserveAspect = true;
        car.SceneObject.AddComponent<Pulse>().Amount = 0.03f;
        ui.LightCarIconPanelShow = car;

        // Taking the car plays a rewarded video.
        Button("GetIt", card.Transform, UIPalette.Video, "GET IT", Bottom, size: new(580, 160), pos: new(0, -170),
            () => ui.OnClick_Show_RewardedAD(UIManager.RewardNewCar), Icons.Video, 66);
        TextButton("NoThanks", card.Transform, "No thanks", Bottom, size: new(420, 90), pos: new(0, -50), () => ui.OnClickRewardCarUnlockPanelShow(false));
        ui.newCarUnlockPanel = panel;
    }

    /// <summary>After a crash: the continue offer with its countdown, then the failed panel.</summary>
    private static void BuildLevelFail(UIManager ui, Transform root)
    {
        var parent = Modal("LevelFailPanelParent", root);

        var offer = Card("ContinueLevelPanel", parent.Transform, size: new(880, 1000), pos: Vector2.Zero);
        Ribbon(offer.Transform, "CONTINUE?", UIPalette.Orange);
        Label("Caption", offer.Transform, "Keep your passengers and drive on", 46, UIPalette.InkSoft, Top, size: new(760, 70), pos: new(0, 130));
        Picture("RingBack", offer.Transform, UISprites.CountdownRing, UIPalette.Ink.WithAlpha(0.15f), Top, size: new(300, 300), pos: new(0, 230));
        // Until the countdown starts the clock stands full at its first second, so the ring is never seen empty.
        var standby = Box("CountdownStandby", offer.Transform, Top, size: new(300, 300), pos: new(0, 230));
        Picture("Ring", standby.Transform, UISprites.CountdownRing, UIPalette.Sun, Centre, size: new(300, 300), pos: Vector2.Zero);
        var clock = Box("FillImageContinuewLevel", offer.Transform, Top, size: new(300, 300), pos: new(0, 230), active: false);
        var ring = Picture("Ring", clock.Transform, UISprites.CountdownRing, UIPalette.Sun, Centre, size: new(300, 300), pos: Vector2.Zero);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.RadialTop;
        var seconds = Fill("Seconds", clock.Transform, "5", 120, UIPalette.Ink);
        var countdown = clock.SceneObject.AddComponent<ContinueCountdown>();
        countdown.Ring = ring;
        countdown.Label = seconds;
        countdown.Standby = standby.SceneObject;
        Fill("Seconds", standby.Transform, countdown.FirstSecond, 120, UIPalette.Ink);

        // Continuing plays a rewarded video; the countdown holds while the video is asked for.
        Button("Continue", offer.Transform, UIPalette.Go, "CONTINUE", Bottom, size: new(580, 160), pos: new(0, -170), ui.OnClickContinueOffer, Icons.Video, 62);
        TextButton("NoThanks", offer.Transform, "No thanks", Bottom, size: new(420, 90), pos: new(0, -50), ui.LevelFailedPanel);
        offer.SceneObject.SetActive(false);

        var failed = Card("LevelFailPanel", AboveMediumRectangle(parent.Transform), size: new(880, 900), pos: Vector2.Zero);
        // The failed panel brings an interstitial as it opens, and the medium rectangle while it is up.
        ClearOfMediumRectangle(failed);
        failed.SceneObject.AddComponent<new_AD_Call>().Inter = true;
        failed.SceneObject.AddComponent<MediumBannerHandler>();
        Ribbon(failed.Transform, "LEVEL FAILED", UIPalette.Danger, 820f);
        var wreck = Picture("Wreck", failed.Transform, CarIcons.Light[0], UIPalette.White, Top, size: new(440, 299), pos: new(0, 150));
        wreck.SceneObject.AddComponent<DrivenCarPicture>().Pictures = CarIcons.Light;
        wreck.PreserveAspect = true;
        wreck.Transform.LocalRotation = Mathf.Euler(0f, 0f, 14f);
        Label("Hint", failed.Transform, "Watch out for traffic, trains and police!", 46, UIPalette.InkSoft, Top, size: new(760, 120), pos: new(0, 470));
        Button("Retry", failed.Transform, UIPalette.Orange, "RETRY", Bottom, size: new(560, 160), pos: new(0, -70), ui.RetryLevel, Icons.Retry, 66);
        failed.SceneObject.SetActive(false);

        ui.LevelFailPanelParent = parent;
        ui.ContinueLevelPanel = offer.SceneObject;
        ui.FillImageContinuewLevel = clock.SceneObject;
        ui.LevelFailPanel = failed.SceneObject;
    }
}
