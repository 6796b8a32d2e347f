using System.Collections.Concurrent;

namespace Curbside.Engine.Core;

/// <summary>
/// Finds once per type which hooks it overrides, from the component tables made at build time, so
/// dispatch never reflects.
/// </summary>
internal static class HookTable
{
    [KeptAcrossHosts] private static readonly ConcurrentDictionary<Type, HookMask> Masks = new();

    public static HookMask For(Type type) => Masks.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        foreach (var level in ComponentTypes.LevelsOf(type))
            foreach (var name in level.Hooks)
                foreach (var (hook, bit) in Behaviour.PerFrameHooks)
                    if (hook == name) mask |= bit;
        return mask;
    }
}
