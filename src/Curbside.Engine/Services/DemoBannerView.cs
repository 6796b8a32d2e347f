namespace Curbside.Engine.Services;

/// <summary>A banner of the demo network: loads once, then refreshes itself while it lives.</summary>
public sealed class DemoBannerView : IBannerView
{
    private readonly DemoAdNetwork _network;
    private volatile bool _hasAdvert;
    private volatile bool _destroyed;
    private bool _refreshing;

    internal DemoBannerView(DemoAdNetwork network, AdKind kind, string unitId, AdSize size, AdPosition position)
    {
        _network = network;
        Kind = kind;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public AdKind Kind { get; }
    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; private set; }
    public bool IsVisible { get; private set; } = true;
    public bool HasAdvert => _hasAdvert;
    public bool IsDestroyed => _destroyed;

    /// <summary>Number of the advert shown now (it changes with each good refresh).</summary>
    public int Creative { get; private set; }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;

    public void Load(AdRequest request)
    {
        if (_destroyed) return;
        _network.CountLoad(Kind, UnitId);
        if (_network.Options.Loads == LoadBehaviour.Never) return;
        _network.Schedule(_network.Delay(Kind), Answer);
        if (_network.Options.Loads == LoadBehaviour.Twice) _network.Schedule(_network.Delay(Kind) + 0.05, Answer);
    }

    private void Answer()
    {
        if (_destroyed) return;
        if (_network.Fills(Kind, UnitId))
        {
            _hasAdvert = true;
            Creative++;
            Loaded?.Invoke();
        }
        else FailedToLoad?.Invoke(DemoAdNetwork.NoFill());
        if (_refreshing || !_hasAdvert) return;
        _refreshing = true;
        ScheduleRefresh();
    }

    private void ScheduleRefresh() => _network.Schedule(_network.Options.BannerRefreshSeconds, () =>
    {
        if (_destroyed) return;
        if (_network.Fills(Kind, UnitId))
        {
            Creative++;
            Loaded?.Invoke();
        }
        else FailedToLoad?.Invoke(DemoAdNetwork.NoFill());
        ScheduleRefresh();
    });

    public void Show() => IsVisible = true;

    public void Hide() => IsVisible = false;

    public void SetPosition(AdPosition position) => Position = position;

    public void Destroy()
    {
        _destroyed = true;
        IsVisible = false;
    }
}
