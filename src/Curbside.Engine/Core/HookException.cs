namespace Curbside.Engine.Core;

/// <summary>A behaviour's exception, rethrown by a host that was told to rethrow.</summary>
public sealed class HookException(string where, Exception inner)
    : Exception($"Exception in {where}: {inner.Message}", inner);
