namespace Curbside.Engine.Services;

/// <summary>What the consent service says went wrong.</summary>
public sealed class FormError(int code, string message)
{
    /// <summary>The service's error code.</summary>
    public int Code { get; } = code;

    /// <summary>The service's own words for what went wrong, for the log.</summary>
    public string Message { get; } = message;

    /// <summary>The message and the code, in the form the game logs them.</summary>
    public override string ToString() => $"{Message} (code {Code})";
}
