using System.Reflection;
using System.Runtime.CompilerServices;

namespace Curbside.Game.Tests.State;

/// <summary>A new host starts from the game's declared defaults only if every static it changes is reset.</summary>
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
            .Where(x => !x.Field.IsLiteral && !x.Field.IsInitOnly)
            .Where(x => x.Field.GetCustomAttribute<KeptAcrossHostsAttribute>() is null)
            .Where(x => !ResetTypes.Contains(x.Type))
            .Select(x => $"{x.Type.FullName}.{x.Field.Name}")
            .ToList();
        Assert.Empty(forgotten);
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
