using Curbside.Engine.Device;
using Curbside.Engine.Scheduling;

namespace Curbside.Engine.Services;

/// <summary>The analytics service that ships with the game: it answers its dependency check and logs its switch; it sends nothing anywhere.</summary>
public sealed class DemoAnalyticsService : IAnalyticsService
{
    private readonly DemoServiceOptions _options;
    private readonly SdkThread _thread;

    /// <summary>
    /// Makes the service with the dependency answer and delay of <paramref name="options"/>, answering
    /// through <paramref name="thread"/>.
    /// </summary>
    public DemoAnalyticsService(DemoServiceOptions options, SdkThread thread)
    {
        _options = options;
        _thread = thread;
    }

    /// <inheritdoc/>
    public bool CollectionEnabled { get; private set; }

    /// <inheritdoc/>
    public void CheckAndFixDependencies(Action<DependencyStatus> onChecked)
    {
        var status = _options.AnalyticsDependencies;
        _thread.Schedule(Core.Time.RealTime, _options.AnalyticsDelay, () => MainThread.Enqueue(() => onChecked(status)));
    }

    /// <summary>Switches collection and logs the switch; nothing is ever sent.</summary>
    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        Log.Info(enabled ? "Analytics: collection on (events stay in the log)" : "Analytics: collection off");
    }
}
