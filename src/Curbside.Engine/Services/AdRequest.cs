namespace Curbside.Engine.Services;

/// <summary>A load request. The game sends empty ones; the type keeps the network's call shape.</summary>
public sealed class AdRequest;
