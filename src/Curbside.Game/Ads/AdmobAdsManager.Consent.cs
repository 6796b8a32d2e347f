using Curbside.Engine.Device;
using Curbside.Engine.Services;
using Curbside.Game.State;

namespace Curbside.Game.Ads;

/// <summary>The consent flow: update the consent information, load the form, show it while consent is required.</summary>
public partial class AdmobAdsManager
{
    public void GetGDPR_Consent()
    {
        var debugSettings = new ConsentDebugSettings
        {
            DebugGeography = DebugGeography.EEA,
            TestDeviceHashedIds = string.IsNullOrEmpty(ConsentTestDeviceId) ? [] : [ConsentTestDeviceId],
        };
        var request = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = debugSettings,
        };
        Logging.Log("Call ConsentInfoUpdate");
        AdServices.Consent.Update(request, OnConsentInfoUpdated);
    }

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

    public void LoadConsentForm()
    {
        Logging.Log("OnLoading call ConsentForm");
        AdServices.Consent.LoadForm(OnLoadConsentForm);
    }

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
