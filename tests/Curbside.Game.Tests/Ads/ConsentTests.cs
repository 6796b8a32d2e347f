/*
 * Drives the consent flow with a ConsentMode chosen per session, and answers the demo form by
 * tapping its buttons. The outcome is checked in three places: the GDPRConsentAd preference, the
 * form on screen, and the consent flag held by a mediation adapter. AdServices.Demo and
 * AdServices.DemoConsent are static, so they are read only after a session has been started. Later
 * tests reopen the form from the settings panel in a LevelSession, and check that a failed or
 * unknown status does not keep adverts from starting.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Services;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.State;
using Curbside.Game.UI;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Ads;

/// <summary>The consent flow through the demo consent service: who is asked, what is kept, what the adapters hear.</summary>
public class ConsentTests
{
    /// <summary>
    /// Evaluated on each use, so it follows the network of the current session; it needs a session
    /// to exist and at least one adapter in the options.
    /// </summary>
    private static string Adapter => AdServices.Demo!.Options.MediationAdapters[0];

    [Fact]
    public void NotRequired_StoresTheKey_AndShowsNoForm()
    {
        using var s = new AdSession(services: o => o.Consent = ConsentMode.NotRequired);
        s.Host.RunFor(2);
        Assert.Equal(1, s.Host.Prefs.GetInt(PrefKeys.GDPRConsentAd, 0));
        Assert.Null(AdServices.DemoConsent!.OnScreen);
        // Compares the complete, ordered list of log lines containing "Consent". A line such as "
        // Consent Obtained ///" would therefore fail the test as an extra entry.
        Assert.Equal(["Call ConsentInfoUpdate", "OnConsentInfoUpdated run", "OnLoading call ConsentForm", "OnLoadConsentForm run"],
            s.Lines.Where(l => l.Contains("Consent", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Required_ShowsTheForm_AndTheAnswerIsKept_AndReachesTheAdapters(bool accept)
    {
        // Declared outside both sessions so that it outlives them: the second session reads the
        // preferences that the first one left in this directory.
        using var dir = new TempDir();
        using (var s = new AdSession(services: o => o.Consent = ConsentMode.Auto, dataDir: dir.Path))
        {
            s.Host.RunFor(2);
            var form = AdServices.DemoConsent!.OnScreen;
            Assert.NotNull(form);
            // Nothing is stored and the adapter has no consent while the form is still waiting, so
            // the values checked after the tap can only come from the answer.
            Assert.Equal(0, s.Host.Prefs.GetInt(PrefKeys.GDPRConsentAd, 0));
            Assert.False(s.Network.AdapterConsentOf(Adapter, AdapterConsent.HasUserConsent));

            Tap(s, accept ? form!.AcceptButton! : form!.DeclineButton!);
            s.Host.RunFor(1);

            Assert.Null(AdServices.DemoConsent.OnScreen);
            Assert.False(SceneObject.Exists(form.Root));
            // The key is 1 after a refusal too: it records that the question was settled, not that
            // the player agreed. The answer itself shows in the adapter's flag.
            Assert.Equal(1, s.Host.Prefs.GetInt(PrefKeys.GDPRConsentAd, 0));
            Assert.Contains("OnShowForm run", s.Lines);
            Assert.Contains(" Consent Obtained ///", s.Lines);
            Assert.Equal(accept, s.Network.AdapterConsentOf(Adapter, AdapterConsent.HasUserConsent));
        }

        // The next start remembers the answer: no form.
        using (var again = new AdSession(services: o => o.Consent = ConsentMode.Auto, dataDir: dir.Path))
        {
            // No button is tapped in this session, so the adapter's flag below must come from the
            // stored answer.
            again.Host.RunFor(2);
            Assert.Null(AdServices.DemoConsent!.OnScreen);
            Assert.Contains(" Consent Obtained ///", again.Lines);
            Assert.Equal(accept, again.Network.AdapterConsentOf(Adapter, AdapterConsent.HasUserConsent));
        }
    }

    [Fact]
    public void TheForm_KeepsTheGameBelowFromTheFinger()
    {
        using var s = new AdSession(services: o => o.Consent = ConsentMode.Required);
        s.Host.RunFor(2);
        var form = AdServices.DemoConsent!.OnScreen;
        Assert.NotNull(form);
        // The form has to be the topmost hit at this point; otherwise a tap here would reach the
        // game below it.
        var hit = s.Host.World.GetSystem<UISystem>().Raycast(new System.Numerics.Vector2(540, 1800));
        Assert.Same(form!.Root, hit!.Transform.Root.SceneObject);
    }

    [Fact]
    public void AnAppOpenAdvertAskedForWhileTheFormWaits_ComesAfterTheAnswer_AndTheFormIsNotAskedAgain()
    {
        using var s = new AdSession(services: o => o.Consent = ConsentMode.Required);
        s.Host.RunFor(2);
        var form = AdServices.DemoConsent!.OnScreen;
        Assert.NotNull(form);
        // Adverts initialise and load while the form is still unanswered, so the app-open advert
        // is held back below because of the form and not because it is missing.
        Assert.True(s.Host.RunUntil(() => s.Manager.isAdmobInitialized && s.Manager.appopenLoaded, 5));
        s.Manager.ShowAppOpenAd();
        s.Host.RunFor(0.3);
        Assert.Null(AdServices.Demo!.OnScreen);
        Assert.Same(form, AdServices.DemoConsent.OnScreen);

        Tap(s, form!.AcceptButton!);
        s.Host.RunFor(1);
        Assert.Null(AdServices.DemoConsent.OnScreen);
        Assert.Equal(1, s.Host.Prefs.GetInt(PrefKeys.GDPRConsentAd, 0));
        // The postponed request is carried out without a second ShowAppOpenAd call.
        Assert.NotNull(AdServices.Demo.OnScreen);

        // Leaves ample time for a repeated request to bring the form back; the single "OnShowForm
        // run" line shows that none did.
        s.Host.RunFor(20);
        Assert.Null(AdServices.DemoConsent.OnScreen);
        Assert.Equal(1, s.Count("OnShowForm run"));
    }

    [Fact]
    public void ADeviceOutsideTheTestList_IsNotAsked()
    {
        // Auto mode shows the form in the test above, which leaves the device id at its default.
        // Here only the id is changed, and the flow ends as it does for NotRequired: no form, key
        // set to 1.
        using var s = new AdSession(services: o => { o.Consent = ConsentMode.Auto; o.DeviceId = "00000000000000000000000000000000"; });
        s.Host.RunFor(2);
        Assert.Null(AdServices.DemoConsent!.OnScreen);
        Assert.Equal(1, s.Host.Prefs.GetInt(PrefKeys.GDPRConsentAd, 0));
    }

    [Theory]
    [InlineData(ConsentMode.Unknown, "Error On Geting Consent Unknown")]
    [InlineData(ConsentMode.Error, "Error On OnConsentInfoUpdated")]
    public void AnUnknownStatus_OrAnError_EndsTheFlow_AndAdvertsStillStart(ConsentMode mode, string line)
    {
        using var s = new AdSession(services: o => o.Consent = mode);
        s.Host.RunFor(2);
        Assert.Contains(line, s.Lines);
        // The key stays 0 because no answer was obtained, while the adverts still initialise: a
        // failed consent check must not block them.
        Assert.Equal(0, s.Host.Prefs.GetInt(PrefKeys.GDPRConsentAd, 0));
        Assert.True(s.Manager.isAdmobInitialized);
        if (mode == ConsentMode.Error)
        {
            // The level that belongs to s.Lines[i] is read at LogLevels[i + 1], because the two
            // lists are offset by one entry.
            var i = s.Lines.ToList().IndexOf(line);
            Assert.Equal(Engine.Device.LogLevel.Error, s.Host.LogLevels[i + 1]);
        }
    }

    [Fact]
    public void Offline_TheUpdateFails_AndOnlyTheNoInternetPanelIsUp()
    {
        // Required mode would show a form if the update succeeded, so its absence here comes from
        // the missing network.
        using var s = new AdSession(Engine.Device.NetworkMode.Offline, o => o.Consent = ConsentMode.Required);
        s.Host.RunFor(2);
        Assert.Contains("Error On OnConsentInfoUpdated", s.Lines);
        Assert.Null(AdServices.DemoConsent!.OnScreen);
        Assert.True(s.Manager.NoInternetPanelLandscap!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSettingsPrivacyEntry_AsksAgain_AndTheNewAnswerIsKept_AndReachesTheAdapters(bool acceptFirst)
    {
        using var s = new LevelSession(services: o => o.Consent = ConsentMode.Required);
        Assert.True(s.Host.RunUntil(() => AdServices.DemoConsent!.OnScreen is not null, 3));
        // Gives the first answer. The second one below is the opposite, so a stored first answer
        // that was never replaced would be noticed in both data rows.
        s.Host.Tap(Face(acceptFirst ? AdServices.DemoConsent!.OnScreen!.AcceptButton! : AdServices.DemoConsent!.OnScreen!.DeclineButton!));
        s.Host.RunFor(1);
        Assert.Null(AdServices.DemoConsent.OnScreen);
        Assert.Equal(acceptFirst, AdServices.Demo!.AdapterConsentOf(Adapter, AdapterConsent.HasUserConsent));

        s.UI.SettingPanelShow();
        s.Host.RunFor(0.6);
        s.Host.Tap(SceneObject.FindObjectsOfType<RectTransform>().Single(r => r.SceneObject.Name == "Privacy"));
        Assert.True(s.Host.RunUntil(() => AdServices.DemoConsent.OnScreen is not null, 2));
        s.Host.Tap(Face(acceptFirst ? AdServices.DemoConsent.OnScreen!.DeclineButton! : AdServices.DemoConsent.OnScreen!.AcceptButton!));
        s.Host.RunFor(1);

        Assert.Null(AdServices.DemoConsent.OnScreen);
        Assert.Equal(!acceptFirst, AdServices.DemoConsent.HasUserConsent);
        Assert.Equal(!acceptFirst, AdServices.Demo.AdapterConsentOf(Adapter, AdapterConsent.HasUserConsent));
        // The stored choice is 1 for accepted and 2 for declined. With acceptFirst true the last
        // answer is a refusal, so 2 is expected; with false it is 1.
        Assert.Equal(acceptFirst ? 2 : 1, s.Host.Prefs.GetInt(DemoConsentService.ChoiceKey, 0));
    }

    [Fact]
    public void ThePrivacyEntry_Offline_SaysWhyItCannotOpen()
    {
        using var s = new LevelSession(services: o => o.Consent = ConsentMode.NotRequired);
        s.Host.RunFor(1);
        // The network goes only after the start-up flow has finished, so the notice comes from the
        // privacy entry and not from a failed first update.
        s.Host.Network = Engine.Device.NetworkMode.Offline;
        s.UI.OnClickPrivacyChoices();
        s.Host.RunFor(0.5);
        Assert.Null(AdServices.DemoConsent!.OnScreen);
        Assert.Equal(AdmobAdsManager.PrivacyUnavailableMessage, StatusNotice.instance!.Shown);
    }

    private static RectTransform Face(Button button) => button.GetComponent<Image>()!.RectTransform;

    private static void Tap(AdSession s, Button button) => s.Host.Tap(button.GetComponent<Image>()!.RectTransform);
}
