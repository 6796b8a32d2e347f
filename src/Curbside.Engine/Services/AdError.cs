namespace Curbside.Engine.Services;

/// <summary>What the network says went wrong: a load without fill, a show that could not open.</summary>
public sealed class AdError(int code, string message)
{
    /// <summary>The code the network answers when it has no advert for the request.</summary>
    public const int NoFillCode = 3;

    public int Code { get; } = code;

    public string Message { get; } = message;

    public override string ToString() => $"Code: {Code}, Message: {Message}";
}
