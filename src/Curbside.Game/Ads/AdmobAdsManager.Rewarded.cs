using Curbside.Engine.Device;
using Curbside.Engine.Services;
using Curbside.Game.State;
using Curbside.Game.UI;

namespace Curbside.Game.Ads;

/// <summary>
/// Rewarded videos: loaded when a caller asks, shown with the caller's reward callback, which runs
/// on the main thread once for each reward the viewer earns and not at all when the video is
/// closed early or fails to show.
/// </summary>
public partial class AdmobAdsManager
{
    /// <summary>A shown video ended without paying: true when it was closed early, false when it could not be shown.</summary>
    public static event Action<bool>? RewardedVideoEndedUnpaid
    {
        add => Engine.Core.HandlerList.Add(ref Statics.RewardedVideoEndedUnpaid, value);
        remove => Engine.Core.HandlerList.Remove(ref Statics.RewardedVideoEndedUnpaid, value);
    }

    // Whether the video on screen has paid; written on the network's thread.
    private volatile bool _shownVideoPaid;

    /// <inheritdoc/>
    public override bool IsRewardedAdReady() => rewardBasedVideo is not null && rewardBasedVideo.CanShowAd();

    /// <inheritdoc/>
    public override void LoadRewardedVideo()
    {
        if (!isAdmobInitialized || IsRewardedAdReady() || rAdStatus == AdLoadingStatus.Loading || !IsOnline) return;
        Logging.Log("ZX >> Admob:rad:LoadRequest");
        if (rewardBasedVideo is not null) DestroyRewardAd();
        rAdStatus = AdLoadingStatus.Loading;
        AdServices.Network.LoadRewarded(ADMOB_ID.ADMOB_REWARDED_AD_ID ?? "", new AdRequest(), OnRewardedLoaded);
        ShowRewardPanel(true);
    }

    /// <summary>Drops the held rewarded video.</summary>
    public void DestroyRewardAd()
    {
        Logging.Log("Destroying rewarded ad.");
        rewardBasedVideo?.Destroy();
        rewardBasedVideo = null;
    }

    // On the network's thread.
    private void OnRewardedLoaded(IRewardedAd? ad, AdError? error)
    {
        if (error is not null)
        {
            rAdStatus = AdLoadingStatus.NoInventory;
            AdServices.Network.RunOnMainThread(() => Logging.Log("Reward video Failed to Load. No Fill"));
            return;
        }
        if (ad is null)
        {
            rAdStatus = AdLoadingStatus.NotLoaded;
            Logging.LogError("Unexpected error: Rewarded load event fired with null ad and null error.");
            return;
        }
        AdServices.Network.RunOnMainThread(() =>
        {
            Logging.Log("ZX >> Admob:rad:Loaded");
            rewardBasedVideo = ad;
            RegisterEventHandlers(ad);
            rAdStatus = AdLoadingStatus.Loaded;
            RaiseRewardVideoLoaded();
        });
    }

    private void RegisterEventHandlers(IRewardedAd ad)
    {
        ad.Paid += value => Logging.Log($"Rewarded ad paid {value.Value} {value.CurrencyCode}.");
        ad.ImpressionRecorded += () => Logging.Log("Rewarded ad recorded an impression.");
        ad.Clicked += () => Logging.Log("Rewarded ad was clicked.");
        ad.FullScreenContentOpened += () =>
        {
            isAdPlaying = true;
            rAdStatus = AdLoadingStatus.NotLoaded;
            AdServices.Network.RunOnMainThread(() => Logging.Log("ZX >> Admob:RewardVideo :Displayed"));
        };
        ad.FullScreenContentClosed += () =>
        {
            isAdPlaying = false;
            rAdStatus = AdLoadingStatus.NotLoaded;
            Logging.Log("ZX >> Admob:rad:Closed_H_Ecpm");
            // A reward earned at the very end is handed over before the close, so this comes after it.
            if (!_shownVideoPaid) AdServices.Network.RunOnMainThread(() => Statics.RewardedVideoEndedUnpaid?.Invoke(true));
        };
        ad.FullScreenContentFailed += error =>
        {
            rAdStatus = AdLoadingStatus.NotLoaded;
            Logging.Log("ZX >> Admob:rad:FailedToShow");
            Logging.LogError("Rewarded ad failed to open full screen content with error : " + error.Message);
            AdServices.Network.RunOnMainThread(() => Statics.RewardedVideoEndedUnpaid?.Invoke(false));
        };
    }

    /// <inheritdoc/>
    public override void ShowRewardedVideo(RewardUserDelegate _delegate)
    {
        Logging.Log("ZX >> Admob:rad:ShowCall");
        NotifyReward = _delegate;
        var video = rewardBasedVideo;
        if (video is null || !video.CanShowAd())
        {
            Logging.Log("Rewarded ad is not ready yet.");
            return;
        }
        Logging.Log("ZX >> Admob:rad:WillDisplay");
        ForeGroundedAD = true;
        _shownVideoPaid = false;
        video.Show(reward =>
        {
            _shownVideoPaid = true;
            AdServices.Network.RunOnMainThread(() =>
            {
                NotifyReward?.Invoke();
                Logging.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Rewarded ad granted a reward: {0} {1}", reward.Amount, reward.Type));
            });
        });
        RewardVideoShowed = true;
        if (Prefs.GetInt(PrefKeys.Showing2XRewarded, 0) == 1) Prefs.SetInt(PrefKeys.Showing2XRewarded, 0);
    }

    /// <summary>A rewarded video has loaded: the reward-loading panel's wait is cut short.</summary>
    public void RewardAdReadytoShow()
    {
        Logging.Log("RewardVideoReady");
        if (Reward_Video_Loading.ins is { IsAlive: true } panel && panel.IsActiveAndEnabled)
        {
            Logging.Log("RewardVideoReady///");
            panel.Loading_Time = 0.5f;
        }
    }

    /// <summary>Opens the reward-loading panel; with <paramref name="ShowMediumBannerAfterVideo"/> the medium rectangle comes back after the message.</summary>
    public void ShowRewardVideo2x(bool ShowMediumBannerAfterVideo)
    {
        if (ShowMediumBannerAfterVideo)
        {
            HideMediumBannerEvent();
            ShowRewardPanel(true);
            Reward_Video_Loading.ShowMRECAfterVideo = true;
        }
        else ShowRewardPanel(true);
    }

    /// <summary>Closes the reward message.</summary>
    public void CloseRewardVideoNotification()
    {
        if (Reward_Video_Loading.ins is { IsAlive: true } panel && Engine.Core.SceneObject.Exists(panel.MessagePanel))
            panel.MessagePanel!.SetActive(false);
        if (Reward_Video_Loading.ShowMRECAfterVideo)
        {
            ShowMediumBanner();
            Reward_Video_Loading.ShowMRECAfterVideo = false;
        }
    }

    /// <summary>Shows the rewarded video with a reward that is only written to the log.</summary>
    public void ShowRewardedVideoBtnEvent() => ShowRewardedVideo(EventGiveReward);

    /// <summary>The reward of <see cref="ShowRewardedVideoBtnEvent"/>: a log line.</summary>
    public void EventGiveReward() => Logging.Log("Reward Successfully Given!");

    /// <summary>Nothing: the reward-loading panel closes itself.</summary>
    public void DisableLoadingAD() { }

    /// <summary>Nothing: rewards reach the caller through <see cref="ShowRewardedVideo"/>.</summary>
    public void userEarnedRewardCallback(AdReward reward) { }
}
