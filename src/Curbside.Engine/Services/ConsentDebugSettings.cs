namespace Curbside.Engine.Services;

/// <summary>Test settings of a consent request: a geography to act as, for the listed test devices only.</summary>
public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; init; }

    public IReadOnlyList<string> TestDeviceHashedIds { get; init; } = [];
}
