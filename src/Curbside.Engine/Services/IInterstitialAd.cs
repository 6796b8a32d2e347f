namespace Curbside.Engine.Services;

/// <summary>A loaded interstitial: a full-screen advert between two moments of play.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    /// <summary>Puts the interstitial on the screen; its events report the opening and the closing.</summary>
    void Show();
}
