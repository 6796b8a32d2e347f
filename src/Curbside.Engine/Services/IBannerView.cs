namespace Curbside.Engine.Services;

/// <summary>
/// A banner the network keeps on the screen. After its first load the network refreshes it by
/// itself; every load and refresh answers with <see cref="Loaded"/> or <see cref="FailedToLoad"/>,
/// which can arrive on a network thread.
/// </summary>
public interface IBannerView
{
    string UnitId { get; }
    AdSize Size { get; }
    AdPosition Position { get; }

    /// <summary>True while it is shown (a hidden banner keeps its advert).</summary>
    bool IsVisible { get; }

    /// <summary>True once an advert has arrived; a failed refresh keeps the last one.</summary>
    bool HasAdvert { get; }

    bool IsDestroyed { get; }

    event Action? Loaded;
    event Action<AdError>? FailedToLoad;

    void Load(AdRequest request);
    void Show();
    void Hide();
    void SetPosition(AdPosition position);
    void Destroy();
}
