/*
 * Fires ten thousand advert callbacks from four threads while the main thread steps frames, then
 * checks that each took effect exactly once and on the right thread. CapturingNetwork stands
 * between the manager and the demo network and keeps the initialisation callback, so the workers
 * can deliver that answer themselves. Work handed to RunOnMainThread goes on to the demo network
 * and runs as the host steps. Counters changed by several threads use Interlocked or concurrent
 * collections, and the totals are read only after the workers have ended and two more frames have
 * run.
 */
using System.Collections.Concurrent;
using Curbside.Engine.Services;
using Curbside.Game.Ads;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Ads;

/// <summary>Network callbacks from several threads at once, in random order, while frames run.</summary>
public class CallbackStressTests
{
    /// <summary>The demo network, except that the test delivers the initialisation answers itself.</summary>
    private sealed class CapturingNetwork(DemoAdNetwork inner) : IAdNetwork
    {
        /// <summary>
        /// Null until the manager asks for initialisation, which the test asserts before any worker
        /// uses it. It can be called any number of times.
        /// </summary>
        public Action<InitializationStatus>? OnInitialized;
        /// <summary>
        /// The request is not passed on to the inner network, so the answers come only from the
        /// test.
        /// </summary>
        public void Initialize(Action<InitializationStatus> onInitialized) => OnInitialized = onInitialized;
        public void SetAdapterConsent(string adapterClassName, AdapterConsent setting, bool value) => inner.SetAdapterConsent(adapterClassName, setting, value);
        public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => inner.CreateBanner(unitId, size, position);
        public void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) => inner.LoadInterstitial(unitId, request, onLoaded);
        public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) => inner.LoadRewarded(unitId, request, onLoaded);
        public void LoadAppOpen(string unitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded) => inner.LoadAppOpen(unitId, request, onLoaded);
        public void RunOnMainThread(Action action) => inner.RunOnMainThread(action);
    }

    [Fact]
    public void TenThousandCallbacks_FromFourThreads_NoneLostNoneDoubled_AndTheStateAgrees()
    {
        // 4 x 2500 = 10,000 callbacks. Each thread has 625 of each kind, which makes 2,500 of each
        // kind in all.
        const int threads = 4, perThread = 2500;
        // Booting is held back so that the capturing network is in place before the manager asks
        // for initialisation. The other services are handed over as they were.
        using var s = new AdSession(boot: false);
        var demo = AdServices.Demo!;
        var network = new CapturingNetwork(demo);
        AdServices.Use(network, AdServices.Consent, AdServices.Analytics, s.Host.World, AdServices.Thread);
        s.Host.Boot();
        s.Host.Step();
        s.Host.Step();
        var manager = s.Manager;
        var answer = new InitializationStatus([new AdapterStatus(DemoAdNetwork.OwnAdapterName, AdapterState.Ready, "Ready")]);
        Assert.NotNull(network.OnInitialized);

        var mainThread = Environment.CurrentManagedThreadId;
        var handedOff = new ConcurrentDictionary<int, int>();
        var offMain = 0;
        var joined = 0;
        var failures = new ConcurrentQueue<Exception>();
        void Extra() => Interlocked.Increment(ref joined);

        // Each thread gets its own shuffled quarter of the four kinds of callback.
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            // One generator per thread, since Random must not be shared between threads. The fixed
            // seeds repeat each thread's order of jobs, though not how the threads interleave.
            var random = new Random(t + 1);
            // The id is unique across threads: thread 0 has 0 to 2499, thread 1 has 2500 to 4999,
            // and so on. A repeated id can therefore only mean a callback that ran twice.
            var jobs = Enumerable.Range(0, perThread).Select(i => (Kind: i % 4, Id: t * perThread + i)).OrderBy(_ => random.Next()).ToArray();
            foreach (var (kind, id) in jobs)
            {
                try
                {
                    switch (kind)
                    {
                        case 0:
                            network.OnInitialized!(answer);
                            break;
                        case 1:
                            network.RunOnMainThread(() =>
                            {
                                // Counts the runs per id: a lost callback leaves its key out, and
                                // a doubled one leaves a 2.
                                handedOff.AddOrUpdate(id, 1, (_, n) => n + 1);
                                if (Environment.CurrentManagedThreadId != mainThread) Interlocked.Increment(ref offMain);
                            });
                            break;
                        case 2:
                            // Written straight from the worker, not handed off, so that the end of
                            // the test can tell whether any queued work overwrote it.
                            MediationHandler.iAdStatus = AdLoadingStatus.NoInventory;
                            network.RunOnMainThread(AdmobAdsManager.RaiseRewardVideoLoaded);
                            break;
                        default:
                            // Joins and leaves at once, so threads change the same event's handler
                            // list together. A lost update could leave Extra behind or drop the
                            // manager's own handler, and the last lines check for both.
                            AdmobAdsManager.SM_ShowEvent += Extra;
                            AdmobAdsManager.SM_ShowEvent -= Extra;
                            break;
                    }
                }
                catch (Exception e)
                {
                    // Kept for the main thread to assert on, because an exception that escapes a
                    // thread ends the whole test process.
                    failures.Enqueue(e);
                }
            }
        })).ToArray();

        foreach (var w in workers) w.Start();
        while (workers.Any(w => w.IsAlive)) s.Host.Step();
        // A worker may queue work after the last frame of the loop, so more frames run to empty
        // the queue before anything is counted.
        s.Host.Step();
        s.Host.Step();

        Assert.Empty(failures);
        var quarter = threads * perThread / 4;
        Assert.Equal(quarter, handedOff.Count);
        Assert.All(handedOff.Values, n => Assert.Equal(1, n));
        Assert.Equal(0, offMain);
        Assert.True(manager.isAdmobInitialized);
        Assert.Equal(1, s.Count("ZX >> Admob:Initialized"));
        // Of the 2,500 answers, the first makes the manager ready and the other 2,499 must each be
        // logged as ignored.
        Assert.Equal(quarter - 1, s.Count("ZX >> Admob: a second initialisation answer after the network was ready; ignored"));
        Assert.Equal(quarter, s.Count("RewardVideoReady"));
        // The threads' answers all said no advert could be had (the game itself never says so here), and
        // nothing the hand-offs ran put another status in its place.
        Assert.Equal(AdLoadingStatus.NoInventory, MediationHandler.iAdStatus);

        // Every handler that joined has left again; the manager's own is still there.
        manager.isSmallBannerShowing = false;
        // Raised once with the flag just cleared: Extra must not run, and only a handler still
        // attached can set the flag to true again.
        AdmobAdsManager.RaiseSmallBannerShow();
        Assert.Equal(0, joined);
        Assert.True(manager.isSmallBannerShowing);
    }
}
