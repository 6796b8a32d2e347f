using Curbside.Engine.Device;
using Curbside.Engine.Services;
using Curbside.Game.State;
using Curbside.Game.UI;

namespace Curbside.Game.Ads;

/// <summary>The consent flow: update the consent information, load the form, show it while consent is required.</summary>
public partial class AdmobAdsManager
{
    /// <summary>
    /// Asks the consent service whether this player must be asked, as a test device in the EEA when the build
    /// names one.
    /// </summary>
    public void GetGDPR_Consent()
    {
        Logging.Log("Call ConsentInfoUpdate");
        AdServices.Consent.Update(ConsentRequest(), OnConsentInfoUpdated);
    }

    private ConsentRequestParameters ConsentRequest() => new()
    {
        TagForUnderAgeOfConsent = false,
        ConsentDebugSettings = new ConsentDebugSettings
        {
            DebugGeography = DebugGeography.EEA,
            TestDeviceHashedIds = string.IsNullOrEmpty(ConsentTestDeviceId) ? [] : [ConsentTestDeviceId],
        },
    };

    /// <summary>What the player is told when the privacy choices cannot be opened.</summary>
    public const string PrivacyUnavailableMessage = "Privacy choices need an internet connection";

    /// <summary>
    /// The settings' privacy entry: the consent form again, for the player to change the answer given
    /// before. The information is brought up to date first; the new answer goes to the adapters.
    /// </summary>
    public void ShowPrivacyOptions()
    {
        if (ConsentFormShowing) return;
        // Offline the update fails, and the player is told.
        AdServices.Consent.Update(ConsentRequest(), error =>
        {
            if (!IsAlive) return;
            if (error is not null)
            {
                Logging.LogError(error);
                StatusNotice.Show(PrivacyUnavailableMessage);
                return;
            }
            ConsentFormShowing = true;
            AdServices.Consent.ShowPrivacyOptionsForm(OnPrivacyOptionsDismissed);
        });
    }

    private void OnPrivacyOptionsDismissed(FormError? error)
    {
        if (!IsAlive) return;
        ConsentFormShowing = false;
        if (error is not null)
        {
            Logging.LogError(error);
            StatusNotice.Show(PrivacyUnavailableMessage);
        }
        else
        {
            Prefs.SetInt(PrefKeys.GDPRConsentAd, 1);
            PassConsentToAdapters();
        }
        ShowAppOpenAfterConsent();
    }

    /// <summary>The consent service's answer: with the information up to date, the form is loaded.</summary>
    public void OnConsentInfoUpdated(FormError? error)
    {
        if (!IsAlive) return;
        if (error is not null)
        {
            Logging.Log("Error On OnConsentInfoUpdated");
            Logging.LogError(error);
            return;
        }
        Logging.Log("OnConsentInfoUpdated run");
        if (AdServices.Consent.IsConsentFormAvailable()) LoadConsentForm();
    }

    /// <summary>Asks the consent service for its form.</summary>
    public void LoadConsentForm()
    {
        Logging.Log("OnLoading call ConsentForm");
        AdServices.Consent.LoadForm(OnLoadConsentForm);
    }

    /// <summary>
    /// The form has loaded: shown while consent is required; an answer on record is passed to the adapters.
    /// </summary>
    public void OnLoadConsentForm(IConsentForm? consentForm, FormError? error)
    {
        if (!IsAlive) return;
        if (error is not null)
        {
            Logging.Log("Error On OnLoadConsentForm");
            Logging.LogError(error);
            ShowAppOpenAfterConsent();
            return;
        }
        Logging.Log("OnLoadConsentForm run");
        _consentForm = consentForm;
        switch (AdServices.Consent.ConsentStatus)
        {
            case ConsentStatus.Required:
                if (_consentForm is null) break;
                ConsentFormShowing = true;
                _consentForm.Show(OnShowForm);
                break;
            case ConsentStatus.Obtained:
                Prefs.SetInt(PrefKeys.GDPRConsentAd, 1);
                Logging.Log(" Consent Obtained ///");
                PassConsentToAdapters();
                break;
            case ConsentStatus.NotRequired:
                Prefs.SetInt(PrefKeys.GDPRConsentAd, 1);
                PassConsentToAdapters();
                break;
            default:
                Logging.Log("Error On Geting Consent Unknown");
                break;
        }
        if (!ConsentFormShowing) ShowAppOpenAfterConsent();
    }

    /// <summary>
    /// The form was dismissed: the form is loaded again so the status is up to date, and a held app-open
    /// advert may show.
    /// </summary>
    public void OnShowForm(FormError? error)
    {
        if (!IsAlive) return;
        ConsentFormShowing = false;
        if (error is not null)
        {
            Logging.Log("Error On OnShowForm");
            Logging.LogError(error);
            ShowAppOpenAfterConsent();
            return;
        }
        Logging.Log("OnShowForm run");
        LoadConsentForm();
    }

    /// <summary>The app-open advert held back by the form, now that the player has answered.</summary>
    private void ShowAppOpenAfterConsent()
    {
        if (!_appOpenAfterConsent) return;
        _appOpenAfterConsent = false;
        ShowAppOpenAd();
    }

    /// <summary>Asks again for consent when none is on record and the device is online.</summary>
    public void CheckGDPRConsentObtained()
    {
        if (Prefs.GetInt(PrefKeys.GDPRConsentAd, 0) == 0 && IsOnline) GetGDPR_Consent();
    }
}
