namespace Curbside.Engine.Services;

/// <summary>
/// The ad network with its mediation adapters. Answers come later, on a network thread: code
/// there writes flags and statuses only and hands everything else to <see cref="RunOnMainThread"/>.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network; the answer lists every adapter, the network's own entry included.</summary>
    void Initialize(Action<InitializationStatus> onInitialized);

    /// <summary>Passes a privacy setting to the adapter of that class name.</summary>
    void SetAdapterConsent(string adapterClassName, AdapterConsent setting, bool value);

    /// <summary>
    /// Makes a banner view for <paramref name="unitId"/>; it shows nothing until <see
    /// cref="IBannerView.Load"/> brings an advert.
    /// </summary>
    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);

    /// <summary>Answers with the advert, or with the error (no fill among them); a faulty network may answer with neither.</summary>
    void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded);

    /// <summary>
    /// Answers with the rewarded video, or with the error (no fill among them), on a network thread.
    /// </summary>
    void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);

    /// <summary>
    /// Answers with the app-open card, or with the error (no fill among them), on a network thread.
    /// </summary>
    void LoadAppOpen(string unitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded);

    /// <summary>Runs <paramref name="action"/> on the game's main thread at the next frame.</summary>
    void RunOnMainThread(Action action);
}
