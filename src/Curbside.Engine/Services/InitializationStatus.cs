namespace Curbside.Engine.Services;

/// <summary>The initialisation answer: every adapter, in the network's order, its own entry among them.</summary>
public sealed class InitializationStatus(IReadOnlyList<AdapterStatus> adapters)
{
    /// <summary>Every adapter's state, in the network's order, its own entry among them.</summary>
    public IReadOnlyList<AdapterStatus> Adapters { get; } = adapters;
}
