namespace Curbside.Engine.Services;

/// <summary>The analytics service: a dependency check and a collection switch.</summary>
public interface IAnalyticsService
{
    /// <summary>True while the service collects events.</summary>
    bool CollectionEnabled { get; }

    /// <summary>Checks (and mends) what the service needs; the answer arrives on the main thread.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> onChecked);

    /// <summary>Switches collecting on or off; it holds until switched again.</summary>
    void SetAnalyticsCollectionEnabled(bool enabled);
}
