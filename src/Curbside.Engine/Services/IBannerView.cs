namespace Curbside.Engine.Services;

/// <summary>
/// A banner the network keeps on the screen. After its first load the network refreshes it by
/// itself; every load and refresh answers with <see cref="Loaded"/> or <see cref="FailedToLoad"/>,
/// which can arrive on a network thread.
/// </summary>
public interface IBannerView
{
    /// <summary>The advert unit the banner was made for.</summary>
    string UnitId { get; }

    /// <summary>The banner's size, fixed when it was made.</summary>
    AdSize Size { get; }

    /// <summary>Where the banner sits; <see cref="SetPosition"/> moves it.</summary>
    AdPosition Position { get; }

    /// <summary>True while it is shown (a hidden banner keeps its advert).</summary>
    bool IsVisible { get; }

    /// <summary>True once an advert has arrived; a failed refresh keeps the last one.</summary>
    bool HasAdvert { get; }

    /// <summary>
    /// True once <see cref="Destroy"/> was called: the banner loads, refreshes and shows nothing more.
    /// </summary>
    bool IsDestroyed { get; }

    /// <summary>Raised on a network thread each time a load or refresh brings an advert.</summary>
    event Action? Loaded;

    /// <summary>
    /// Raised on a network thread each time a load or refresh brings none; a banner that had an advert keeps
    /// it.
    /// </summary>
    event Action<AdError>? FailedToLoad;

    /// <summary>Asks for the first advert; the network refreshes the banner by itself after that.</summary>
    void Load(AdRequest request);

    /// <summary>Shows the banner (with its advert, once one has arrived).</summary>
    void Show();

    /// <summary>Hides the banner; it keeps its advert and goes on refreshing.</summary>
    void Hide();

    /// <summary>Moves the banner to <paramref name="position"/>.</summary>
    void SetPosition(AdPosition position);

    /// <summary>Takes the banner away for good; a new one must be made to show a banner again.</summary>
    void Destroy();
}
