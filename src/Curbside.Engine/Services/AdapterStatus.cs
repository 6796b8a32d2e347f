namespace Curbside.Engine.Services;

public enum AdapterState { NotReady, Ready }

/// <summary>One mediation adapter's answer to the network's initialisation.</summary>
public sealed record AdapterStatus(string ClassName, AdapterState State, string Description);

/// <summary>The initialisation answer: every adapter, in the network's order, its own entry among them.</summary>
public sealed class InitializationStatus(IReadOnlyList<AdapterStatus> adapters)
{
    public IReadOnlyList<AdapterStatus> Adapters { get; } = adapters;
}

/// <summary>The privacy settings a mediation adapter takes.</summary>
public enum AdapterConsent
{
    /// <summary>The user agreed to personalised adverts.</summary>
    HasUserConsent,
    /// <summary>The user is under the age of consent.</summary>
    IsAgeRestrictedUser,
    /// <summary>The user's personal information is not to be sold.</summary>
    DoNotSell,
}
