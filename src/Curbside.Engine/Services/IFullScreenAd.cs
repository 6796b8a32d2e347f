namespace Curbside.Engine.Services;

/// <summary>
/// A loaded full-screen advert. Its events can arrive on a network thread. Once shown it can no
/// longer be shown: <see cref="CanShowAd"/> answers false from then on.
/// </summary>
public interface IFullScreenAd
{
    /// <summary>The advert unit the advert was loaded for.</summary>
    string UnitId { get; }

    /// <summary>Raised with the value the impression earned, after the advert opened.</summary>
    event Action<AdValue>? Paid;

    /// <summary>Raised once the advert has been seen (shortly after it opened).</summary>
    event Action? ImpressionRecorded;

    /// <summary>Raised each time the viewer taps the advert.</summary>
    event Action? Clicked;

    /// <summary>
    /// Raised when the advert has covered the screen; the game should pause its sound and play.
    /// </summary>
    event Action? FullScreenContentOpened;

    /// <summary>Raised when the viewer has closed the advert; the game goes on from here.</summary>
    event Action? FullScreenContentClosed;

    /// <summary>
    /// Raised when the advert could not be shown (already shown, or destroyed); it will not open.
    /// </summary>
    event Action<AdError>? FullScreenContentFailed;

    /// <summary>True while the advert has not been shown or destroyed.</summary>
    bool CanShowAd();

    /// <summary>The network's description of the answer that brought this advert.</summary>
    string GetResponseInfo();

    /// <summary>Drops the advert; a shown one leaves the screen without its closed event.</summary>
    void Destroy();
}
