namespace Curbside.Engine.Services;

/// <summary>The answer of the analytics service's dependency check: available, or why not.</summary>
public enum DependencyStatus
{
    /// <summary>Everything the service needs is there: it can be used.</summary>
    Available,

    /// <summary>A dependency is switched off.</summary>
    UnavailableDisabled,

    /// <summary>A dependency is broken.</summary>
    UnavailableInvalid,

    /// <summary>A dependency is not installed.</summary>
    UnavailableMissing,

    /// <summary>A dependency lacks a permission it needs.</summary>
    UnavailablePermission,

    /// <summary>A dependency is being updated; check again later.</summary>
    UnavailableUpdating,

    /// <summary>A dependency must be updated before the service can run.</summary>
    UnavailableUpdaterequired,

    /// <summary>Something else is missing.</summary>
    UnavailableOther,
}
