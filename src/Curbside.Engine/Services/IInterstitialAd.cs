namespace Curbside.Engine.Services;

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}
