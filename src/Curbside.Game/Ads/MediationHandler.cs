using Curbside.Engine.Core;
using Curbside.Engine.Services;

namespace Curbside.Game.Ads;

/// <summary>
/// Everything the game asks of adverts goes through these operations; the ad manager is the one
/// implementation. The load statuses are shared by all code. Status writes made on a network
/// thread are single 32-bit writes, without a lock.
/// </summary>
public abstract class MediationHandler : Behaviour
{
    /// <summary>Grants the reward of a rewarded video; runs on the main thread.</summary>
    public delegate void RewardUserDelegate();

    public static AdLoadingStatus iAdStatus;
    public static AdLoadingStatus smallBannerStatus;
    public static AdLoadingStatus smallAdaptiveBannerStatus;
    public static AdLoadingStatus smallSmartBannerStatus;
    public static AdLoadingStatus mediumBannerStatus;
    public static AdLoadingStatus vAdStatus;
    public static AdLoadingStatus rAdStatus;
    public static AdLoadingStatus riAdStatus;
    public static AdLoadingStatus aoAdStatus;

    internal static void ResetStatics()
    {
        iAdStatus = smallBannerStatus = smallAdaptiveBannerStatus = smallSmartBannerStatus = AdLoadingStatus.NotLoaded;
        mediumBannerStatus = vAdStatus = rAdStatus = riAdStatus = aoAdStatus = AdLoadingStatus.NotLoaded;
    }

    public abstract bool IsRewardedAdReady();
    public abstract bool IsMediumBannerReady();
    public abstract bool IsSmallBannerReady();
    public abstract bool IsInterstitialAdReady();
    public abstract void LoadSmallBanner();
    public abstract void LoadMediumBanner();
    public abstract void LoadInterstitial();
    public abstract void LoadRewardedVideo();
    public abstract void LoadAppOpenAd();
    public abstract void ShowInterstitial();
    public abstract void ShowSmallBanner(AdPosition pos);
    public abstract void ShowMediumBanner(AdPosition pos);
    public abstract void HideSmallBannerEvent();
    public abstract void HideMediumBannerEvent();
    public abstract void ShowRewardedVideo(RewardUserDelegate _delegate);
    public abstract void ShowAppOpenAd();
    public abstract void SHowBannerAfterAppOpenAd();
    public abstract void showLoading();

    public void ShowSbanner(AdPosition pos) => ShowSmallBanner(pos);

    public void ShowMbanner(AdPosition pos) => ShowMediumBanner(pos);

    public void hideSmallBanner() => HideSmallBannerEvent();

    public void hideMediumBanner() => HideMediumBannerEvent();
}
