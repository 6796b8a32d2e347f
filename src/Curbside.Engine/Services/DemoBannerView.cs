namespace Curbside.Engine.Services;

/// <summary>A banner of the demo network: loads once, then refreshes itself while it lives.</summary>
public sealed class DemoBannerView : IBannerView
{
    private readonly DemoAdNetwork _network;
    private volatile bool _hasAdvert;
    private volatile bool _destroyed;
    private bool _refreshing;

    // The answers the banner schedules, made once: a refresh every half minute for as long as the
    // game runs makes nothing on the network's thread.
    private readonly Action _answer;
    private readonly Action _refresh;

    internal DemoBannerView(DemoAdNetwork network, AdKind kind, string unitId, AdSize size, AdPosition position)
    {
        _network = network;
        _answer = Answer;
        _refresh = Refresh;
        Kind = kind;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    /// <summary>
    /// Small strip or medium rectangle, from the size it was made with; fill rates and delays are per kind.
    /// </summary>
    public AdKind Kind { get; }

    /// <inheritdoc/>
    public string UnitId { get; }

    /// <inheritdoc/>
    public AdSize Size { get; }

    /// <inheritdoc/>
    public AdPosition Position { get; private set; }

    /// <inheritdoc/>
    public bool IsVisible { get; private set; } = true;

    /// <inheritdoc/>
    public bool HasAdvert => _hasAdvert;

    /// <inheritdoc/>
    public bool IsDestroyed => _destroyed;

    /// <summary>Number of the advert shown now (it changes with each good refresh).</summary>
    public int Creative { get; private set; }

    /// <inheritdoc/>
    public event Action? Loaded;

    /// <inheritdoc/>
    public event Action<AdError>? FailedToLoad;

    /// <summary>
    /// Asks for an advert; after the first answer that fills, the banner refreshes itself every <see
    /// cref="DemoServiceOptions.BannerRefreshSeconds"/>. Does nothing once destroyed.
    /// </summary>
    public void Load(AdRequest request)
    {
        if (_destroyed) return;
        _network.CountLoad(Kind, UnitId);
        if (_network.Options.Loads == LoadBehaviour.Never) return;
        _network.Schedule(_network.Delay(Kind), _answer);
        if (_network.Options.Loads == LoadBehaviour.Twice) _network.Schedule(_network.Delay(Kind) + 0.05, _answer);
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

    private void ScheduleRefresh() => _network.Schedule(_network.Options.BannerRefreshSeconds, _refresh);

    private void Refresh()
    {
        if (_destroyed) return;
        if (_network.Fills(Kind, UnitId))
        {
            Creative++;
            Loaded?.Invoke();
        }
        else FailedToLoad?.Invoke(DemoAdNetwork.NoFill());
        ScheduleRefresh();
    }

    /// <inheritdoc/>
    public void Show() => IsVisible = true;

    /// <inheritdoc/>
    public void Hide() => IsVisible = false;

    /// <inheritdoc/>
    public void SetPosition(AdPosition position) => Position = position;

    /// <inheritdoc/>
    public void Destroy()
    {
        _destroyed = true;
        IsVisible = false;
    }
}
