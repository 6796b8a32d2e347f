namespace Curbside.Engine.Services;

/// <summary>
/// A loaded full-screen advert. Its events can arrive on a network thread. Once shown it can no
/// longer be shown: <see cref="CanShowAd"/> answers false from then on.
/// </summary>
public interface IFullScreenAd
{
    string UnitId { get; }

    event Action<AdValue>? Paid;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action? FullScreenContentOpened;
    event Action? FullScreenContentClosed;
    event Action<AdError>? FullScreenContentFailed;

    bool CanShowAd();

    /// <summary>The network's description of the answer that brought this advert.</summary>
    string GetResponseInfo();

    void Destroy();
}
