namespace Curbside.Engine.Services;

/// <summary>How the demo network starts up.</summary>
public enum InitializationBehaviour
{
    /// <summary>Answers once, every adapter ready.</summary>
    Answers,
    /// <summary>Never answers.</summary>
    Never,
    /// <summary>Answers twice.</summary>
    Twice,
    /// <summary>Answers with its own entry not ready.</summary>
    Fails,
}
