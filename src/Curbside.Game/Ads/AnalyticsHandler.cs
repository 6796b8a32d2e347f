using Curbside.Engine.Core;
using Curbside.Engine.Services;

namespace Curbside.Game.Ads;

/// <summary>Starts the analytics service: its dependency check, then collection a second later.</summary>
public class AnalyticsHandler : Behaviour
{
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    public bool analyticsInitialized;

    /// <summary>
    /// Asks the analytics service to check its dependencies; when they are there, collection starts a second
    /// later.
    /// </summary>
    protected override void Start() =>
        AdServices.Analytics.CheckAndFixDependencies(status =>
        {
            if (!IsAlive) return;
            dependencyStatus = status;
            if (status == DependencyStatus.Available) Invoke(nameof(wait), 1f);
        });

    /// <summary>Switches analytics collection on.</summary>
    public void wait()
    {
        AdServices.Analytics.SetAnalyticsCollectionEnabled(true);
        analyticsInitialized = true;
    }
}
