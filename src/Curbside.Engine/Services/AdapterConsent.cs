namespace Curbside.Engine.Services;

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
