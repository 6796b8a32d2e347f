namespace Curbside.Engine.Services;

/// <summary>
/// A full-screen advert of the demo network. Show it once: it opens (with its impression and its
/// paid value) after a short delay, stays on the screen until the viewer closes it, and can no
/// longer be shown after that. Its events arrive on the network's thread.
/// </summary>
public abstract class DemoFullScreenAd : IFullScreenAd
{
    private int _state; // 0 loaded, 1 shown, 2 closed
    private volatile bool _destroyed;

    private protected DemoFullScreenAd(DemoAdNetwork network, AdKind kind, string unitId, int id)
    {
        Network = network;
        Kind = kind;
        UnitId = unitId;
        Id = id;
    }

    private protected DemoAdNetwork Network { get; }

    /// <summary>The kind of advert, for its fill rate, delays and drawing.</summary>
    public AdKind Kind { get; }

    /// <inheritdoc/>
    public string UnitId { get; }

    /// <summary>Serial number of this advert in the run.</summary>
    public int Id { get; }

    /// <summary>Real time at which it was put on the screen.</summary>
    public double ShownAt { get; private set; }

    /// <summary>Real seconds since the advert was put on the screen.</summary>
    public double SecondsOnScreen => Network.Now - ShownAt;

    /// <summary>True once <see cref="Destroy"/> was called.</summary>
    public bool IsDestroyed => _destroyed;

    /// <inheritdoc/>
    public event Action<AdValue>? Paid;

    /// <inheritdoc/>
    public event Action? ImpressionRecorded;

    /// <inheritdoc/>
    public event Action? Clicked;

    /// <inheritdoc/>
    public event Action? FullScreenContentOpened;

    /// <inheritdoc/>
    public event Action? FullScreenContentClosed;

    /// <inheritdoc/>
    public event Action<AdError>? FullScreenContentFailed;

    /// <inheritdoc/>
    public bool CanShowAd() => !_destroyed && Volatile.Read(ref _state) == 0;

    /// <inheritdoc/>
    public string GetResponseInfo() => $"{{ \"network\": \"demo\", \"unit\": \"{UnitId}\", \"advert\": {Id} }}";

    /// <inheritdoc/>
    public void Destroy()
    {
        _destroyed = true;
        Network.Closed(this);
    }

    /// <summary>True once the viewer may close it (an interstitial keeps its close button back a moment).</summary>
    public virtual bool CanClose => true;

    private protected void ShowNow()
    {
        if (Interlocked.CompareExchange(ref _state, 1, 0) != 0 || _destroyed)
        {
            Network.Schedule(Network.Options.ShowDelay, () =>
                FullScreenContentFailed?.Invoke(new AdError(1, "The advert was already shown or is gone.")));
            return;
        }
        ShownAt = Network.Now;
        Network.Opened(this);
        Network.Schedule(Network.Options.ShowDelay, () =>
        {
            FullScreenContentOpened?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(new AdValue(1200, "USD"));
        });
    }

    /// <summary>The viewer taps the advert.</summary>
    public void Click()
    {
        if (Volatile.Read(ref _state) != 1) return;
        Network.Schedule(0, () => Clicked?.Invoke());
    }

    /// <summary>The viewer closes it.</summary>
    public void Close()
    {
        if (Interlocked.CompareExchange(ref _state, 2, 1) != 1) return;
        BeforeClose();
        Network.Closed(this);
        Network.Schedule(0, () => FullScreenContentClosed?.Invoke());
    }

    private protected virtual void BeforeClose() { }
}
