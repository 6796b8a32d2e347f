namespace Curbside.Engine.Services;

/// <summary>What the consent service knows about this user's consent, after its last information update.</summary>
public enum ConsentStatus
{
    /// <summary>No update has answered yet, or the service cannot tell.</summary>
    Unknown,

    /// <summary>This user need not be asked; adverts may be personalised.</summary>
    NotRequired,

    /// <summary>This user must be asked: show the form before personalised adverts.</summary>
    Required,

    /// <summary>The user has answered the form (either way).</summary>
    Obtained,
}
