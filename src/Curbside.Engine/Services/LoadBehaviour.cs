namespace Curbside.Engine.Services;

/// <summary>How the demo network answers load requests.</summary>
public enum LoadBehaviour
{
    /// <summary>An advert, or "no fill", as the kind's fill rate decides.</summary>
    Normal,
    /// <summary>Never answers.</summary>
    Never,
    /// <summary>Answers every request twice.</summary>
    Twice,
    /// <summary>Answers with neither an advert nor an error.</summary>
    Neither,
}
