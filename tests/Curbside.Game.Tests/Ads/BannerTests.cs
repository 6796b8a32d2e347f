/*
 * Follows the small banner and the medium rectangle through loading, showing, refreshing, failing
 * and hiding, along with the house adverts that stand in for them. Tests of the manager alone use
 * an AdSession and read its log lines, while tests that need the game's own screens and house
 * adverts use a LevelSession. Timing drives most of them: load delay and refresh interval are set
 * first, then frames run until a flag or a log line appears. The flags, the statuses and the
 * cross-promotion switch are static or belong to the one manager, so each test sets those it
 * depends on.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Services;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Ads;

/// <summary>The small banner, the medium rectangle and their house ads, against the demo network.</summary>
public class BannerTests
{
    /// <summary>Scene 0 with the network ready and the medium rectangle slow to answer.</summary>
    private static AdSession Ready(double mrecDelay = 3.0, double refresh = 30.0)
    {
        // The default delay of 3 seconds leaves a test time to act while the rectangle is still
        // loading. Tests that need it loaded pass a shorter one.
        var s = new AdSession(services: o =>
        {
            o.LoadDelay[AdKind.MediumBanner] = mrecDelay;
            o.BannerRefreshSeconds = refresh;
        });
        Assert.True(s.Host.RunUntil(() => s.Manager.isAdmobInitialized, 3));
        return s;
    }

    /// <summary>
    /// The objects start inactive, so an active one was switched on by the manager. ToArray is
    /// needed because Select is lazy and would create new objects on each pass.
    /// </summary>
    private static SceneObject[] HouseAds(int count) =>
        Enumerable.Range(0, count).Select(i => new SceneObject($"House MRec {i}", active: false)).ToArray();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnMRecAskedForBeforeItLoads_ShowsAHouseAdIfAllowed_ThenTheRealOneBottomLeft(bool crossPromotion)
    {
        using var s = Ready();
        var m = s.Manager;
        XCF_AdIDs.UseCrossPermotion = crossPromotion;
        var house = HouseAds(2);
        m.CPMRec = house;
        m.LoadMediumBanner();
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.mediumBannerStatus);
        // Asked for while the load is still pending. The showing flag is set at once although the
        // real view stays hidden, so the flag records what is wanted and not what is visible.
        m.ShowMediumBanner();
        Assert.True(AdmobAdsManager.isMRecShowing);
        Assert.Equal(crossPromotion, house[0].ActiveSelf);
        Assert.False(house[1].ActiveSelf);
        Assert.False(m.MediumBanner!.IsVisible);

        Assert.True(s.Host.RunUntil(() => AdmobAdsManager.isMediumBannerLoaded, 5));
        // One more frame runs after the loaded flag is seen, before the change from house advert
        // to real one is checked.
        s.Host.Step();
        Assert.False(house[0].ActiveSelf);
        Assert.False(m.isCP_MRec_Showing);
        Assert.True(m.MediumBanner.IsVisible);
        Assert.Equal(AdPosition.BottomLeft, m.MediumBanner.Position);
        Assert.Contains("MRec:Loaded_", s.Lines);
    }

    [Fact]
    public void AnMRecShownInTheCentre_GoesBottomLeftAtItsNextRefresh()
    {
        using var s = Ready(mrecDelay: 0.5, refresh: 2.0);
        var m = s.Manager;
        m.LoadMediumBanner();
        Assert.True(s.Host.RunUntil(() => AdmobAdsManager.isMediumBannerLoaded, 3));
        m.ShowMediumBanner(AdPosition.Center);
        Assert.Equal(AdPosition.Center, m.MediumBanner!.Position);
        Assert.True(m.MediumBanner.IsVisible);
        // The refresh is due after 2 seconds, so 4 leaves room for it. The centre position holds
        // only until then: the replacement stays visible but moves to the bottom left.
        Assert.True(s.Host.RunUntil(() => s.Lines.Contains("New MRec Loaded ,Previous replaced"), 4));
        s.Host.Step();
        Assert.Equal(AdPosition.BottomLeft, m.MediumBanner.Position);
        Assert.True(m.MediumBanner.IsVisible);
    }

    [Fact]
    public void ASmallBannerRefreshThatFails_KeepsItLoaded()
    {
        using var s = Ready(refresh: 1.0);
        var m = s.Manager;
        Assert.True(s.Host.RunUntil(() => m.isSmallBannerLoaded, 3));
        // Set only after the first load has succeeded, so the refreshes are what fail.
        s.Network.Options.FillRate[AdKind.SmallBanner] = 0;
        Assert.True(s.Host.RunUntil(() => s.Lines.Contains("SmallBanner:Refresh_Failed"), 3));
        Assert.True(m.isSmallBannerLoaded);
        // Flag and status part ways here: the status reports the latest request, while the flag
        // says there is still a banner to show. The message for a failed first load must not
        // appear either.
        Assert.Equal(AdLoadingStatus.NoInventory, MediationHandler.smallBannerStatus);
        Assert.DoesNotContain("ZX >> Admob:smallBanner:Failed to Load", s.Lines);
    }

    [Fact]
    public void LoadingALoadedMRec_SaysSo_AndSendsNoRequest()
    {
        using var s = Ready(mrecDelay: 0.3);
        var m = s.Manager;
        m.LoadMediumBanner();
        Assert.True(s.Host.RunUntil(() => AdmobAdsManager.isMediumBannerLoaded, 3));
        var requests = s.Network.LoadCalls[AdKind.MediumBanner];
        // Remembers the log's length so that only lines from the second call are compared. Those
        // two lines must be the whole of its output.
        var before = s.Lines.Count;
        m.LoadMediumBanner();
        Assert.Equal(["Loading Call MRec ", "Loading Call Skip: MRec is Already Loaded"], s.Lines.Skip(before).ToArray());
        Assert.Equal(requests, s.Network.LoadCalls[AdKind.MediumBanner]);
    }

    [Fact]
    public void HidingTheMRec_PutsAwayEveryHouseAd_AndTheRotationGoesInTurn()
    {
        using var s = Ready();
        var m = s.Manager;
        XCF_AdIDs.UseCrossPermotion = true;
        var house = HouseAds(3);
        m.CPMRec = house;
        var shown = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            m.ShowMediumBanner();
            // FindIndex gives -1 when no house advert is active, so a round that shows nothing
            // would spoil the expected list.
            shown.Add(Array.FindIndex(house, h => h.ActiveSelf));
            m.HideMediumBannerEvent();
            Assert.All(house, h => Assert.False(h.ActiveSelf));
            Assert.False(AdmobAdsManager.isMRecShowing);
        }
        // Four rounds over three adverts, so the fourth comes back to index 0. Hiding does not
        // restart the turn.
        Assert.Equal([0, 1, 2, 0], shown);
        // An empty set must end in a log line, not in an index out of range.
        m.CPMRec = [];
        m.ShowMediumBanner();
        Assert.Contains("No CP_MRec available.", s.Lines);
    }

    [Fact]
    public void ABannerAnswerFromTheNetworksThread_ChangesNothingUntilTheNextFrame()
    {
        using var s = new AdSession(services: AdSession.QuietNetwork);
        s.Host.Step();
        var m = s.Manager;
        var worker = new Thread(() => m.SmallBanner_HandleOnAdLoaded());
        worker.Start();
        // Join makes sure the callback has returned before the flag is read. A flag still false
        // then means the work was put off to a frame, not that the thread was slow.
        worker.Join();
        Assert.False(m.isSmallBannerLoaded);
        s.Host.Step();
        Assert.True(m.isSmallBannerLoaded);
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.smallBannerStatus);
        Assert.Contains("ZX >> Admob:smallBanner:Loaded", s.Lines);
    }

    /// <summary>
    /// The top bar stands below the banner's place from the start: a banner coming or going moves none of
    /// its pieces, none is under the banner, and a press at the gear's centre with the banner up opens the
    /// settings rather than the advert. The game's own house banner takes the same place.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTopBar_StaysPutBelowTheBanner_AndTheGearTakesItsPressWhileABannerShows(bool houseAd)
    {
        // With initialisation never answered, no real banner can load, so whatever appears at the
        // top is a house banner.
        using var s = houseAd
            ? new LevelSession(services: o => o.Initialization = InitializationBehaviour.Never)
            : new LevelSession();
        var m = AdmobAdsManager.Instance!;
        XCF_AdIDs.UseCrossPermotion = houseAd;
        if (!houseAd) Assert.True(s.Host.RunUntil(() => m.isSmallBannerLoaded, 4));
        var hud = s.UI.GameplayStartUI!.Transform.Parent!.Find("HUD")!;
        string[] pieces = ["Cash", "LevelPill", "Pause", "Settings"];
        // A local function rather than a stored array, because the rectangles must be read afresh
        // in each state.
        RectF[] Rects() => [.. pieces.Select(p => hud.Find(p)!.SceneObject.GetComponent<Curbside.Engine.UI.RectTransform>()!.CanvasRect)];
        s.Host.Step();
        // The baseline, taken before any banner has been asked for.
        var without = Rects();

        void ShowBanner()
        {
            if (houseAd) m.ShowSmallBanner();
            else m.ShowSmallBanner(AdPosition.Top);
            s.Host.RunFor(0.1);
        }
        ShowBanner();
        var banner = Curbside.Game.UI.AdClearance.TopBannerHeight(m);
        // Guards the checks below: with a height of 0, every piece would pass as being clear of
        // the banner.
        Assert.True(banner > 0f, "no banner up");
        if (houseAd) Assert.Contains(m.CPSmallBanner, b => b!.ActiveInHierarchy);
        var with = Rects();
        for (var i = 0; i < pieces.Length; i++)
        {
            // Exact equality, since even a small shift counts as moving. Y grows downwards, so
            // Min.Y is a piece's top edge and must not lie above the banner's lower edge.
            Assert.Equal(without[i], with[i]);
            Assert.True(with[i].Min.Y >= banner, $"{pieces[i]} {with[i]} is under the banner ({banner:0})");
        }

        m.HideSmallBannerEvent();
        s.Host.RunFor(0.1);
        Assert.Equal(without, Rects());

        // The banner was hidden above and has to be up again for the press to be a real contest
        // between it and the gear.
        ShowBanner();
        s.Host.Tap(hud.Find("Settings")!.SceneObject.GetComponent<Curbside.Engine.UI.RectTransform>()!);
        Assert.True(s.UI.SettingPanel!.ActiveInHierarchy, "the press at the gear did not open the settings");
    }

    [Fact]
    public void TheGamesOwnHouseAds_StandInWhileNoBannerHasLoaded()
    {
        using var s = new LevelSession(services: o => o.Initialization = InitializationBehaviour.Never);
        var m = AdmobAdsManager.Instance!;
        // The game's scene supplies two small, two medium and three full-screen house adverts. The
        // checks below index the first of each.
        Assert.Equal((2, 2, 3), (m.CPSmallBanner.Length, m.CPMRec.Length, m.CPInterstitial.Length));
        XCF_AdIDs.UseCrossPermotion = true;
        s.Host.Step();
        m.ShowSmallBanner();
        m.ShowMediumBanner();
        s.Host.RunFor(0.1);
        Assert.True(m.CPSmallBanner[0]!.ActiveInHierarchy);
        Assert.True(m.CPMRec[0]!.ActiveInHierarchy);
        m.ShowCrossPermotion_Interstitial();
        Assert.True(m.CPInterstitial[0]!.ActiveInHierarchy);
        // The full-screen house advert stops game time while it is up, and closing it must set the
        // speed back to 1.
        Assert.Equal(0f, Time.TimeScale);
        m.Close_CP_Interstitial(m.CPInterstitial[0]!);
        Assert.Equal(1f, Time.TimeScale);
        // Accepts any of the small house adverts, as the one on show may have changed by now.
        Assert.Contains(m.CPSmallBanner, b => b!.ActiveInHierarchy);
    }
}
