/*
 * Checks the timing and the outcome of the game's advert flows by stepping a headless host. Tests
 * built on AdSession put a RecordingAdManager or a hand-made panel in place and compare call
 * names, times and panel states. Tests built on LevelSession play a real level against the demo ad
 * service and look at what is on screen. The panel helpers return inactive objects, so a test sets
 * network, prefs and readiness first and starts the flow with SetActive(true). Most waits stop
 * just before or just after an expected moment, which pins it from both sides.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Services;
using Curbside.Engine.UI;
using Curbside.Game.Content;
using Curbside.Game.Ads;
using Curbside.Game.Content.Ads;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.UI;

/// <summary>The loading screen, the ad-wait panel, the reward-loading panel and the house-ad icon, timed as a player meets them.</summary>
public class AdWaitPanelTests
{
    /// <summary>
    /// The waits add up to 4.9, 5.05, 8.85, 9.05, 9.95 and 10.15 seconds, so each of the three
    /// steps at 5, 9 and 10 is checked on both sides.
    /// </summary>
    [Fact]
    public void TheLoadingScreen_ShowsItsAdvertCardAt5_AsksForTheAppOpenAt9_AndLoadsTheLevelAt10()
    {
        // With boot: false the test boots the host itself, so the recorder is in place before the
        // loading screen runs.
        using var s = new AdSession(services: AdSession.QuietNetwork, boot: false);
        var ads = RecordingAdManager.Make();
        s.Host.Boot();
        var card = SceneObject.FindObjectsOfType<LoadingScreen>().Single().LoadingAd!;
        Assert.False(Log.OutputEnabled);
        Assert.False(card.ActiveSelf);

        s.Host.RunFor(4.9);
        Assert.False(card.ActiveSelf);
        Assert.Equal(0, s.Host.Prefs.GetInt(PrefKeys.canShowAppOpen, 0));
        s.Host.RunFor(0.15);
        Assert.True(card.ActiveSelf);
        Assert.Equal(1, s.Host.Prefs.GetInt(PrefKeys.canShowAppOpen, 0));

        s.Host.RunFor(3.8);
        Assert.DoesNotContain("ShowAppOpenAd", ads.Names);
        s.Host.RunFor(0.2);
        // The last argument is a number of decimals, so a time that rounds to 9.0 passes. No start
        // time is subtracted: the real clock has to be near zero at boot.
        Assert.Equal(9.0, ads.At("ShowAppOpenAd"), 1);
        Assert.Equal(SceneNames.LoadingBuildIndex, SceneManager.ActiveSceneBuildIndex);

        s.Host.RunFor(0.9);
        Assert.Equal(SceneNames.LoadingBuildIndex, SceneManager.ActiveSceneBuildIndex);
        s.Host.RunFor(0.2);
        Assert.Equal(SceneNames.Gameplay, SceneManager.GetActiveScene().Name);
        // The log was switched off for output only: the host keeps every line.
        Assert.Contains("Internet == Yes", s.Lines);
    }

    [Fact]
    public void TheAdWaitPanel_Online_AsksAt0_5And1_4_AndHandsOverAt6()
    {
        using var s = new AdSession(services: AdSession.QuietNetwork, boot: false);
        var ads = RecordingAdManager.Make();
        var (panel, next, wait) = AdWait(tIme: 6f);
        // Read before the panel opens, because the recorder stores clock times and the delays
        // below are measured from the opening.
        var opened = Time.RealTime;
        panel.SetActive(true);

        s.Host.RunFor(6.1);
        // The whole list is compared, so an extra, missing or reordered call fails. The medium
        // banner is hidden before it is shown in the centre.
        Assert.Equal(["ShowInterstitial", "HideMediumBannerEvent", "ShowMediumBanner(Center)"], ads.Names);
        Assert.Equal(0.5, ads.At("ShowInterstitial") - opened, 1);
        Assert.Equal(1.4, ads.At("ShowMediumBanner(Center)") - opened, 1);
        Assert.False(panel.ActiveSelf);
        Assert.True(next.ActiveSelf);
        _ = wait;
    }

    /// <summary>
    /// The skip comes at 1 second, between the interstitial at 0.5 and the medium banner at 1.4.
    /// The second call still arrives by 2 seconds although its panel is closed, so closing the
    /// panel does not cancel calls already scheduled.
    /// </summary>
    [Fact]
    public void TheAdWaitPanel_Skipped_HandsOverAtOnce_AndItsCallsStillCome()
    {
        using var s = new AdSession(services: AdSession.QuietNetwork, boot: false);
        var ads = RecordingAdManager.Make();
        var (panel, next, wait) = AdWait(tIme: 6f);
        panel.SetActive(true);
        s.Host.RunFor(1);
        wait.skip();
        Assert.True(next.ActiveSelf);
        Assert.False(panel.ActiveSelf);
        s.Host.RunFor(1);
        Assert.Contains("ShowMediumBanner(Center)", ads.Names);
    }

    /// <summary>
    /// Each case has one reason to pass the wait by: no network with the shop flag at 0, or the
    /// flag at 1 while online. Either is enough alone.
    /// </summary>
    [Theory]
    [InlineData(NetworkMode.Offline, 0)]
    [InlineData(NetworkMode.Online, 1)]
    public void TheAdWaitPanel_OfflineOrAfterTheShop_HandsOverInTheSameFrame(NetworkMode network, int shop)
    {
        using var s = new AdSession(network, AdSession.QuietNetwork, boot: false);
        var ads = RecordingAdManager.Make();
        // Must be set before the panel opens, since the choice is made inside SetActive.
        s.Host.Prefs.SetInt(PrefKeys.Shop, shop);
        var (panel, next, _) = AdWait(tIme: 6f);
        panel.SetActive(true);
        // No step has run since SetActive, so the hand-over happened within that call.
        Assert.True(next.ActiveSelf);
        Assert.False(panel.ActiveSelf);
        // Two seconds go past both 0.5 and 1.4, so a call that was merely scheduled would show up
        // here.
        s.Host.RunFor(2);
        Assert.Empty(ads.Names);
    }

    /// <summary>
    /// A video that is ready on opening sets the bar to half a second; the checks fall at 0.45 and
    /// 0.55.
    /// </summary>
    [Fact]
    public void TheRewardPanel_WithAVideoReady_FillsInHalfASecond_AndShowsIt()
    {
        using var s = new AdSession(services: AdSession.QuietNetwork, boot: false);
        var ads = RecordingAdManager.Make();
        ads.RewardedReady = true;
        var loading = RewardPanel();
        loading.SceneObject.SetActive(true);
        Assert.Same(loading, Reward_Video_Loading.ins);
        Assert.Equal(0.5f, loading.Loading_Time);
        Time.TimeScale = 0f;   // real time: a stopped game does not hold it (the panel itself sets 1 on opening)
        s.Host.RunFor(0.45);
        Assert.DoesNotContain("ShowRewardedVideo", ads.Names);
        s.Host.RunFor(0.1);
        Assert.Contains("ShowRewardedVideo", ads.Names);
        Assert.False(loading.SceneObject.ActiveSelf);
        Assert.True(loading.check);
        // The message waits for the video to pay, which takes a call to the recorder's stored
        // delegate.
        Assert.False(loading.MessagePanel!.ActiveSelf);
    }

    /// <summary>
    /// The bar keeps what it has filled and only its speed changes. After 3 of 8 seconds it stands
    /// at 3 / 8 = 0.375; the remaining 0.625 at the new length of 0.5 seconds takes 0.625 * 0.5 =
    /// 0.3125 seconds.
    /// </summary>
    [Fact]
    public void TheRewardPanel_AVideoArrivingAt3Seconds_FinishesTheBarAbout0_31SecondsLater()
    {
        using var s = new AdSession(services: AdSession.QuietNetwork, boot: false);
        var ads = RecordingAdManager.Make();
        var loading = RewardPanel();
        loading.SceneObject.SetActive(true);
        Assert.Equal(["LoadRewardedVideo"], ads.Names);
        Assert.Equal(8f, loading.Loading_Time);

        s.Host.RunFor(3.0);
        Assert.InRange(loading.Bar!.FillAmount, 0.37f, 0.38f);
        // The flag goes up before the announcement, so that code asking IsRewardedAdReady in
        // response gets a yes.
        ads.RewardedReady = true;
        ads.RewardAdReadytoShow();
        Assert.Equal(0.5f, loading.Loading_Time);
        Assert.Contains("RewardVideoReady///", s.Lines);
        var readyAt = Time.RealTime;
        // The result is not asserted here: if the video never came, about 2 seconds would have
        // passed and the comparison below would fail.
        s.Host.RunUntil(() => ads.Names.Contains("ShowRewardedVideo"), 2);
        Assert.Equal(0.3125, Time.RealTime - readyAt, 1);
    }

    /// <summary>
    /// Offline, the panel gives up after 0.5 seconds. Online it waits the full 8, and then the
    /// message depends on the manager: NotAvailable when there is one without a video, NoConnection
    /// when there is none.
    /// </summary>
    [Theory]
    [InlineData(NetworkMode.Online, true, 8.0, Reward_Video_Loading.NotAvailable)]
    [InlineData(NetworkMode.Offline, true, 0.5, Reward_Video_Loading.NoConnection)]
    [InlineData(NetworkMode.Online, false, 8.0, Reward_Video_Loading.NoConnection)]
    public void TheRewardPanel_WithoutAVideo_EndsInItsMessage(NetworkMode network, bool withManager, double seconds, string message)
    {
        using var s = new AdSession(network, AdSession.QuietNetwork, boot: false);
        if (withManager) RecordingAdManager.Make();
        var loading = RewardPanel();
        loading.SceneObject.SetActive(true);
        // The panel must still be open 0.05 seconds before its end and closed 0.05 seconds after
        // it.
        s.Host.RunFor(seconds - 0.05);
        Assert.True(loading.SceneObject.ActiveSelf);
        s.Host.RunFor(0.1);
        Assert.False(loading.SceneObject.ActiveSelf);
        Assert.True(loading.MessagePanel!.ActiveSelf);
        Assert.Equal(message, loading.Notification!.Value);
    }

    /// <summary>
    /// rewardnumber selects the text, 0 for health and 1 for the general reward. The panel only
    /// announces: TotalCash is the same before and after the delegate runs.
    /// </summary>
    [Theory]
    [InlineData(0, Reward_Video_Loading.HealthRefilled)]
    [InlineData(1, Reward_Video_Loading.RewardAdded)]
    public void TheRewardPanel_WhenItsVideoPays_SaysSo_AndCreditsNothing(int rewardnumber, string message)
    {
        using var s = new AdSession(services: AdSession.QuietNetwork, boot: false);
        var ads = RecordingAdManager.Make();
        ads.RewardedReady = true;
        var loading = RewardPanel();
        loading.rewardnumber = rewardnumber;
        loading.SceneObject.SetActive(true);
        // Past the half second, so the video has been asked for and LastDelegate is set; before
        // that the call below would throw on null.
        s.Host.RunFor(0.6);
        var cash = s.Host.Prefs.GetInt(PrefKeys.TotalCash, 0);
        ads.LastDelegate!();
        Assert.Equal(message, loading.Notification!.Value);
        Assert.True(loading.MessagePanel!.ActiveSelf);
        Assert.Contains("Reward is given", s.Lines);
        Assert.Equal(cash, s.Host.Prefs.GetInt(PrefKeys.TotalCash, 0));
    }

    /// <summary>
    /// Five samples 4 seconds apart over three pictures give a, b, c and then wrap to a, b. The
    /// link part opens an https address, then tries a file address, which must leave LastOpenedUrl
    /// as it was.
    /// </summary>
    [Fact]
    public void AHouseAdIcon_CyclesItsPictures_AndOpensOnlyItsOwnKindOfLink()
    {
        using var s = new AdSession(services: AdSession.QuietNetwork, boot: false);
        // Inactive until the pictures and the link are set, so the icon starts with its data
        // complete.
        var obj = new SceneObject("Icon", active: false);
        var image = obj.AddComponent<Image>();
        var icon = obj.AddComponent<ADsIcon>();
        Sprite[] pictures = [Picture("a"), Picture("b"), Picture("c")];
        icon.Image = pictures;
        icon.Link = "https://curbside.example/other-game";
        obj.SetActive(true);
        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            // Sampled before the wait, so the first entry is the picture shown on activation.
            seen.Add(image.Sprite!.Name);
            s.Host.RunFor(4.0);
        }
        Assert.Equal(["a", "b", "c", "a", "b"], seen);

        icon.Btn_myCall();
        Assert.Equal("https://curbside.example/other-game", Platform.LastOpenedUrl);
        icon.Link = "file:///etc/passwd";
        icon.Btn_myCall();
        Assert.Equal("https://curbside.example/other-game", Platform.LastOpenedUrl);
    }

    [Fact]
    public void TheStartScreensMoreGamesIcon_Cycles_AndATapOpensTheMoreGamesPage()
    {
        using var s = new LevelSession();
        var icon = SceneObject.FindObjectsOfType<ADsIcon>().Single();
        Assert.Equal(CrossPromotionIcon.Pictures, icon.maxi);
        var first = icon.Current;
        // The period is read from the icon itself, so changing it does not break the test; the
        // extra 0.1 steps over the boundary.
        s.Host.RunFor(icon.tiMe + 0.1);
        Assert.NotEqual(first, icon.Current);

        s.Host.Tap(icon.GetComponent<Image>()!.RectTransform);
        Assert.Equal(GameSettings.Current.MoreGamesUrl, Platform.LastOpenedUrl);
        // The start screen is still up, so the tap on the icon did not also count as the tap that
        // starts the level.
        Assert.True(s.UI.GameplayStartUI!.ActiveSelf);
    }

    /// <summary>The completed panel of level 1 up, with the interstitial and the medium rectangle loaded.</summary>
    private static LevelSession CompletedWithAdvertsReady()
    {
        var s = new LevelSession();
        var ads = AdmobAdsManager.Instance!;
        // Both adverts are loaded before the panel opens, so the timings measured later do not
        // include loading.
        Assert.True(s.Host.RunUntil(() => ads.IsInterstitialAdReady() && ads.IsMediumBannerReady(), 5));
        s.UI.LevelCompletePanelShow();
        s.Host.Step();
        return s;
    }

    /// <summary>
    /// The path is relative to the panel, and a wrong one throws on null. The tap takes two host
    /// steps, finger down and finger up.
    /// </summary>
    private static void Tap(LevelSession s, SceneObject panel, string path) =>
        s.Host.Tap(panel.Transform.Find(path)!.SceneObject.GetComponent<RectTransform>()!);

    [Fact]
    public void Next_GoesThroughTheAdBreak_AnInterstitial_ThenTheMediumRectangleInTheMiddle_ThenTheNextLevel()
    {
        using var s = CompletedWithAdvertsReady();
        var ads = AdmobAdsManager.Instance!;
        // Kept because s.UI reads the static instance, which is replaced when the next level
        // loads; a changed instance is how these tests see that the level has started.
        var level = s.UI;
        // The break counts game time, which stands still while the interstitial is up.
        var pressed = Time.GameTime;
        Tap(s, s.UI.LevelCompletePanel!, "BannerClearance/Card/Next");
        Assert.True(level.AdBreakPanel!.ActiveSelf);
        Assert.False(level.LevelCompletePanel!.ActiveSelf);

        Assert.True(s.Host.RunUntil(() => AdServices.Demo!.OnScreen is { Kind: AdKind.Interstitial }, 1));
        Assert.Equal(0.5, Time.GameTime - pressed, 1);
        // The limit is long because the interstitial has to leave the screen first. The time check
        // below still holds, as game time does not advance meanwhile.
        Assert.True(s.Host.RunUntil(() => ads.MediumBanner is { IsVisible: true }, 30));
        Assert.Null(AdServices.Demo!.OnScreen);
        Assert.Equal(1.4, Time.GameTime - pressed, 1);
        Assert.Equal(AdPosition.Center, ads.MediumBanner!.Position);

        Assert.True(s.Host.RunUntil(() => UIManager.instance != level, 6));
        Assert.Equal(6.0, Time.GameTime - pressed, 1);
        Assert.False(ads.MediumBanner.IsVisible);
        Assert.False(UIManager.instance!.AdBreakPanel!.ActiveSelf);
    }

    /// <summary>
    /// SKIP is pressed about 0.2 seconds in, ahead of the interstitial at 0.5, so no advert may be
    /// on screen in the next level.
    /// </summary>
    [Fact]
    public void TheAdBreaksSkip_StartsTheNextLevelAtOnce()
    {
        using var s = CompletedWithAdvertsReady();
        var level = s.UI;
        Tap(s, s.UI.LevelCompletePanel!, "BannerClearance/Card/Next");
        s.Host.RunFor(0.2);
        Tap(s, level.AdBreakPanel!, "MRecClearance/Skip");
        s.Host.Step();
        Assert.NotSame(level, UIManager.instance);
        Assert.Null(AdServices.Demo!.OnScreen);
    }

    /// <summary>
    /// A refresh during the break shows the medium rectangle again at the bottom left, where SKIP
    /// stands: SKIP rises above it and still starts the next level.
    /// </summary>
    [Fact]
    public void TheAdBreaksSkip_RisesAboveTheMediumRectangle_WhenARefreshSendsItToTheBottomLeft()
    {
        using var s = CompletedWithAdvertsReady();
        var ads = AdmobAdsManager.Instance!;
        var level = s.UI;
        Tap(s, s.UI.LevelCompletePanel!, "BannerClearance/Card/Next");
        Assert.True(s.Host.RunUntil(() => ads.MediumBanner is { IsVisible: true }, 30));
        var skip = level.AdBreakPanel!.Transform.Find("MRecClearance/Skip")!.SceneObject.GetComponent<RectTransform>()!;
        // Read before the refresh, to have the resting place to compare with.
        var resting = skip.CanvasRect;
        AdmobAdsManager.RaiseMediumBannerShow();
        s.Host.Step();
        Assert.Equal(AdPosition.BottomLeft, ads.MediumBanner!.Position);
        // Canvas Y grows downwards, so Max.Y is SKIP's lower edge and must not pass the top of the
        // rectangle. A smaller Min.Y than at rest then shows that it moved up.
        Assert.True(skip.CanvasRect.Max.Y <= AdClearance.MediumRectangleTop(ads), $"SKIP {skip.CanvasRect} is under the medium rectangle");
        Assert.True(skip.CanvasRect.Min.Y < resting.Min.Y);

        s.Host.Tap(skip);
        s.Host.Step();
        Assert.NotSame(level, UIManager.instance);
    }

    /// <summary>
    /// The ad break's card covers the top bar's path bar whole (not half, with its ends showing), with the
    /// top banner up or not, and stands above the medium rectangle in the middle.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAdBreaksCard_CoversThePathBarWhole_AndStandsAboveTheMediumRectangleInTheMiddle(bool banner)
    {
        using var s = CompletedWithAdvertsReady();
        var ads = AdmobAdsManager.Instance!;
        if (banner)
        {
            // The helper waits for the interstitial and the medium rectangle only, so the small
            // banner needs its own wait.
            Assert.True(s.Host.RunUntil(() => ads.IsSmallBannerReady(), 5));
            ads.ShowSmallBanner(AdPosition.Top);
        }
        var pathBar = s.UI.PathBarParent!.Transform.Parent!.SceneObject;
        pathBar.SetActive(true);
        Tap(s, s.UI.LevelCompletePanel!, "BannerClearance/Card/Next");
        Assert.True(s.Host.RunUntil(() => ads.MediumBanner is { IsVisible: true, Position: AdPosition.Center }, 30));
        // The rectangle appears at 1.4 seconds, so this ends near 2.4, well before the break hands
        // over at 6.
        s.Host.RunFor(1.0);

        var card = s.UI.AdBreakPanel!.Transform.Find("BannerClearance/Card")!.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        var bar = pathBar.GetComponent<RectTransform>()!.CanvasRect;
        // A centred advert leaves equal space above and below: one 500 high on a canvas 2000 high
        // would start at (2000 - 500) / 2 = 750.
        var mrecTop = (Canvas.ReferenceSize.Y - ads.MediumBanner!.Size.Height) / 2f;
        Assert.True(card.Min.X <= bar.Min.X && card.Max.X >= bar.Max.X && card.Min.Y <= bar.Min.Y && card.Max.Y >= bar.Max.Y,
            $"card {card} leaves part of the path bar {bar} showing");
        Assert.True(card.Min.Y >= AdClearance.TopBannerHeight(ads), $"card {card} is under the banner");
        Assert.True(card.Max.Y <= mrecTop, $"card {card} reaches under the medium rectangle at {mrecTop}");
    }

    /// <summary>
    /// The adverts are already loaded, so their absence comes from the network or the flag and not
    /// from missing stock.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void OfflineOrWithTheSkipFlag_NextStartsTheNextLevelInTheSameFrame_WithoutAnAdvert(bool offline, int shopFlag)
    {
        using var s = CompletedWithAdvertsReady();
        var level = s.UI;
        Prefs.SetInt(PrefKeys.Shop, shopFlag);
        if (offline) s.Host.Network = NetworkMode.Offline;
        // Called directly, because a tap would spend two steps and the level must change within
        // one.
        level.OnClickNextLevel();
        s.Host.Step();
        Assert.NotSame(level, UIManager.instance);
        Assert.Null(AdServices.Demo!.OnScreen);
        // The pattern is also false when there is no banner at all, which passes too.
        Assert.False(AdmobAdsManager.Instance!.MediumBanner is { IsVisible: true });
    }

    /// <summary>
    /// The pictures look alike and are told apart by name.
    /// </summary>
    private static Sprite Picture(string name) => Sprite.Create(name, 2, 2, (_, _) => Engine.Rendering.Color.White);

    /// <summary>
    /// tIme is the number of seconds until This_P closes and Next_P opens. The panel is returned
    /// inactive, so the wait has not begun.
    /// </summary>
    private static (SceneObject Panel, SceneObject Next, Load_Reward Wait) AdWait(float tIme)
    {
        var panel = new SceneObject("AdWait", active: false);
        var next = new SceneObject("Next", active: false);
        var wait = panel.AddComponent<Load_Reward>();
        wait.tIme = tIme;
        wait.This_P = panel;
        wait.Next_P = next;
        return (panel, next, wait);
    }

    private static Reward_Video_Loading RewardPanel()
    {
        var panel = new SceneObject("RewardLoading", active: false);
        var loading = panel.AddComponent<Reward_Video_Loading>();
        loading.Bar = new SceneObject("Bar", panel.Transform).AddComponent<Image>();
        // The message is not a child of the loading panel, so it can be seen after that panel
        // closes.
        loading.MessagePanel = new SceneObject("Message", active: false);
        loading.Notification = new SceneObject("Notification", loading.MessagePanel.Transform).AddComponent<Text>();
        loading.rewardnumber = 1;
        return loading;
    }
}
