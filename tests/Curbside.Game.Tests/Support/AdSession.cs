using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Engine.Services;
using Curbside.Game.Ads;

namespace Curbside.Game.Tests.Support;

/// <summary>A run from scene 0 with the demo services set as a test needs them.</summary>
internal sealed class AdSession : IDisposable
{
    public AdSession(NetworkMode network = NetworkMode.Online, Action<DemoServiceOptions>? services = null, string? dataDir = null, bool boot = true)
    {
        Host = CurbsideGame.CreateHeadless(
            new HostOptions { DataDirectory = dataDir, Seed = 1, RethrowExceptions = true, Network = network },
            new GameOptions { ConfigureServices = services });
        if (!boot) return;
        Host.Boot();
        // Scene 0 makes the ad manager on its second frame, once the loading screen is on the screen.
        Host.Step();
        Host.Step();
    }

    /// <summary>A network that never starts, for tests that put their own ad manager in.</summary>
    public static readonly Action<DemoServiceOptions> QuietNetwork = o => o.Initialization = InitializationBehaviour.Never;

    public GameHost Host { get; }

    public AdmobAdsManager Manager => AdmobAdsManager.Instance!;

    public DemoAdNetwork Network => AdServices.Demo!;

    public IReadOnlyList<string> Lines => Host.LogLines;

    /// <summary>The lines of the ad manager's own voice, "ZX >> " first.</summary>
    public List<string> ZxLines => Host.LogLines.Where(l => l.StartsWith("ZX >> ", StringComparison.Ordinal)).ToList();

    public int Count(string line) => Host.LogLines.Count(l => l == line);

    public void Dispose() => Host.Dispose();
}
