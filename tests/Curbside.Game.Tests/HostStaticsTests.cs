using System.Reflection;
using System.Runtime.CompilerServices;
using Curbside.Engine.Core;

namespace Curbside.Game.Tests;

/// <summary>
/// Hosts side by side never see each other's state only if no static of the engine or the game holds
/// what a host changes: such state lives in the host's context, and what every host shares is marked.
/// </summary>
public class HostStaticsTests
{
    private static readonly Assembly[] Assemblies = [typeof(HostContext).Assembly, typeof(CurbsideGame).Assembly];

    [Fact]
    public void NoStaticOfTheEngineOrTheGame_HoldsAHostsState_UnlessMarkedAsShared()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var found = Assemblies
            .SelectMany(a => a.GetTypes())
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() is null && !t.Name.Contains('<'))
            .SelectMany(t => t.GetFields(statics).Select(f => (Type: t, Field: f)))
            .Where(x => !x.Field.IsLiteral && (!x.Field.Name.Contains('<') || x.Field.Name.EndsWith("k__BackingField", StringComparison.Ordinal)))
            .Where(x => !x.Field.IsInitOnly || HoldsChangeableState(x.Field.FieldType))
            .Where(x => x.Field.GetCustomAttribute<KeptAcrossHostsAttribute>() is null && x.Field.GetCustomAttribute<ThreadStaticAttribute>() is null)
            .Select(x => $"{x.Type.FullName}.{x.Field.Name}")
            .ToList();
        Assert.Empty(found);
    }

    /// <summary>
    /// Whether a readonly static still holds state that changes: a collection it can add to (a cache
    /// filled as content is made, a list) or a random generator. Arrays are left out: they are tables
    /// written once where they are declared.
    /// </summary>
    private static bool HoldsChangeableState(Type type)
    {
        if (type.IsArray) return false;
        if (type == typeof(Random)) return true;
        var ns = type.Namespace ?? "";
        if (ns.StartsWith("System.Collections.Immutable", StringComparison.Ordinal) || ns.StartsWith("System.Collections.Frozen", StringComparison.Ordinal)) return false;
        if (type.Name.StartsWith("ReadOnly", StringComparison.Ordinal)) return false;
        return !type.IsInterface && type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));
    }
}
