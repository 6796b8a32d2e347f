/*
 * Checks how the ads manager reacts when the simulated network goes away and returns. A test
 * starts an AdSession, sets Host.Network, and steps the host so that the manager's once-a-second
 * look can notice the change. The results are read from the panel objects, the log lines and the
 * static Time.TimeScale, which is 0 while the panel stops the game. Coming back online does not
 * close the panel by itself: it takes a press of TryAgain, which goes through the Press helper, or
 * a direct call to CloseNoInternetPanel.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Content;
using Curbside.Game.Content.Ads;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Ads;

/// <summary>The connectivity watch: the no-internet panel stops the game while offline and lets it go on once the network is back.</summary>
public class ConnectivityTests
{
    [Fact]
    public void StartingOffline_OpensThePanelAtOnce_AndStopsGameTime_TheButtonWaitsForTheNetwork()
    {
        using var s = new AdSession(NetworkMode.Offline);
        s.Host.RunFor(0.1);
        var m = s.Manager;
        Assert.True(m.NoInternetPanelLandscap!.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(m.Internet);
        Assert.Contains("Internet == No", s.Lines);
        Assert.False(m.isAdmobInitialized);

        // The loading screen counts game time: it waits behind the panel, and the overlay's own tidying-up does not close it.
        s.Host.RunFor(AdManagerBuilder.OverlayHideSeconds + 5);
        // RunFor still advances the host while TimeScale is 0, so a loading countdown fed by
        // anything but game time would have left this scene by now.
        Assert.Equal(SceneNames.LoadingBuildIndex, SceneManager.ActiveSceneBuildIndex);
        Assert.True(m.NoInternetPanelLandscap.ActiveInHierarchy);

        Assert.Equal(AdmobAdsManager.OfflineMessage, m.NoInternetText!.Value);
        Press(s, "TryAgain");
        Assert.True(m.NoInternetPanelLandscap.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        // The press is answered, and the watch's next look does not take the answer back.
        Assert.Equal(AdmobAdsManager.StillOfflineMessage, m.NoInternetText.Value);
        // The watch looks once a second, so 1.1 seconds holds at least one look, which would
        // overwrite the text if it reset the message each time.
        s.Host.RunFor(1.1);
        Assert.Equal(AdmobAdsManager.StillOfflineMessage, m.NoInternetText.Value);

        s.Host.Network = NetworkMode.Online;
        s.Host.RunFor(1.1);
        // The watch has seen the network by now, yet the panel stays: the player has to press the
        // button to go on.
        Assert.True(m.NoInternetPanelLandscap.ActiveInHierarchy);
        Press(s, "TryAgain");
        Assert.False(m.NoInternetPanelLandscap.ActiveSelf);
        Assert.False(m.Canves!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(m.hideGame!.Enabled);

        // Offline again: the panel opens with its first message.
        s.Host.Network = NetworkMode.Offline;
        s.Host.RunFor(1.1);
        Assert.True(m.NoInternetPanelLandscap.ActiveInHierarchy);
        Assert.Equal(AdmobAdsManager.OfflineMessage, m.NoInternetText.Value);
        s.Host.Network = NetworkMode.Online;
        Press(s, "TryAgain");

        // The loading countdown only moves while the panel is closed, so a full ScreenSeconds from
        // here, plus half a second of slack, is enough to reach the level.
        s.Host.RunFor(LoadingSceneBuilder.ScreenSeconds + 0.5);
        Assert.Equal(SceneNames.Gameplay, SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void AfterAnOfflineStart_TheNetworkStartsOnlyWhenAnInterstitialIsNextAskedFor()
    {
        using var s = new AdSession(NetworkMode.Offline);
        s.Host.RunFor(0.5);
        s.Host.Network = NetworkMode.Online;
        s.Host.RunFor(1.1);
        s.Manager.CloseNoInternetPanel();
        s.Host.RunFor(3);
        // Closing the panel online does not start the advert network, even after three more
        // seconds. The request for an interstitial below is what triggers the one initialise call.
        Assert.Equal(0, s.Network.InitializeCalls);
        Assert.False(s.Manager.isAdmobInitialized);

        s.Manager.ShowInterstitial();
        s.Host.RunFor(2);
        Assert.Equal(1, s.Network.InitializeCalls);
        Assert.True(s.Manager.isAdmobInitialized);
    }

    [Fact]
    public void GoingOfflineInALevel_StopsIt_AndF9SwitchesTheNetworkBothWays()
    {
        // Skips the boot sequence so that the level is loaded directly, with the network online,
        // and the switch to offline happens in mid-game.
        using var s = new AdSession(boot: false);
        s.Host.LoadScene(SceneNames.Gameplay);
        s.Host.RunFor(1.5);
        var m = s.Manager;
        Assert.False(m.NoInternetPanelLandscap!.ActiveInHierarchy);

        // The key is held across exactly one step, so the host sees a single press. The same
        // sequence further down switches the network back.
        s.Host.Input.KeyDown(Key.F9);
        s.Host.Step();
        s.Host.Input.KeyUp(Key.F9);
        s.Host.RunFor(1.1);
        Assert.Equal(NetworkMode.Offline, s.Host.Network);
        Assert.True(m.NoInternetPanelLandscap.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);

        // Drawn over the level: the level's own buttons cannot be reached.
        var hit = s.Host.World.GetSystem<UISystem>().Raycast(new System.Numerics.Vector2(1000, 80));
        // The raycast returns the topmost hit, so comparing its root with the manager's canvas
        // proves that the panel covers whatever the level has at that point.
        Assert.Same(m.Canves, hit!.Transform.Root.SceneObject);

        s.Host.Input.KeyDown(Key.F9);
        s.Host.Step();
        s.Host.Input.KeyUp(Key.F9);
        s.Host.Step();
        Assert.Equal(NetworkMode.Online, s.Host.Network);
        Press(s, "TryAgain");
        Assert.False(m.NoInternetPanelLandscap.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheWatch_ChecksOnceASecond_InRealTime_AlsoWhileTimeStandsStill()
    {
        using var s = new AdSession();
        // Moves the start off the moment of a look. With looks at whole seconds, the window from
        // 0.05 to 5.05 holds those at 1, 2, 3, 4 and 5, which is the count of five expected below.
        s.Host.RunFor(0.05);
        var before = s.Count("Internet == Yes");
        Time.TimeScale = 0f;
        s.Host.RunFor(5.0);
        Assert.Equal(before + 5, s.Count("Internet == Yes"));

        // With game time still stopped, the network goes: within a second the player is told.
        var m = s.Manager;
        Assert.False(m.NoInternetPanelLandscap!.ActiveInHierarchy);
        s.Host.Network = NetworkMode.Offline;
        Assert.True(s.Host.RunUntil(() => m.NoInternetPanelLandscap.ActiveInHierarchy, 1.05), "the panel did not come up while time stood still");
        Assert.False(m.Internet);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void AHideGameThatIsGone_IsFoundAgainOnTheCanvas()
    {
        using var s = new AdSession();
        var m = s.Manager;
        var hide = m.hideGame;
        // Drops only the manager's reference; the component itself still exists.
        // NoInterNetPanelActive must look it up again and disable it, so the check is for the same
        // object and not merely for a non-null one.
        m.hideGame = null;
        m.NoInterNetPanelActive();
        Assert.Same(hide, m.hideGame);
        Assert.False(hide!.Enabled);
    }

    [Fact]
    public void Offline_TheBannerIsHiddenBehindThePanel_AndNeitherLoadsNorRefreshes_ThenComesBack()
    {
        // A refresh every 5 seconds means that the 12 offline seconds below would hold two of
        // them, so an unchanged Creative shows that refreshing was held back.
        using var s = new AdSession(services: o => o.BannerRefreshSeconds = 5);
        var m = s.Manager;
        Assert.True(s.Host.RunUntil(() => m.isSmallBannerLoaded, 6));
        m.ShowSmallBanner(Curbside.Engine.Services.AdPosition.Top);
        s.Host.RunFor(0.1);
        var banner = (Curbside.Engine.Services.DemoBannerView)m.SmallBanner!;
        Assert.True(banner.IsVisible);

        s.Host.Network = NetworkMode.Offline;
        s.Host.RunFor(1.1);
        Assert.True(m.NoInternetPanelUp);
        var creative = banner.Creative;
        m.ShowSmallBanner(Curbside.Engine.Services.AdPosition.Top);   // a placement asking for it meanwhile
        m.LoadMediumBanner();
        s.Host.RunFor(12);
        Assert.False(banner.IsVisible);
        Assert.Equal(creative, banner.Creative);
        Assert.False(AdmobAdsManager.isMediumBannerLoaded);

        s.Host.Network = NetworkMode.Online;
        s.Host.RunFor(1.1);
        Press(s, "TryAgain");
        Assert.False(m.NoInternetPanelUp);
        // No new ShowSmallBanner call is made after the panel closes: the manager restores the
        // banner on its own.
        Assert.True(banner.IsVisible);
    }

    internal static void Press(AdSession s, string name)
    {
        // Finds the button by object name under the manager's canvas and taps its image, so the
        // press travels through the host's input instead of calling OnClick. First throws if no
        // button has that name.
        var button = s.Manager.Canves!.GetComponentsInChildren<Button>().First(b => b.Name == name);
        s.Host.Tap(button.GetComponent<Image>()!.RectTransform);
    }
}
