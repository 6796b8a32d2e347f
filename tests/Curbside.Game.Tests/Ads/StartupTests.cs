/*
 * Follows the ad manager from its creation to the network's answer, judging it mostly by the order
 * and number of log lines. AdSession normally boots scene zero, which creates the manager. With
 * boot set to false the test can first arrange the scene, the ad units or the memory size. The
 * service options choose how the network answers: normally, never, twice or with a failure.
 * Seconds are then run on the host so that the answer, the silence warning or the retry interval
 * can take effect.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Services;
using Curbside.Game.Ads;
using Curbside.Game.Content;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Ads;

/// <summary>The ad manager's start-up: one manager for the run, the units, the network and its adapters, the first adverts.</summary>
public class StartupTests
{
    [Fact]
    public void SceneZero_MakesOneManager_ThatOutlivesSceneLoads_AndStartsTheNetwork()
    {
        using var s = new AdSession();
        var manager = s.Manager;
        Assert.True(Component.Exists(manager));

        s.Host.RunFor(2);
        Assert.True(manager.isAdmobInitialized);
        // Running through the whole silence period shows that an answered initialisation does not
        // log the warning afterwards.
        s.Host.RunFor(AdmobAdsManager.InitialisationSilenceSeconds);
        Assert.DoesNotContain(s.Lines, l => l.StartsWith("ZX >> Admob: no answer", StringComparison.Ordinal));
        var start = s.Lines.ToList();
        // IndexOf gives -1 for a missing line. As the first line is checked to be at 0 or later,
        // each following comparison fails if its later line is missing as well as if it is out of
        // order.
        int At(string line) => start.IndexOf(line);
        Assert.True(At("ZX >> Admob:Start_Initializing") >= 0);
        Assert.True(At("ZX >> Admob:Start_Initializing") < At("ZX >> Admob:Initialized"));
        Assert.True(At("ZX >> Admob:Initialized") < At("ZX >> Adapter: " + DemoAdNetwork.OwnAdapterName + " is initialized."));
        Assert.True(At("ZX >> Adapter: " + DemoAdNetwork.OwnAdapterName + " is initialized.") < At("ZX >> Admob consent is send"));
        Assert.Contains("Applovin initialized", start);
        Assert.Contains(start, l => l.StartsWith("ZX >> System Memory is greater than 1024, Showing Ads- Memory Size_", StringComparison.Ordinal));

        s.Host.RunFor(LoadingSceneBuilder.ScreenSeconds);
        Assert.Equal(SceneNames.Gameplay, SceneManager.GetActiveScene().Name);
        Assert.Same(manager, AdmobAdsManager.Instance);
        // Inactive objects are included so that a second manager that was merely switched off
        // would still be found.
        Assert.Single(SceneObject.FindObjectsOfType<AdmobAdsManager>(includeInactive: true));
        Assert.True(SceneObject.Exists(manager.Canves));
    }

    [Fact]
    public void GameplayLoadedDirectly_MakesTheManagerFirst_AndOnlyOnce()
    {
        using var s = new AdSession(boot: false);
        // The session was not booted, so scene zero has not made a manager and loading this scene
        // must provide one.
        s.Host.LoadScene(SceneNames.Gameplay);
        var manager = s.Manager;
        Assert.True(Component.Exists(manager));
        // A repeated load must find the existing manager and not create another.
        s.Host.LoadScene(SceneNames.Gameplay);
        Assert.Same(manager, AdmobAdsManager.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<AdmobAdsManager>(includeInactive: true));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheUnitsInUse_AreTheTestRecord_OnlyWhenTestAdsIsSet(bool testAds)
    {
        using var s = new AdSession(boot: false);
        // Kept inactive until the flag and both records are set, because the choice between them
        // is made as the object becomes active.
        var obj = new SceneObject("Manager", active: false);
        var manager = obj.AddComponent<AdmobAdsManager>();
        var release = new AdmobId { ADMOB_INTERTITIAL_AD_ID = "release" };
        var test = new AdmobId { ADMOB_INTERTITIAL_AD_ID = "test" };
        manager.Test_Ads = testAds;
        manager.AndroidAdmob_ID = release;
        manager.TestAdmob_ID = test;
        obj.SetActive(true);
        // Compared by reference: the manager must hold the chosen record itself.
        Assert.Same(testAds ? test : release, manager.ADMOB_ID);
    }

    [Fact]
    public void AnAdapterTold_TheUsersOwnAnswer_AgeRestriction_AndDoNotSell()
    {
        using var s = new AdSession();
        s.Host.RunFor(2);
        // The adapter is taken from the network's own options, so the consent asked about is that
        // of an adapter it really starts.
        var adapter = s.Network.Options.MediationAdapters[0];
        // A headless host asks nobody: consent is not required, which lets adverts be chosen for the user.
        Assert.True(s.Network.AdapterConsentOf(adapter, AdapterConsent.HasUserConsent));
        Assert.True(s.Network.AdapterConsentOf(adapter, AdapterConsent.IsAgeRestrictedUser));
        Assert.True(s.Network.AdapterConsentOf(adapter, AdapterConsent.DoNotSell));
    }

    [Fact]
    public void ANetworkThatNeverAnswers_LeavesTheManagerUninitialised_AndTheGamePlaysOn()
    {
        using var s = new AdSession(services: o => o.Initialization = InitializationBehaviour.Never);
        // One second longer than the loading screen, so the change to the gameplay scene has
        // happened without any answer.
        s.Host.RunFor(LoadingSceneBuilder.ScreenSeconds + 1);
        Assert.False(s.Manager.isAdmobInitialized);
        Assert.Equal(SceneNames.Gameplay, SceneManager.GetActiveScene().Name);
        Assert.Contains("ZX >> Admob:Start_Initializing", s.Lines);
        Assert.DoesNotContain("ZX >> Admob:Initialized", s.Lines);
        // With the seconds already run, this goes past the silence limit. The count of one shows
        // that the warning is not repeated.
        s.Host.RunFor(AdmobAdsManager.InitialisationSilenceSeconds);
        Assert.Equal(1, s.Count("ZX >> Admob: no answer to the initialisation after 30 s; adverts wait for it"));
    }

    [Fact]
    public void ANetworkThatAnswersTwice_IsTakenOnce_AndTheSecondAnswerIsLogged()
    {
        using var s = new AdSession(services: o => o.Initialization = InitializationBehaviour.Twice);
        s.Host.RunFor(3);
        Assert.True(s.Manager.isAdmobInitialized);
        // Both the initialised line and the consent line must appear once, so the second answer
        // does not run the follow-up steps again.
        Assert.Equal(1, s.Count("ZX >> Admob:Initialized"));
        Assert.Equal(1, s.Count("ZX >> Admob consent is send"));
        Assert.Equal(1, s.Count("ZX >> Admob: a second initialisation answer after the network was ready; ignored"));
    }

    [Fact]
    public void AFailedInitialisation_IsLogged_AndRetriedAtMostOnceIn20Seconds_ByShowInterstitial()
    {
        using var s = new AdSession(services: o => o.Initialization = InitializationBehaviour.Fails);
        s.Host.RunFor(2);
        Assert.False(s.Manager.isAdmobInitialized);
        Assert.Contains("ZX >> Adapter: Initialization timed out not ready.Name=" + DemoAdNetwork.OwnAdapterName, s.Lines);
        // The failed attempt at start-up is the first call, and the counts below build on it.
        Assert.Equal(1, s.Network.InitializeCalls);

        // The first call retries at once and brings the count to 2. The second follows immediately
        // and is held back.
        s.Manager.ShowInterstitial();
        s.Manager.ShowInterstitial();
        // At 19.5 s after the retry a call is still refused. A further 0.6 s makes 20.1 s, so the
        // next one goes through as the third.
        s.Host.RunFor(19.5);
        s.Manager.ShowInterstitial();
        Assert.Equal(2, s.Network.InitializeCalls);
        s.Host.RunFor(0.6);
        s.Manager.ShowInterstitial();
        Assert.Equal(3, s.Network.InitializeCalls);
    }

    [Fact]
    public void AnAnswerAfterTheManagerIsGone_IsIgnored_AndSaysSo()
    {
        using var s = new AdSession();
        // Destroyed right after boot, before the network has answered, so the answer arrives with
        // no manager to receive it.
        SceneObject.Destroy(s.Manager.SceneObject);
        s.Host.RunFor(2);
        Assert.Contains("ZX >> Admob: initialisation answered after the ad manager was gone; ignored", s.Lines);
        Assert.DoesNotContain("ZX >> Admob:Initialized", s.Lines);
    }

    /// <summary>
    /// The switch between the two messages lies between 1200 and 1201 megabytes, whatever figure
    /// the text quotes.
    /// </summary>
    [Theory]
    [InlineData(1100, "ZX >> System Memory is less than or equal to 1024, Not Showing Ads")]
    [InlineData(1200, "ZX >> System Memory is less than or equal to 1024, Not Showing Ads")]
    [InlineData(1201, "ZX >> System Memory is greater than 1024, Showing Ads- Memory Size_1201")]
    public void TheMemoryCheck_IsOnlyALogLine_AdvertsLoadEitherWay(int megabytes, string line)
    {
        using var s = new AdSession(boot: false);
        // Set before Boot, since the manager reads the memory size while starting.
        Platform.SystemMemoryOverride = megabytes;
        s.Host.Boot();
        s.Host.RunFor(2);
        Assert.Contains(line, s.Lines);
        // Checked for each row: the low-memory message does not stop the network from being
        // initialised.
        Assert.True(s.Manager.isAdmobInitialized);
    }
}
