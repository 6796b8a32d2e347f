using System.Reflection;
using System.Runtime.CompilerServices;

namespace Curbside.Game.Tests.State;

/// <summary>
/// A new host starts from the game's declared defaults only if every static it changes is reset,
/// readonly ones that hold a collection or a random generator included.
/// </summary>
public class GameStaticsTests
{
    private static readonly Type[] GameTypes = typeof(CurbsideGame).Assembly.GetTypes()
        .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() is null && !t.Name.Contains('<'))
        .ToArray();

    private static readonly HashSet<Type> ResetTypes = GameStatics.Resets.Select(r => r.Method.DeclaringType!).ToHashSet();

    [Fact]
    public void EveryStaticTheGameChanges_IsResetByANewHost_OrMarkedAsKept()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var forgotten = GameTypes
            .SelectMany(t => t.GetFields(statics).Select(f => (Type: t, Field: f)))
            .Where(x => !x.Field.IsLiteral && (!x.Field.IsInitOnly || HoldsChangeableState(x.Field.FieldType)))
            .Where(x => x.Field.GetCustomAttribute<KeptAcrossHostsAttribute>() is null)
            .Where(x => !ResetTypes.Contains(x.Type))
            .Select(x => $"{x.Type.FullName}.{x.Field.Name}")
            .ToList();
        Assert.Empty(forgotten);
    }

    /// <summary>
    /// Whether a readonly static still holds state the game changes: a collection it can add to (a
    /// cache filled as content is made, a list) or a random generator. Arrays are left out: the
    /// game's arrays are tables written once where they are declared.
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

    [Fact]
    public void EveryResetStaticsMethod_IsInTheResetList()
    {
        var declared = GameTypes
            .Where(t => t.GetMethod("ResetStatics", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes) is not null)
            .Select(t => t.FullName)
            .Order();
        Assert.Equal(declared, ResetTypes.Select(t => t.FullName).Order());
    }
}
