using Curbside.Engine.Core;
using Curbside.Engine.Services;

namespace Curbside.Game.Ads;

/// <summary>
/// App-open adverts: loaded once the network is ready and again after each one closes, shown by
/// the loading screen and on every return to the game that was not the return from its own
/// interstitial or rewarded video. A held advert counts as fresh for four hours.
/// </summary>
public partial class AdmobAdsManager
{
    /// <summary>How long a loaded app-open advert may be shown before it is replaced.</summary>
    public static readonly TimeSpan AppOpenMaxAge = TimeSpan.FromHours(4.0);

    /// <summary>The clock the advert's age is measured by, in UTC (tests set it).</summary>
    internal static Func<DateTime> UtcNow
    {
        get => Statics.UtcNow;
        set => Statics.UtcNow = value;
    }

    /// <summary>
    /// True when an app-open advert is held and, once one has loaded, still younger than <see
    /// cref="AppOpenMaxAge"/>.
    /// </summary>
    public bool IsAppOpenAdAvailable => appopenLoaded
        ? appOpenAd is not null && UtcNow() - AppOpenAdloadTime < AppOpenMaxAge
        : appOpenAd is not null;

    /// <inheritdoc/>
    public override void LoadAppOpenAd()
    {
        if (!isAdmobInitialized || IsAppOpenAdAvailable || aoAdStatus == AdLoadingStatus.Loading || !canShowAppOpen)
        {
            Logging.Log("Returning from loading app open ad");
            return;
        }
        if (!IsOnline) return;
        if (appOpenAd is not null) DestroyAd();
        Logging.Log("ZX >> Admob:App oppen ad:LoadRequest");
        aoAdStatus = AdLoadingStatus.Loading;
        AdServices.Network.LoadAppOpen(ADMOB_ID.ADMOB_APPOPEN_AD_ID ?? "", new AdRequest(), OnAppOpenLoaded);
    }

    /// <summary>Drops the held app-open advert, so the next load asks for a new one.</summary>
    public void DestroyAd()
    {
        Logging.Log("Destroying app open ad.");
        appOpenAd?.Destroy();
        appOpenAd = null;
        aoAdStatus = AdLoadingStatus.NotLoaded;
    }

    /// <summary>Asks for an app-open advert and shows the one held, if any.</summary>
    public void LoadShowAppOpenAd()
    {
        LoadAppOpenAd();
        ShowAppOpenAd();
    }

    // On the network's thread.
    private void OnAppOpenLoaded(IAppOpenAd? ad, AdError? error)
    {
        if (error is not null)
        {
            AdServices.Network.RunOnMainThread(() =>
            {
                aoAdStatus = AdLoadingStatus.NoInventory;
                Logging.Log("ZX >> Admob: AppOpenAd:NoInventory ");
            });
            return;
        }
        if (ad is null)
        {
            Logging.LogError("Unexpected error: App open ad load event fired with  null ad and null error.");
            AdServices.Network.RunOnMainThread(() =>
            {
                aoAdStatus = AdLoadingStatus.NotLoaded;
                Logging.Log("ZX >> Admob: AppOpen is null Error ");
            });
            return;
        }
        Logging.Log("App open ad loaded with response : " + ad.GetResponseInfo());
        appOpenAd = ad;
        AppOpenAdloadTime = UtcNow();
        aoAdStatus = AdLoadingStatus.Loaded;
        appopenLoaded = true;
        RegisterEventHandlers(ad);
        AdServices.Network.RunOnMainThread(() => Logging.Log("ZX >> Admob:aoad:Loaded_"));
    }

    private void RegisterEventHandlers(IAppOpenAd ad)
    {
        ad.Paid += value => Logging.Log($"App open ad paid {value.Value} {value.CurrencyCode}.");
        ad.ImpressionRecorded += () => Logging.Log("App open ad recorded an impression.");
        ad.Clicked += () => Logging.Log("App open ad was clicked.");
        ad.FullScreenContentOpened += () =>
        {
            Logging.Log("App open ad full screen content opened.");
            aoAdStatus = AdLoadingStatus.NoInventory;
            isShowingAppOpenAd = true;
        };
        ad.FullScreenContentClosed += () =>
        {
            Logging.Log("App open ad full screen content closed.");
            AdServices.Network.RunOnMainThread(() =>
            {
                if (appOpenAd == ad) appOpenAd = null;
                isShowingAppOpenAd = false;
                Logging.Log("ZX >> Admob:aoad:Closed_");
                aoAdStatus = AdLoadingStatus.NotLoaded;
                appopenLoaded = false;
                LoadAppOpenAd();
            });
        };
        ad.FullScreenContentFailed += error =>
        {
            Logging.LogError("App open ad failed to open full screen content with error : " + error.Message);
            AdServices.Network.RunOnMainThread(() =>
            {
                if (appOpenAd == ad) appOpenAd = null;
                aoAdStatus = AdLoadingStatus.NotLoaded;
                Logging.Log("ZX >> Admob:aoad:FailedToShow");
                appopenLoaded = false;
                LoadAppOpenAd();
            });
        };
    }

    /// <inheritdoc/>
    public override void ShowAppOpenAd()
    {
        // No full-screen advert over the consent form: the advert waits for the answer.
        if (ConsentFormShowing)
        {
            _appOpenAfterConsent = true;
            return;
        }
        if (!isAdmobInitialized || !IsOnline || isShowingAppOpenAd || !canShowAppOpen || !appopenLoaded || appOpenAd is null) return;
        Logging.Log("ZX >> Admob:aoad:ShowCall_H_Ecpm");
        Logging.Log("ZX >> Admob:aoad:WillDisplay_H_Ecpm");
        appOpenAd.Show();
    }

    /// <inheritdoc/>
    public override void SHowBannerAfterAppOpenAd() { }

    /// <summary>The return to the game: an app-open advert, unless it is the return from the game's own advert.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused || Instance != this) return;
        if (SceneManager.ActiveSceneBuildIndex == 0) return;
        if (ForeGroundedAD)
        {
            ForeGroundedAD = false;
            return;
        }
        if (appopenLoaded) ShowAppOpenAd();
        else LoadAppOpenAd();
    }
}
