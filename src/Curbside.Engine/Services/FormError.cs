namespace Curbside.Engine.Services;

/// <summary>What the consent service says went wrong.</summary>
public sealed class FormError(int code, string message)
{
    public int Code { get; } = code;

    public string Message { get; } = message;

    public override string ToString() => $"{Message} (code {Code})";
}
