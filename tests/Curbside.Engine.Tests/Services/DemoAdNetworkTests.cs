/*
 * Runs the demo ad network inside a headless host and checks what its callbacks deliver. A test
 * sets the options, calls Use, makes a request through Network, then advances the host past the
 * configured delay and reads what the callback stored. Callbacks arrive on the network's own
 * thread, so several tests count with Interlocked or collect under a lock. The options object is
 * shared with the running network, which lets some tests change its behaviour halfway.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Services;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Services;

/// <summary>The demo network as the game meets it: late answers on its own thread, fill rates, banners that refresh, videos that pay only when watched.</summary>
public sealed class DemoAdNetworkTests : IDisposable
{
    private readonly GameHost _host = Hosts.Headless();
    /// <summary>
    /// Handed to the network by reference: a fill rate or load behaviour changed after Use still
    /// applies to later loads.
    /// </summary>
    private readonly DemoServiceOptions _options = new();
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    /// <summary>
    /// Use must have run in the test before this is read.
    /// </summary>
    private DemoAdNetwork Network => AdServices.Demo!;

    /// <summary>
    /// The tests read their results straight after RunFor with no waiting of their own, so they
    /// depend on waitForAnswers being true.
    /// </summary>
    private void Use() => AdServices.UseDemo(_options, _host.World, waitForAnswers: true);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Initialisation_AnswersAfterItsDelay_OnTheNetworksThread_WithEveryAdapterInOrder()
    {
        _options.InitializeDelay = 0.5;
        Use();
        InitializationStatus? answer = null;
        var thread = 0;
        Network.Initialize(s => { answer = s; thread = Environment.CurrentManagedThreadId; });

        // With a delay of 0.5 s, 0.45 s is still too early and 0.55 s is past it, which pins the
        // answer between the two.
        _host.RunFor(0.45);
        Assert.Null(answer);
        _host.RunFor(0.1);

        Assert.NotNull(answer);
        Assert.NotEqual(_mainThread, thread);
        // The order matters here: the network's own adapter comes first, then the mediation
        // adapters as the options list them.
        Assert.Equal([DemoAdNetwork.OwnAdapterName, .. _options.MediationAdapters], answer!.Adapters.Select(a => a.ClassName));
        Assert.All(answer.Adapters, a => Assert.Equal(AdapterState.Ready, a.State));
    }

    /// <summary>
    /// The null in the Never case means there is no status to inspect, so the adapter check is
    /// skipped and the count of 0 is the whole test.
    /// </summary>
    [Theory]
    [InlineData(InitializationBehaviour.Never, 0, null)]
    [InlineData(InitializationBehaviour.Twice, 2, AdapterState.Ready)]
    [InlineData(InitializationBehaviour.Fails, 1, AdapterState.NotReady)]
    public void Initialisation_Misbehaves_AsAsked(InitializationBehaviour behaviour, int answers, AdapterState? own)
    {
        _options.Initialization = behaviour;
        Use();
        var got = new List<InitializationStatus>();
        Network.Initialize(s => { lock (got) got.Add(s); });
        _host.RunFor(3);
        Assert.Equal(answers, got.Count);
        if (own is { } state) Assert.All(got, s => Assert.Equal(state, s.Adapters[0].State));
    }

    /// <summary>
    /// Rates of 1 and 0 leave nothing to chance, so all 20 loads must end the same way. Adverts and
    /// errors are counted apart, so an answer carrying both would show up as a wrong count.
    /// </summary>
    [Theory]
    [InlineData(1.0, 20, 0)]
    [InlineData(0.0, 0, 20)]
    public void Loads_FillAtTheKindsRate_AndOtherwiseAnswerNoFill(double rate, int adverts, int noFills)
    {
        _options.FillRate[AdKind.Interstitial] = rate;
        Use();
        var ads = 0;
        var errors = new List<AdError>();
        for (var i = 0; i < 20; i++)
            Network.LoadInterstitial("unit", new AdRequest(), (ad, error) =>
            {
                if (ad is not null) Interlocked.Increment(ref ads);
                if (error is not null) lock (errors) errors.Add(error);
            });
        _host.RunFor(_options.LoadDelay[AdKind.Interstitial] + 0.1);
        Assert.Equal(adverts, ads);
        Assert.Equal(noFills, errors.Count);
        Assert.All(errors, e => Assert.Equal(AdError.NoFillCode, e.Code));
    }

    [Fact]
    public void AHalfFillRate_FillsAboutHalf()
    {
        _options.FillRate[AdKind.Rewarded] = 0.5;
        Use();
        var ads = 0;
        for (var i = 0; i < 400; i++)
            Network.LoadRewarded("unit", new AdRequest(), (ad, _) => { if (ad is not null) Interlocked.Increment(ref ads); });
        _host.RunFor(_options.LoadDelay[AdKind.Rewarded] + 0.1);
        // 400 loads at one half give 200 on average with a standard deviation of 10, so the range
        // allows five deviations either way and a chance failure is very unlikely.
        Assert.InRange(ads, 150, 250);
    }

    [Fact]
    public void LoadsWithNeitherAdvertNorError_AndLoadsThatNeverAnswer()
    {
        _options.Loads = LoadBehaviour.Neither;
        Use();
        var answers = 0;
        // Counts an answer only when both arguments are null; the Never case below counts any call
        // at all.
        Network.LoadAppOpen("unit", new AdRequest(), (ad, error) => { if (ad is null && error is null) answers++; });
        _host.RunFor(3);
        Assert.Equal(1, answers);

        _options.Loads = LoadBehaviour.Never;
        answers = 0;
        Network.LoadAppOpen("unit", new AdRequest(), (_, _) => answers++);
        _host.RunFor(10);
        Assert.Equal(0, answers);
    }

    /// <summary>
    /// Both fill rates are run so that the success path and the failure path of a refresh are each
    /// held to zero allocations.
    /// </summary>
    [Theory]
    [InlineData(1.0)]
    [InlineData(0.0)]
    public void ARefreshingBanner_MakesNothing_OnTheNetworksThreadOrTheGames(double fillRate)
    {
        _options.BannerRefreshSeconds = 0.5;
        Use();
        var banner = Network.CreateBanner("unit", AdSize.FullWidthAdaptive(1080), AdPosition.Top);
        // Each answer notes how much the network's thread has allocated by then.
        var stamps = new long[64];
        var answers = 0;
        // The allocation counter belongs to the calling thread, so it has to be read inside the
        // callback to measure the network's thread. The increment returns 1 for the first answer,
        // hence the minus one for its slot in the array, which is made beforehand so that stamping
        // allocates nothing.
        void Stamp() => stamps[Interlocked.Increment(ref answers) - 1] = GC.GetAllocatedBytesForCurrentThread();
        banner.Loaded += Stamp;
        banner.FailedToLoad += _ => Stamp();
        banner.Load(new AdRequest());
        _host.RunFor(_options.LoadDelay[AdKind.SmallBanner] + 0.1);
        // The rate changes only after the first load has been answered, so the case with rate 0
        // still starts from a loaded banner. The following 1.1 s lets refreshes at the new rate
        // run before measuring starts.
        _options.FillRate[AdKind.SmallBanner] = fillRate;
        _host.RunFor(1.1);

        var first = Volatile.Read(ref answers);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 150; frame++) _host.Step();
        var gameThread = GC.GetAllocatedBytesForCurrentThread() - before;
        var last = Volatile.Read(ref answers);

        Assert.True(last - first >= 4, $"{last - first} refreshes");
        // The stamp at first - 1 belongs to the last answer before the measured frames and the one
        // at last - 1 to the final answer, so their difference is what the network's thread
        // allocated in between. The 150 frames are 2.5 s at 60 a second, room for about five
        // refreshes of 0.5 s.
        Assert.Equal((0L, 0L), (stamps[last - 1] - stamps[first - 1], gameThread));
    }

    [Fact]
    public void ABanner_LoadsOnce_ThenRefreshesByItself()
    {
        _options.BannerRefreshSeconds = 5;
        Use();
        var banner = Network.CreateBanner("unit", AdSize.FullWidthAdaptive(1080), AdPosition.Top);
        var loaded = 0;
        banner.Loaded += () => Interlocked.Increment(ref loaded);
        banner.Load(new AdRequest());
        _host.RunFor(_options.LoadDelay[AdKind.SmallBanner] + 0.1);
        Assert.Equal(1, loaded);
        Assert.True(banner.HasAdvert);

        // 10.5 s holds two refreshes of 5 s, which with the first load makes 3. The 10 s after
        // Destroy would hold two more if the banner were still refreshing.
        _host.RunFor(10.5);
        Assert.Equal(3, loaded);

        banner.Destroy();
        _host.RunFor(10);
        Assert.Equal(3, loaded);
    }

    [Fact]
    public void ARewardedVideo_PaysOnlyOnceWatchedToTheEnd_AndCannotBeShownAgain()
    {
        _options.RewardedSeconds = 3;
        Use();
        IRewardedAd? video = null;
        Network.LoadRewarded("unit", new AdRequest(), (ad, _) => video = ad);
        _host.RunFor(_options.LoadDelay[AdKind.Rewarded] + 0.1);
        Assert.NotNull(video);
        var opened = 0;
        var closed = 0;
        var rewards = new List<AdReward>();
        video!.FullScreenContentOpened += () => opened++;
        video.FullScreenContentClosed += () => closed++;

        video.Show(r => rewards.Add(r));
        // The video is used up as soon as Show is called, before the host has stepped and before
        // the opened event.
        Assert.False(video.CanShowAd());
        _host.RunFor(0.5);
        Assert.Equal(1, opened);
        Assert.Same(video, Network.OnScreen);

        // With the 0.5 s already run this makes 3.5 s, past the 3 s length. The reward comes at
        // the end of the video and closing it afterwards must not pay a second time.
        _host.RunFor(3);
        Assert.Single(rewards);
        ((DemoRewardedAd)video).Close();
        _host.RunFor(0.1);
        Assert.Equal(1, closed);
        Assert.Null(Network.OnScreen);
        Assert.Single(rewards);

        var failed = 0;
        video.FullScreenContentFailed += _ => failed++;
        // A second Show reports failure through the event instead of throwing, and its reward
        // callback is not called.
        video.Show(r => rewards.Add(r));
        _host.RunFor(0.5);
        Assert.Equal(1, failed);
        Assert.Single(rewards);
    }

    [Fact]
    public void ARewardedVideo_ClosedEarly_PaysNothing()
    {
        Use();
        IRewardedAd? video = null;
        Network.LoadRewarded("unit", new AdRequest(), (ad, _) => video = ad);
        _host.RunFor(_options.LoadDelay[AdKind.Rewarded] + 0.1);
        var rewards = 0;
        video!.Show(_ => rewards++);
        _host.RunFor(1);
        ((DemoRewardedAd)video).Close();
        // Runs on past the moment the video would have ended, so a reward that was still scheduled
        // would be caught. The test needs RewardedSeconds to default to more than the 1 s watched.
        _host.RunFor(_options.RewardedSeconds + 1);
        Assert.Equal(0, rewards);
    }
}
