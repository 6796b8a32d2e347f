namespace Curbside.Engine.Services;

/// <summary>A consent information request.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>
    /// True when the user is known to be under the age of consent; the service then asks nothing and adverts
    /// are not personalised.
    /// </summary>
    public bool TagForUnderAgeOfConsent { get; init; }

    /// <summary>Test settings for the request, or null for a real request.</summary>
    public ConsentDebugSettings? ConsentDebugSettings { get; init; }
}
