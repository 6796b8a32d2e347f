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

    public static AdLoadingStatus iAdStatus
    {
        get => Statics.iAdStatus;
        set => Statics.iAdStatus = value;
    }
    public static AdLoadingStatus smallBannerStatus
    {
        get => Statics.smallBannerStatus;
        set => Statics.smallBannerStatus = value;
    }
    public static AdLoadingStatus smallAdaptiveBannerStatus
    {
        get => Statics.smallAdaptiveBannerStatus;
        set => Statics.smallAdaptiveBannerStatus = value;
    }
    public static AdLoadingStatus smallSmartBannerStatus
    {
        get => Statics.smallSmartBannerStatus;
        set => Statics.smallSmartBannerStatus = value;
    }
    public static AdLoadingStatus mediumBannerStatus
    {
        get => Statics.mediumBannerStatus;
        set => Statics.mediumBannerStatus = value;
    }
    public static AdLoadingStatus vAdStatus
    {
        get => Statics.vAdStatus;
        set => Statics.vAdStatus = value;
    }
    public static AdLoadingStatus rAdStatus
    {
        get => Statics.rAdStatus;
        set => Statics.rAdStatus = value;
    }
    public static AdLoadingStatus riAdStatus
    {
        get => Statics.riAdStatus;
        set => Statics.riAdStatus = value;
    }
    public static AdLoadingStatus aoAdStatus
    {
        get => Statics.aoAdStatus;
        set => Statics.aoAdStatus = value;
    }

    /// <summary>True when a rewarded video is loaded and can still be shown.</summary>
    public abstract bool IsRewardedAdReady();

    /// <summary>True once the medium rectangle has loaded an advert (a failed refresh keeps it).</summary>
    public abstract bool IsMediumBannerReady();

    /// <summary>True once the small banner has loaded an advert (a failed refresh keeps it).</summary>
    public abstract bool IsSmallBannerReady();

    /// <summary>True when an interstitial is loaded and can still be shown.</summary>
    public abstract bool IsInterstitialAdReady();

    /// <summary>
    /// Asks for the small banner, unless it is loading, loaded, switched off or the device is offline; it
    /// stays hidden until shown.
    /// </summary>
    public abstract void LoadSmallBanner();

    /// <summary>
    /// Asks for the medium rectangle, unless it is loading, loaded, switched off or the device is offline; it
    /// stays hidden until shown.
    /// </summary>
    public abstract void LoadMediumBanner();

    /// <summary>
    /// Asks for an interstitial, unless one is ready or loading, interstitials are switched off or the device
    /// is offline.
    /// </summary>
    public abstract void LoadInterstitial();

    /// <summary>
    /// Asks for a rewarded video once the network is ready, unless one is ready or loading or the device is
    /// offline; opens the reward-loading panel.
    /// </summary>
    public abstract void LoadRewardedVideo();

    /// <summary>
    /// Asks for an app-open advert once the network is ready, unless a fresh one is held or loading.
    /// </summary>
    public abstract void LoadAppOpenAd();

    /// <summary>
    /// Shows the loaded interstitial; before the network is ready it tries to start it again instead.
    /// </summary>
    public abstract void ShowInterstitial();

    /// <summary>
    /// Shows the small banner at <paramref name="pos"/> when it has loaded (hidden behind the no-internet
    /// panel until that closes).
    /// </summary>
    public abstract void ShowSmallBanner(AdPosition pos);

    /// <summary>
    /// Shows the medium rectangle at <paramref name="pos"/> when it has loaded (hidden behind the no-internet
    /// panel until that closes).
    /// </summary>
    public abstract void ShowMediumBanner(AdPosition pos);

    /// <summary>
    /// Hides the small banner and any house ad in its place; it keeps its advert and goes on refreshing.
    /// </summary>
    public abstract void HideSmallBannerEvent();

    /// <summary>Hides the medium rectangle and any house ad in its place.</summary>
    public abstract void HideMediumBannerEvent();

    /// <summary>
    /// Shows the loaded rewarded video; <paramref name="_delegate"/> runs on the main thread for each reward
    /// earned, never for a video closed early.
    /// </summary>
    public abstract void ShowRewardedVideo(RewardUserDelegate _delegate);

    /// <summary>
    /// Shows the held app-open advert, or, while the consent form waits, once the player has answered it.
    /// </summary>
    public abstract void ShowAppOpenAd();

    /// <summary>Nothing: banners come back by themselves after an app-open advert.</summary>
    public abstract void SHowBannerAfterAppOpenAd();

    /// <summary>Writes to the log that the app-open loading screen shows; nothing is drawn.</summary>
    public abstract void showLoading();

    /// <summary><see cref="ShowSmallBanner"/> by its other name, as panels call it.</summary>
    public void ShowSbanner(AdPosition pos) => ShowSmallBanner(pos);

    /// <summary><see cref="ShowMediumBanner"/> by its other name, as panels call it.</summary>
    public void ShowMbanner(AdPosition pos) => ShowMediumBanner(pos);

    /// <summary><see cref="HideSmallBannerEvent"/> by its other name, as panels call it.</summary>
    public void hideSmallBanner() => HideSmallBannerEvent();

    /// <summary><see cref="HideMediumBannerEvent"/> by its other name, as panels call it.</summary>
    public void hideMediumBanner() => HideMediumBannerEvent();

    private static HostStatics Statics => HostContext.Current.Get<HostStatics>();

    // This class's statics, one set per host.
    private sealed class HostStatics
    {
        public AdLoadingStatus iAdStatus;
        public AdLoadingStatus smallBannerStatus;
        public AdLoadingStatus smallAdaptiveBannerStatus;
        public AdLoadingStatus smallSmartBannerStatus;
        public AdLoadingStatus mediumBannerStatus;
        public AdLoadingStatus vAdStatus;
        public AdLoadingStatus rAdStatus;
        public AdLoadingStatus riAdStatus;
        public AdLoadingStatus aoAdStatus;
    }
}
