/*
 * Holds at most one network interstitial, loaded ahead and shown on request, and runs a separate
 * rotation of house interstitials. LoadInterstitial sends the request, OnInterstitialLoaded stores
 * the answer and hooks the advert's events, and ShowInterstitial displays what is held; closing it
 * drops it, so another load is needed before the next show. The house side freezes time and takes
 * real banners off screen, and Close_CP_Interstitial undoes both. The two banner "showing" flags
 * mean "wanted on screen" and are shared with the banner code, so the order in which they are read
 * and set matters.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Services;

namespace Curbside.Game.Ads;

/// <summary>Interstitials, and the house-ad interstitial with its rotation.</summary>
public partial class AdmobAdsManager
{
    /// <inheritdoc/>
    public override bool IsInterstitialAdReady() => interstitial is not null && interstitial.CanShowAd();

    /// <inheritdoc/>
    public override void LoadInterstitial()
    {
        if (IsInterstitialAdReady() || iAdStatus == AdLoadingStatus.Loading) return;
        if (!XCF_AdIDs.IfUseInetstitial || !XCF_AdIDs.IfUseInterinsidegameplay || !IsOnline) return;
        // An advert still held here can no longer be shown, since the ready check above has
        // failed; it is destroyed before its replacement is requested.
        if (interstitial is not null) DestroyInterAd();
        // Set before the request goes out, so an answer that comes back at once is not overwritten
        // by Loading.
        iAdStatus = AdLoadingStatus.Loading;
        AdServices.Network.LoadInterstitial(ADMOB_ID.ADMOB_INTERTITIAL_AD_ID ?? "", new AdRequest(), OnInterstitialLoaded);
    }

    /// <summary>Drops the held interstitial.</summary>
    public void DestroyInterAd()
    {
        Logging.Log("Destroying interstitial ad.");
        interstitial?.Destroy();
        interstitial = null;
    }

    // On the network's thread.
    private void OnInterstitialLoaded(IInterstitialAd? ad, AdError? error)
    {
        // Either failure moves the status off Loading, which lets a later LoadInterstitial call
        // try again; nothing here retries by itself.
        if (error is not null)
        {
            iAdStatus = AdLoadingStatus.NoInventory;
            Interstitial_Loaded = false;
            Logging.LogError("Interstitial ad failed to load an ad with error : " + error.Message);
            return;
        }
        if (ad is null)
        {
            iAdStatus = AdLoadingStatus.NotLoaded;
            Interstitial_Loaded = false;
            Logging.LogError("Unexpected error: Interstitial load event fired with null ad and null error.");
            return;
        }
        interstitial = ad;
        RegisterEventHandlers(ad);
        iAdStatus = AdLoadingStatus.Loaded;
        Interstitial_Loaded = true;
        // The line is put together here, on the network's thread; the game's thread only writes it.
        var loaded = "Interstitial ad loaded with response : " + ad.GetResponseInfo();
        AdServices.Network.RunOnMainThread(() => Logging.Log(loaded));
    }

    private void RegisterEventHandlers(IInterstitialAd ad)
    {
        ad.Paid += value => Logging.Log($"Interstitial ad paid {value.Value} {value.CurrencyCode}.");
        ad.ImpressionRecorded += () => Logging.Log("Interstitial ad recorded an impression.");
        ad.Clicked += () => Logging.Log("Interstitial ad was clicked.");
        ad.FullScreenContentOpened += () =>
        {
            iAdStatus = AdLoadingStatus.NotLoaded;
            isAdPlaying = true;
            Interstitial_Loaded = false;
            AdServices.Network.RunOnMainThread(() => Logging.Log("ZX >> Admob:iad:Displayed"));
        };
        ad.FullScreenContentClosed += () =>
        {
            isAdPlaying = false;
            AdServices.Network.RunOnMainThread(() =>
            {
                iAdStatus = AdLoadingStatus.NotLoaded;
                // A newer advert may have taken the field while this one was on screen; only the
                // advert that closed is destroyed and cleared.
                if (interstitial == ad)
                {
                    ad.Destroy();
                    interstitial = null;
                }
                Interstitial_Loaded = false;
                Logging.Log("ZX >> Admob:iad:Closed");
            });
        };
        ad.FullScreenContentFailed += error => Logging.LogError("Interstitial ad failed to open full screen content with error : " + error.Message);
    }

    /// <inheritdoc/>
    public override void ShowInterstitial()
    {
        if (isAdmobInitialized && XCF_AdIDs.IfUseInetstitial && XCF_AdIDs.IfUseInterinsidegameplay)
        {
            // Being offline changes only the log line: an advert loaded earlier can still be
            // shown.
            Logging.Log(IsOnline ? "ZX >> Admob:iad:ShowCall_H_Ecpm" : "ZX >> Admob:iad:ShowCall:Offline");
            if (interstitial is null)
            {
                Logging.Log("Interstitial in null");
                return;
            }
            if (!interstitial.CanShowAd())
            {
                Logging.Log("Interstitial Not Loaded");
                return;
            }
            Logging.Log("ZX >> Admob:iad:WillDisplay");
            ForeGroundedAD = true;
            interstitial.Show();
            InterstitialShowd = true;
        }
        else if (!isAdmobInitialized)
        {
            // This call shows nothing and is not remembered; the caller has to ask again once
            // initialisation is done.
            TryingtoInitializedAgain();
        }
    }

    // ---- the house-ad interstitial -------------------------------------------------------------

    /// <summary>
    /// Shows the next house interstitial in turn, over everything, with play frozen until it is closed.
    /// </summary>
    public void ShowCrossPermotion_Interstitial()
    {
        if (!XCF_AdIDs.UseCrossPermotion) return;
        if (CPInterstitial is not { Length: > 0 })
        {
            Logging.Log("No CP_Interstitial available.");
            return;
        }
        HideAllBannersOn_CpInterstitial();
        // While a house banner stands in, the wanted flag is lowered so a real banner arriving
        // under the interstitial does not raise its show event.
        if (isCP_MRec_Showing) isMRecShowing = false;
        if (isCP_SM_Showing) isSmallBannerShowing = false;
        // With 3 entries, a last index of 1 gives 2, and 2 wraps to 0. A missing entry still uses
        // up its turn.
        var index = (CP_Interstitial_lastShownIndex + 1) % CPInterstitial.Length;
        if (SceneObject.Exists(CPInterstitial[index])) CPInterstitial[index]!.SetActive(true);
        CP_Interstitial_lastShownIndex = index;
        Time.TimeScale = 0f;
    }

    /// <summary>Hides the real banners under a house interstitial; house banners stay.</summary>
    public void HideAllBannersOn_CpInterstitial()
    {
        // Only the view is hidden; the wanted flag stays up, which is how the close button knows
        // to bring it back.
        if (isSmallBannerShowing && !isCP_SM_Showing) SmallBanner?.Hide();
        if (isMRecShowing && !isCP_MRec_Showing) MediumBanner?.Hide();
    }

    /// <summary>The house-ad interstitial's close button.</summary>
    public void Close_CP_Interstitial(SceneObject Panel)
    {
        if (SceneObject.Exists(Panel)) Panel.SetActive(false);
        Time.TimeScale = 1f;
        // Tested before the flags are raised again below, so a house banner still on screen is
        // left alone instead of being swapped for the next in turn.
        if (isSmallBannerShowing) ShowSmallBanner();
        if (isCP_MRec_Showing) isMRecShowing = true;
        if (isCP_SM_Showing) isSmallBannerShowing = true;
        // Shown directly, because the flag is already up; a house rectangle, whose flag was just
        // raised above, is excluded.
        if (isMRecShowing && !isCP_MRec_Showing && MediumBanner is not null)
        {
            MediumBanner.Show();
            MediumBanner.SetPosition(AdPosition.BottomLeft);
        }
    }
}
