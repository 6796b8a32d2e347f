namespace Curbside.Engine.Services;

/// <summary>A loaded interstitial: a full-screen advert between two moments of play.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}
