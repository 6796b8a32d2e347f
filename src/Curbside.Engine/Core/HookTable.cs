/*
 * Turns a behaviour type into a mask of overridden hooks by reflecting over its class chain, then
 * answers later lookups from a cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Curbside.Engine.Core;

/// <summary>Finds once per type which hooks it overrides, so dispatch never reflects per frame.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookMask> Masks = new();

    public static HookMask For(Type type) => Masks.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, bit) in Behaviour.PerFrameHooks)
        {
            // Stops short of Behaviour, whose own declarations would otherwise set each bit; a
            // hook overridden in an intermediate base class still counts.
            for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            {
                // Matching the base definition rules out same-named overloads and methods declared
                // with new, which don't override the hook.
                if (t.GetMethods(flags | BindingFlags.DeclaredOnly).Any(m => m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)))
                {
                    mask |= bit;
                    break;
                }
            }
        }
        return mask;
    }
}
