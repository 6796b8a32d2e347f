namespace Curbside.Engine.Services;

/// <summary>Test settings of a consent request: a geography to act as, for the listed test devices only.</summary>
public sealed class ConsentDebugSettings
{
    /// <summary>Where the listed test devices act as if they were.</summary>
    public DebugGeography DebugGeography { get; init; }

    /// <summary>
    /// The test devices the geography applies to, by their hashed identifiers; other devices are treated as
    /// they are.
    /// </summary>
    public IReadOnlyList<string> TestDeviceHashedIds { get; init; } = [];
}
