/*
 * Checks which calls the panels' advert components make to the ad manager when their panel opens
 * and closes. Start sets up a quiet session with a GameManager and a recording ad manager, and
 * Panel attaches the component under test to an inactive object. Activating that object plays the
 * opening and deactivating it the closing. The recorded names, and in one test their times, are
 * the result, so most checks compare whole lists and also catch calls that should not be there.
 */
using Curbside.Engine.Core;
using Curbside.Game.Ads;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Ads;

/// <summary>The panels' advert placements: what they ask for as they open and close.</summary>
public class PlacementTests
{
    /// <summary>
    /// The caller owns the session and must dispose of it, which each test does with its discarded
    /// using variable.
    /// </summary>
    private static (AdSession Session, RecordingAdManager Ads) Start()
    {
        var s = new AdSession(services: AdSession.QuietNetwork, boot: false);
        new SceneObject("GameManager").AddComponent<GameManager>();
        return (s, RecordingAdManager.Make());
    }

    /// <summary>
    /// The object is inactive while the component is added and its flags are set. On an active
    /// object the opening code could run before the flags were in place.
    /// </summary>
    private static T Panel<T>(out SceneObject panel, Action<T>? set = null) where T : Behaviour, new()
    {
        panel = new SceneObject("Panel", active: false);
        var placement = panel.AddComponent<T>();
        set?.Invoke(placement);
        return placement;
    }

    [Fact]
    public void AnInterstitialPanel_WithNoneReady_AsksForOne_AndShowsIt4_5SecondsLater()
    {
        var (s, ads) = Start();
        using var _ = s;
        Panel<new_AD_Call>(out var panel, p => p.Inter = true);
        var opened = Time.RealTime;
        panel.SetActive(true);
        // The request goes out during activation itself, before any frame has run.
        Assert.Equal(["LoadInterstitial"], ads.Names);
        // The wait is bracketed: nothing by 4.4 s, and the show recorded by 4.6 s.
        s.Host.RunFor(4.4);
        Assert.DoesNotContain("ShowInterstitial", ads.Names);
        s.Host.RunFor(0.2);
        // The last argument compares to one decimal place, since the show falls on a frame and not
        // exactly at 4.5 s.
        Assert.Equal(4.5, ads.At("ShowInterstitial") - opened, 1);
    }

    [Fact]
    public void AnInterstitialPanel_ClosedWithinTheWait_ShowsNothing()
    {
        var (s, ads) = Start();
        using var _ = s;
        Panel<new_AD_Call>(out var panel, p => p.Inter = true);
        panel.SetActive(true);
        s.Host.RunFor(2);
        panel.SetActive(false);
        // Seven seconds in all, well past the 4.5 s at which an open panel would have shown it.
        s.Host.RunFor(5);
        Assert.DoesNotContain("ShowInterstitial", ads.Names);
    }

    [Fact]
    public void AnInterstitialPanel_WithOneReady_ShowsItAtOnce()
    {
        var (s, ads) = Start();
        using var _ = s;
        ads.InterstitialReady = true;
        Panel<new_AD_Call>(out var panel, p => p.Inter = true);
        panel.SetActive(true);
        // The single entry also proves that no load is requested when an interstitial is already
        // held.
        Assert.Equal(["ShowInterstitial"], ads.Names);
    }

    /// <summary>
    /// The rows differ only in LoadAppOpenAd, which is left out once the game manager says an
    /// app-open advert has been shown.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "HideMediumBannerEvent", "HideMediumBannerEvent", "LoadAppOpenAd", "LoadMediumBanner" })]
    [InlineData(true, new[] { "HideMediumBannerEvent", "HideMediumBannerEvent", "LoadMediumBanner" })]
    public void TheOtherFlags_RunInTheirOrder_AndTheAppOpenWaitsOnTheGameManager(bool appOpenShown, string[] calls)
    {
        var (s, ads) = Start();
        using var _ = s;
        GameManager.instance!.AppOpenAdShow = appOpenShown;
        Panel<new_AD_Call>(out var panel, p => { p.OilTanker = p.ParkingMode = p.Load_AppOpen = p.Load_Med_Rec = p.MRec = true; });
        panel.SetActive(true);
        Assert.Equal(calls, ads.Names);
        panel.SetActive(false);
        // Closing makes a hide call as well, so the last recorded name is checked and not the
        // whole list again.
        Assert.Equal("HideMediumBannerEvent", ads.Names[^1]);
    }

    /// <summary>
    /// Scene 1 lies outside the range and brings the small banner back, while scene 3 lies inside
    /// it and only hides the medium one.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void AMediumBannerPanel_ShowsItBottomLeft_AndOnClosingShowsTheSmallBanner_OutsideScenes2To5(int buildNumber, bool smallBanner)
    {
        var (s, ads) = Start();
        using var _ = s;
        MediumBannerHandler? handler = null;
        // An empty scene is registered under build number 3 so that the second row has something
        // to load.
        s.Host.RegisterScene(3, "Three", _ => { });
        s.Host.LoadScene(buildNumber);
        ads.Calls.Clear();   // what the scene itself asks for as it loads
        handler = Panel<MediumBannerHandler>(out var panel);
        panel.SetActive(true);
        // The test never assigns this field, so the component must have found the current manager
        // on its own.
        Assert.Same(ads, handler.mediationHandler);
        Assert.Equal(["ShowMediumBanner(BottomLeft)"], ads.Names);
        panel.SetActive(false);
        string[] expected = smallBanner
            ? ["ShowMediumBanner(BottomLeft)", "HideMediumBannerEvent", "ShowSmallBanner(Top)"]
            : ["ShowMediumBanner(BottomLeft)", "HideMediumBannerEvent"];
        Assert.Equal(expected, ads.Names);
        Assert.Equal(smallBanner, s.Lines.Contains("Hiding medium banner and showing small banner"));
    }

    [Fact]
    public void AnAdsHandler_ShowsAnInterstitialOnDemand()
    {
        var (s, ads) = Start();
        using var _ = s;
        var handler = Panel<AdsHandler>(out var panel);
        panel.SetActive(true);
        handler.showAD();
        // One entry only: opening the panel asks for nothing, and the interstitial comes from the
        // explicit call.
        Assert.Equal(["ShowInterstitial"], ads.Names);
    }
}
