namespace Curbside.Engine.Services;

/// <summary>The analytics service: a dependency check and a collection switch.</summary>
public interface IAnalyticsService
{
    bool CollectionEnabled { get; }

    /// <summary>Checks (and mends) what the service needs; the answer arrives on the main thread.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> onChecked);

    void SetAnalyticsCollectionEnabled(bool enabled);
}
