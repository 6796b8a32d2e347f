using Curbside.Engine.Core;

namespace Curbside.Engine.Services;

/// <summary>
/// The services of the running host. A new host starts with the demo services on default
/// settings; the game replaces them with its configured ones before it loads a scene.
/// </summary>
public static class AdServices
{
    /// <summary>The running host's ad network; set before the game's first scene is built.</summary>
    public static IAdNetwork Network
    {
        get => S.Network;
        private set => S.Network = value;
    }

    /// <summary>The running host's consent service.</summary>
    public static IConsentService Consent
    {
        get => S.Consent;
        private set => S.Consent = value;
    }

    /// <summary>The running host's analytics service.</summary>
    public static IAnalyticsService Analytics
    {
        get => S.Analytics;
        private set => S.Analytics = value;
    }

    /// <summary>The thread the demo services answer on.</summary>
    public static SdkThread? Thread
    {
        get => S.Thread;
        private set => S.Thread = value;
    }

    private static Running S => HostContext.Current.Get<Running>();

    /// <summary>The demo network, when that is the network in use.</summary>
    public static DemoAdNetwork? Demo => Network as DemoAdNetwork;

    /// <summary>
    /// The demo consent service, when that is the consent service in use (tests press its form's buttons).
    /// </summary>
    public static DemoConsentService? DemoConsent => Consent as DemoConsentService;

    /// <summary>Makes the demo services with <paramref name="options"/> the running ones, ticked by <paramref name="world"/>.</summary>
    public static void UseDemo(DemoServiceOptions options, World world, bool waitForAnswers)
    {
        Shutdown();
        var thread = new SdkThread("Ad services") { WaitForAnswers = waitForAnswers };
        Thread = thread;
        Network = new DemoAdNetwork(options, thread);
        Consent = new DemoConsentService(options, thread);
        Analytics = new DemoAnalyticsService(options, thread);
        world.GetSystem<ServiceClock>().Thread = thread;
    }

    /// <summary>Uses other services (tests); the thread, if given, is ticked each frame.</summary>
    public static void Use(IAdNetwork network, IConsentService consent, IAnalyticsService analytics, World world, SdkThread? thread = null)
    {
        Shutdown();
        Thread = thread;
        Network = network;
        Consent = consent;
        Analytics = analytics;
        world.GetSystem<ServiceClock>().Thread = thread;
    }

    /// <summary>Delivers the answers due now; the frame loop calls it before the first fixed step.</summary>
    internal static void Tick(double now)
    {
        if (Demo is { } demo)
        {
            DemoAdOverlay.Ensure(demo);
            demo.Tick();
        }
        Thread?.Tick(now);
    }

    /// <summary>Stops the services' thread; answers not yet delivered are dropped.</summary>
    public static void Shutdown()
    {
        var thread = Thread;
        Thread = null;
        thread?.Dispose();
    }

    /// <summary>Stops <paramref name="thread"/>, the thread of a world that is shutting down, unless a later host's services run on another.</summary>
    internal static void Shutdown(SdkThread? thread)
    {
        if (thread is null) return;
        if (Thread == thread) Thread = null;
        thread.Dispose();
    }

    private sealed class Running
    {
        public IAdNetwork Network = null!;
        public IConsentService Consent = null!;
        public IAnalyticsService Analytics = null!;
        public SdkThread? Thread;
    }
}

/// <summary>Delivers the services' due answers at the start of each frame, after the hand-off.</summary>
internal sealed class ServiceClock : EngineSystem
{
    public override int Order => -100;

    /// <summary>The thread of the services this world started.</summary>
    public SdkThread? Thread { get; set; }

    protected internal override void FrameStart() => AdServices.Tick(Time.RealTime);

    protected internal override void Shutdown() => AdServices.Shutdown(Thread);
}
