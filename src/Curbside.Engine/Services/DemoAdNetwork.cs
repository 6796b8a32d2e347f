using System.Collections.Concurrent;
using Curbside.Engine.Device;
using Curbside.Engine.Scheduling;

namespace Curbside.Engine.Services;

/// <summary>
/// The ad network that ships with the game. It behaves as a real one does towards its caller:
/// every answer comes after a delay, on the network's own thread; loads fill at the kind's rate
/// and otherwise answer "no fill"; banners refresh themselves once loaded; a full-screen advert
/// opens, can be clicked and closed, and a rewarded video pays only once it has run its length.
/// Its adverts are demo adverts, drawn by the window from <see cref="OnScreen"/> and the banners.
/// </summary>
public sealed class DemoAdNetwork : IAdNetwork, IDisposable
{
    /// <summary>The network's own entry in its initialisation answer.</summary>
    public const string OwnAdapterName = "Curbside.Demo.MobileAds";

    // The same answer every time (an error is never changed), so a banner that finds no fill makes nothing.
    private static readonly AdError NoFillError = new(AdError.NoFillCode, "No fill.");

    private readonly Random _random;
    private readonly List<DemoBannerView> _banners = [];
    private readonly Dictionary<string, Dictionary<AdapterConsent, bool>> _consent = [];
    private readonly object _gate = new();
    private int _adCounter;
    private volatile DemoFullScreenAd? _onScreen;

    /// <summary>
    /// Makes the network with <paramref name="options"/>, answering on <paramref name="thread"/> (a thread of
    /// its own when none is given).
    /// </summary>
    public DemoAdNetwork(DemoServiceOptions options, SdkThread? thread = null)
    {
        Options = options;
        Thread = thread ?? new SdkThread("Demo ad network");
        _random = new Random(options.Seed);
    }

    /// <summary>
    /// The delays, fill rates and misbehaviours the network was made with; changes apply to the next
    /// requests.
    /// </summary>
    public DemoServiceOptions Options { get; }

    /// <summary>The thread the network answers on.</summary>
    public SdkThread Thread { get; }

    /// <summary>The full-screen advert open now, if any.</summary>
    public DemoFullScreenAd? OnScreen => _onScreen;

    /// <summary>Every banner view made and not destroyed, for drawing.</summary>
    public IReadOnlyList<DemoBannerView> Banners
    {
        get { lock (_gate) return _banners.Where(b => !b.IsDestroyed).ToArray(); }
    }

    /// <summary>Copies the live banner views into <paramref name="into"/> (cleared first), without allocating.</summary>
    public void CopyBanners(List<DemoBannerView> into)
    {
        into.Clear();
        lock (_gate)
        {
            foreach (var b in _banners)
                if (!b.IsDestroyed) into.Add(b);
        }
    }

    /// <summary>Initialisation requests received.</summary>
    public int InitializeCalls { get; private set; }

    /// <summary>Load requests received, per kind.</summary>
    public ConcurrentDictionary<AdKind, int> LoadCalls { get; } = new(Enum.GetValues<AdKind>().Select(k => KeyValuePair.Create(k, 0)));

    /// <summary>The last units asked for, per kind.</summary>
    public ConcurrentDictionary<AdKind, string> LastUnit { get; } = new();

    internal double Now => Core.Time.RealTime;

    /// <inheritdoc/>
    public void Initialize(Action<InitializationStatus> onInitialized)
    {
        InitializeCalls++;
        var behaviour = Options.Initialization;
        if (behaviour == InitializationBehaviour.Never) return;
        var status = BuildStatus(ownReady: behaviour != InitializationBehaviour.Fails);
        Thread.Schedule(Now, Options.InitializeDelay, () => onInitialized(status));
        if (behaviour == InitializationBehaviour.Twice)
            Thread.Schedule(Now, Options.InitializeDelay + 0.05, () => onInitialized(status));
    }

    private InitializationStatus BuildStatus(bool ownReady)
    {
        var list = new List<AdapterStatus>
        {
            ownReady
                ? new AdapterStatus(OwnAdapterName, AdapterState.Ready, "Ready")
                : new AdapterStatus(OwnAdapterName, AdapterState.NotReady, "Initialization timed out"),
        };
        foreach (var name in Options.MediationAdapters)
            list.Add(new AdapterStatus(name, AdapterState.Ready, "Ready"));
        return new InitializationStatus(list);
    }

    /// <inheritdoc/>
    public void SetAdapterConsent(string adapterClassName, AdapterConsent setting, bool value)
    {
        lock (_gate)
        {
            if (!_consent.TryGetValue(adapterClassName, out var settings)) _consent[adapterClassName] = settings = [];
            settings[setting] = value;
        }
    }

