/*
 * Builds the object that runs the ads and the overlay canvas that goes with it, and wires the two
 * together. Build fills in the manager from the current game settings, has the overlay and the
 * house ads made, and only then switches the manager's object on. The overlay is put together in
 * steps that hand results on: the no-internet panel, then the reward message, then the loading
 * panel, which is finished on the object the message step returns. The manager keeps references to
 * the canvas, its panels and its hide timer, while the panels' buttons call back into the manager.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Content.Pictures;
using Curbside.Game.State;
using Curbside.Game.UI;
using Curbside.Game.World;
using static Curbside.Game.Content.UI.UIKit;

namespace Curbside.Game.Content.Ads;

/// <summary>
/// Makes the ad manager with its settings and the overlay canvas it owns: the no-internet panel
/// and the reward-loading panel with its message, over every other canvas. Both live for the run.
/// </summary>
internal static class AdManagerBuilder
{
    /// <summary>Above the level's canvas, below the consent form.</summary>
    public const int OverlaySortOrder = 500;

    /// <summary>Real seconds after which the overlay canvas tidies itself away when left open.</summary>
    public const float OverlayHideSeconds = 15f;

    /// <summary>
    /// The manager's object is created inactive and switched on last, so anything its components do
    /// on activation finds the settings, overlay and house ads in place. New set-up belongs before
    /// the final SetActive.
    /// </summary>
    public static AdmobAdsManager Build(Scene scene)
    {
        var settings = GameSettings.Current.Ads;
        var obj = new SceneObject(scene, "AdmobAdsManager", active: false);
        var manager = obj.AddComponent<AdmobAdsManager>();
        manager.Test_Ads = settings.TestAds;
        manager.AndroidAdmob_ID = settings.ReleaseUnits();
        manager.TestAdmob_ID = settings.TestUnits();
        manager.ConsentTestDeviceId = settings.ConsentTestDeviceId;
        BuildOverlay(scene, manager);
        HouseAdsBuilder.Build(scene, manager);
        obj.AddComponent<AnalyticsHandler>();
        obj.AddComponent<NetworkSwitchKey>();
        obj.SetActive(true);
        return manager;
    }

    private static void BuildOverlay(Scene scene, AdmobAdsManager manager)
    {
        var canvas = UIBuild.Canvas(scene, "Canves", OverlaySortOrder);
        // Keeps the canvas through scene loads, so the references the manager holds to it and its
        // panels stay good.
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        var root = canvas.Transform;
        manager.Canves = canvas.SceneObject;
        manager.NoInternetPanelLandscap = BuildNoInternet(manager, root);
        // Must come before the loading panel, which is built on the scene object of the component
        // returned here.
        var message = BuildMessage(manager, root);
        manager.RewardLoadingPanel = BuildRewardLoading(root, message);
        var hide = canvas.SceneObject.AddComponent<HideSceneObject>();
        hide.DelayTime = OverlayHideSeconds;
        manager.hideGame = hide;
        canvas.SceneObject.SetActive(false);
    }

    private static SceneObject BuildNoInternet(AdmobAdsManager manager, Transform root)
    {
        var panel = Modal("NoInternetPanel", root);
        var card = Card("Card", panel.Transform, size: new Vector2(860, 900), pos: Vector2.Zero);
        Ribbon(card.Transform, "NO INTERNET", UIPalette.Danger);
        Icon("Signal", card.Transform, AdPictures.NoSignal, Top, size: 240, pos: new Vector2(0, 150));
        manager.NoInternetText = Label("Text", card.Transform, AdmobAdsManager.OfflineMessage, 56, UIPalette.Ink,
            Top, size: new Vector2(720, 240), pos: new Vector2(0, 405), bold: false);
        Button("TryAgain", card.Transform, UIPalette.Go, "TRY AGAIN", Bottom, size: new Vector2(560, 150), pos: new Vector2(0, -70),
            () => manager.CloseNoInternetPanel());
        return panel;
    }

    /// <summary>
    /// Returns a half-finished component: its message panel and text are linked, but its holder is
    /// still an empty, inactive object and Bar is unset until BuildRewardLoading runs.
    /// </summary>
    private static Reward_Video_Loading BuildMessage(AdmobAdsManager manager, Transform root)
    {
        // The message is the loading panel's companion: it stays after the panel has gone.
        var panel = Modal("RewardMessagePanel", root);
        var card = Card("Card", panel.Transform, size: new Vector2(860, 640), pos: Vector2.Zero);
        Ribbon(card.Transform, "REWARD", UIPalette.Video);
        var text = Label("Notification", card.Transform, "", 50, UIPalette.Ink, Top, size: new Vector2(740, 260), pos: new Vector2(0, 150), bold: true);
        Button("Ok", card.Transform, UIPalette.Go, "OK", Bottom, size: new Vector2(420, 140), pos: new Vector2(0, -60),
            () => manager.CloseRewardVideoNotification());
        // The holder is a sibling of the message panel, not its parent, so switching the holder
        // off leaves the message showing.
        var holder = new SceneObject("RewardLoading", root, active: false);
        var loading = holder.AddComponent<Reward_Video_Loading>();
        loading.MessagePanel = panel;
        loading.Notification = text;
        loading.rewardnumber = 1;
        return loading;
    }

    private static SceneObject BuildRewardLoading(Transform root, Reward_Video_Loading loading)
    {
        var panel = loading.SceneObject;
        // The holder was made without a RectTransform, so it gets one here, stretched over the
        // canvas, before the backdrop and card are laid out inside it.
        panel.AddComponent<RectTransform>().Stretch();
        var dim = UIBuild.Image("Backdrop", panel.Transform, UIPalette.Backdrop);
        dim.RectTransform.Stretch();
        var card = Card("Card", panel.Transform, size: new Vector2(860, 560), pos: Vector2.Zero);
        Ribbon(card.Transform, "LOADING VIDEO", UIPalette.Video);
        Label("Text", card.Transform, "Your reward video is on its way", 50, UIPalette.Ink, Top, size: new Vector2(740, 100), pos: new Vector2(0, 170), bold: false);
        var track = Picture("Track", card.Transform, UISprites.Rounded(32), UIPalette.Ink.WithAlpha(0.25f), Top, size: new Vector2(680, 64), pos: new Vector2(0, 320));
        // Centred in the 680 × 64 track, the 668 × 52 bar leaves a rim of 6 on every side.
        var bar = Picture("Bar", track.Transform, UISprites.Bar, UIPalette.Video, Centre, size: new Vector2(668, 52), pos: Vector2.Zero);
        // The bar grows by its fill, not its size: it starts empty at 0, and a FillAmount of 0.5
        // would show the left 334 of its 668 units.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 0f;
        loading.Bar = bar;
        return panel;
    }
}
