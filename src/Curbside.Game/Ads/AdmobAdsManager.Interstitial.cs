namespace Curbside.Game.Ads;

// Interstitials are not loaded yet: none is ever ready.
public partial class AdmobAdsManager
{
    public override bool IsInterstitialAdReady() => interstitial is not null && interstitial.CanShowAd();

    public override void LoadInterstitial() { }

    public override void ShowInterstitial()
    {
        if (!isAdmobInitialized) TryingtoInitializedAgain();
    }
}
