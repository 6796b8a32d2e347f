namespace Curbside.Engine.Services;

/// <summary>What the network says went wrong: a load without fill, a show that could not open.</summary>
public sealed class AdError(int code, string message)
{
    /// <summary>The code the network answers when it has no advert for the request.</summary>
    public const int NoFillCode = 3;

    /// <summary>The network's error code; <see cref="NoFillCode"/> for no advert to give.</summary>
    public int Code { get; } = code;

    /// <summary>The network's own words for what went wrong, for the log.</summary>
    public string Message { get; } = message;

    /// <summary>The code and the message, in the form the game logs them.</summary>
    public override string ToString() => $"Code: {Code}, Message: {Message}";
}
