/*
 * Exercises the advert manager's rules on when it may load or show an advert, on which thread it
 * answers, and how long a panel's request waits. Each test starts from Ready, which runs a
 * LevelSession until the network and the first adverts are in. Forget then wipes one kind so that
 * Load would send a new request, and the demo network's LoadCalls and OnScreen show what really
 * happened. The manager, its status fields and the advert switches are static or reached through
 * statics, so they are valid only once a session exists.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Services;
using Curbside.Game.Ads;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Ads;

/// <summary>The advert manager's own rules, each seen where the demo network would not show it by itself.</summary>
public class AdManagerRuleTests
{
    private static AdmobAdsManager M => AdmobAdsManager.Instance!;

    private static DemoAdNetwork Net => AdServices.Demo!;

    /// <summary>
    /// The caller owns the returned session and must dispose of it. Options passed in reach the
    /// demo services as the session is built, so delays are in force from the first load.
    /// </summary>
    private static LevelSession Ready(Action<DemoServiceOptions>? more = null)
    {
        var s = new LevelSession(services: more);
        Assert.True(s.Host.RunUntil(() => M.isAdmobInitialized, 3));
        // Waits for the interstitial, the app-open advert and the medium rectangle, but not for a
        // rewarded one, so a test must not assume that is loaded.
        Assert.True(s.Host.RunUntil(() => M.IsInterstitialAdReady() && M.appopenLoaded && AdmobAdsManager.isMediumBannerLoaded, 4));
        return s;
    }

    /// <summary>Forgets what has loaded of <paramref name="kind"/>, so the next load would be a new request.</summary>
    private static void Forget(AdKind kind)
    {
        // The manager's advert and its recorded status are cleared together, since either left
        // behind could make the next load count as already done. The medium rectangle keeps its
        // view and loses only its loaded flag and status. A kind not listed is left alone.
        switch (kind)
        {
            case AdKind.Interstitial: M.DestroyInterAd(); MediationHandler.iAdStatus = AdLoadingStatus.NotLoaded; break;
            case AdKind.Rewarded: M.DestroyRewardAd(); MediationHandler.rAdStatus = AdLoadingStatus.NotLoaded; break;
            case AdKind.AppOpen: M.DestroyAd(); M.appopenLoaded = false; break;
            case AdKind.MediumBanner: AdmobAdsManager.isMediumBannerLoaded = false; MediationHandler.mediumBannerStatus = AdLoadingStatus.NotLoaded; break;
        }
    }

    private static void Load(AdKind kind)
    {
        switch (kind)
        {
            case AdKind.Interstitial: M.LoadInterstitial(); break;
            case AdKind.Rewarded: M.LoadRewardedVideo(); break;
            case AdKind.AppOpen: M.LoadAppOpenAd(); break;
            case AdKind.MediumBanner: M.LoadMediumBanner(); break;
        }
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Rewarded)]
    [InlineData(AdKind.AppOpen)]
    [InlineData(AdKind.MediumBanner)]
    public void Offline_NoLoadIsEvenAskedFor_AndOnlineItIs(AdKind kind)
    {
        using var s = Ready();
        // Without this, the count could stay the same merely because an advert was already loaded,
        // and the offline check would prove nothing.
        Forget(kind);
        s.Host.Network = NetworkMode.Offline;
        var asked = Net.LoadCalls[kind];
        Load(kind);
        Assert.Equal(asked, Net.LoadCalls[kind]);

        // The same call must now raise the count by exactly one, which shows that being offline
        // was what held the first one back.
        s.Host.Network = NetworkMode.Online;
        Load(kind);
        Assert.Equal(asked + 1, Net.LoadCalls[kind]);
    }

    [Fact]
    public void WithInterstitialsOffInsideGameplay_NoneIsLoadedOrShown()
    {
        using var s = Ready();
        // Ready has already loaded an interstitial, so an empty screen after ShowInterstitial
        // comes from this switch and not from a lack of adverts.
        XCF_AdIDs.IfUseInterinsidegameplay = false;
        M.ShowInterstitial();
        s.Host.RunFor(0.3);
        Assert.Null(Net.OnScreen);
        Forget(AdKind.Interstitial);
        var asked = Net.LoadCalls[AdKind.Interstitial];
        M.LoadInterstitial();
        Assert.Equal(asked, Net.LoadCalls[AdKind.Interstitial]);
    }

    [Fact]
    public void AMediumRectangleAskedForAtAPlace_BeforeItHasLoaded_IsNotShown()
    {
        using var s = Ready();
        M.HideMediumBannerEvent();
        Forget(AdKind.MediumBanner);
        // The overload that takes a place refuses when nothing is loaded and leaves isMRecShowing
        // false. The one without a place sets that flag even before the load, as BannerTests
        // checks.
        M.ShowMediumBanner(AdPosition.Center);
        Assert.False(AdmobAdsManager.isMRecShowing);
        Assert.False(M.MediumBanner!.IsVisible);
        Assert.Contains("Error Trying to show MRec CustomFirst_Ecpm ButNot Loaded", s.Host.LogLines);
    }

    [Fact]
    public void TheRewardedAndMediumRectangleAnswers_AreHandledOnTheGamesThread()
    {
        using var s = Ready();
        // The host's frames run on the thread that steps them, which is this test's own, so its id
        // stands for the game's thread.
        var game = Environment.CurrentManagedThreadId;
        var seen = new List<(string What, int Thread)>();
        AdmobAdsManager.RewardVideoLoadedEvent += () => seen.Add(("rewarded", Environment.CurrentManagedThreadId));
        AdmobAdsManager.MRec_ShowEvent += () => seen.Add(("medium rectangle", Environment.CurrentManagedThreadId));

        Forget(AdKind.Rewarded);
        M.LoadRewardedVideo();
        // The rectangle is put on show before it is forgotten and loaded again, so that the new
        // answer arrives while it is wanted on screen.
        M.ShowMediumBanner();
        Forget(AdKind.MediumBanner);
        M.LoadMediumBanner();
        Assert.True(s.Host.RunUntil(() => seen.Count >= 2, 4));
        // Sorting leaves the order of arrival open but still requires exactly one answer of each
        // sort.
        Assert.Equal(["medium rectangle", "rewarded"], seen.Select(x => x.What).Order());
        Assert.All(seen, x => Assert.Equal(game, x.Thread));
    }

    [Fact]
    public void AnInterstitialAskedForByAPanel_GetsItsWaitInRealTime_WhateverTheGamesSpeed()
    {
        using var s = Ready(o => o.LoadDelay[AdKind.Interstitial] = 2);
        Forget(AdKind.Interstitial);
        Time.TimeScale = 0.25f;
        // The panel starts inactive so that Inter is set before the component first becomes
        // active.
        var panel = new SceneObject("Panel", active: false);
        panel.AddComponent<new_AD_Call>().Inter = true;
        panel.SetActive(true);
        // Checks 0.2 seconds before the wait ends and again 0.3 seconds after it. A wait counted
        // in game time would last four times as long at a speed of 0.25 and miss the second check.
        s.Host.RunFor(new_AD_Call.InterstitialWait - 0.2);
        Assert.Null(Net.OnScreen);
        s.Host.RunFor(0.5);
        Assert.IsType<DemoInterstitialAd>(Net.OnScreen);
    }

    [Fact]
    public void Analytics_StartsWithTheGame()
    {
        using var s = Ready();
        // A missing handler gives null, which is not true, so the loop keeps stepping until the
        // handler exists and has started.
        Assert.True(s.Host.RunUntil(() => SceneObject.FindObjectOfType<AnalyticsHandler>()?.analyticsInitialized == true, 3));
        Assert.Contains("Analytics: collection on (events stay in the log)", s.Host.LogLines);
    }
}