    /// <summary>The privacy setting last given to an adapter, or null if none was.</summary>
    public bool? AdapterConsentOf(string adapterClassName, AdapterConsent setting)
    {
        lock (_gate)
            return _consent.TryGetValue(adapterClassName, out var s) && s.TryGetValue(setting, out var v) ? v : null;
    }

    /// <summary>
    /// Makes a banner view of <paramref name="size"/> at <paramref name="position"/>, shown but empty until
    /// its first load fills.
    /// </summary>
    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var kind = size == AdSize.MediumRectangle ? AdKind.MediumBanner : AdKind.SmallBanner;
        var view = new DemoBannerView(this, kind, unitId, size, position);
        lock (_gate) _banners.Add(view);
        return view;
    }

    /// <inheritdoc/>
    public void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdKind.Interstitial, unitId, () => new DemoInterstitialAd(this, unitId, NextId()), onLoaded);

    /// <inheritdoc/>
    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdKind.Rewarded, unitId, () => new DemoRewardedAd(this, unitId, NextId()), onLoaded);

    /// <inheritdoc/>
    public void LoadAppOpen(string unitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdKind.AppOpen, unitId, () => new DemoAppOpenAd(this, unitId, NextId()), onLoaded);

    /// <inheritdoc/>
    public void RunOnMainThread(Action action) => MainThread.Enqueue(action);

    private int NextId() => Interlocked.Increment(ref _adCounter);

    private void LoadFullScreen<T>(AdKind kind, string unitId, Func<T> make, Action<T?, AdError?> onLoaded) where T : class
    {
        CountLoad(kind, unitId);
        var behaviour = Options.Loads;
        if (behaviour == LoadBehaviour.Never) return;
        var times = behaviour == LoadBehaviour.Twice ? 2 : 1;
        for (var i = 0; i < times; i++)
        {
            if (behaviour == LoadBehaviour.Neither)
            {
                Thread.Schedule(Now, Delay(kind), () => onLoaded(null, null));
                continue;
            }
            var filled = Fills(kind, unitId);
            var ad = filled ? make() : null;
            var error = filled ? null : NoFill();
            Thread.Schedule(Now, Delay(kind) + i * 0.05, () => onLoaded(ad, error));
        }
    }

    /// <summary>Loads can be asked for on the network's thread too (the first ones, from its initialisation answer).</summary>
    internal void CountLoad(AdKind kind, string unitId)
    {
        LoadCalls.AddOrUpdate(kind, 1, (_, n) => n + 1);
        LastUnit[kind] = unitId;
    }

    internal double Delay(AdKind kind) => Options.LoadDelay.TryGetValue(kind, out var d) ? d : 1.0;

    /// <summary>Rolls the kind's fill rate; a request without a unit never fills.</summary>
    internal bool Fills(AdKind kind, string? unitId)
    {
        if (string.IsNullOrEmpty(unitId)) return false;
        // Offline nothing reaches the network: no advert loads and no banner refreshes.
        if (Platform.InternetReachability == NetworkReachability.NotReachable) return false;
        var rate = Options.FillRate.TryGetValue(kind, out var r) ? r : 1.0;
        lock (_random) return _random.NextDouble() < rate;
    }

    internal static AdError NoFill() => NoFillError;

    internal void Schedule(double delay, Action action) => Thread.Schedule(Now, delay, action);

    internal void Opened(DemoFullScreenAd ad) => _onScreen = ad;

    internal void Closed(DemoFullScreenAd ad)
    {
        if (_onScreen == ad) _onScreen = null;
    }

    /// <summary>Runs each frame before the answers are delivered: a rewarded video that has run its length pays.</summary>
    internal void Tick()
    {
        var ad = _onScreen;
        (ad as DemoRewardedAd)?.CheckWatched();
        if (ad is null || !Options.ViewerClosesAdverts) return;
        var enough = ad switch
        {
            DemoRewardedAd video => video.HasPaid && video.SecondsOnScreen >= Options.RewardedSeconds + 0.5,
            DemoInterstitialAd => ad.CanClose && ad.SecondsOnScreen >= Options.InterstitialCloseDelay + 0.5,
            _ => ad.SecondsOnScreen >= Options.ViewerSeconds + 0.5,
        };
        if (enough) ad.Close();
    }

    /// <summary>Stops the network's thread; answers not yet delivered are dropped.</summary>
    public void Dispose() => Thread.Dispose();

    internal void Log(string line) => Device.Log.Info(line);
}
