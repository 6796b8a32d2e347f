using System.Reflection;
using System.Runtime.CompilerServices;
using Curbside.Engine.Core;

namespace Curbside.Engine.Tests.Lifecycle;

/// <summary>
/// The component tables written at build time say of every class what reflection finds in it: the
/// hooks it overrides, the methods a delayed call may name, whether a copy can be made.
/// </summary>
public class ComponentTableTests
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly string[] HookNames = [.. Behaviour.PerFrameHooks.Select(h => h.Method)];

    public static TheoryData<string> Assemblies => new() { typeof(Behaviour).Assembly.GetName().Name!, typeof(ComponentTableTests).Assembly.GetName().Name! };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void EveryComponentClass_IsInTheTable_WithWhatReflectionFindsInIt(string assemblyName)
    {
        var assembly = Assembly.Load(assemblyName);
        RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);
        var classes = assembly.GetTypes()
            .Where(t => t.IsClass && t.IsSubclassOf(typeof(Component)) && t != typeof(Behaviour) && !t.ContainsGenericParameters && !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .ToList();
        Assert.NotEmpty(classes);

        foreach (var type in classes)
        {
            var level = ComponentTypes.Of(type);
            var methods = type.GetMethods(Declared).Where(m => !m.IsSpecialName && !m.IsGenericMethodDefinition && !m.IsAbstract).ToList();

            var hooks = methods.Where(m => HookNames.Contains(m.Name) && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.GetBaseDefinition() != m).Select(m => m.Name);
            Assert.True(hooks.Order().SequenceEqual(level.Hooks.Order()), $"{type}: hooks {string.Join(",", level.Hooks)}, reflection finds {string.Join(",", hooks)}");

            var callable = methods.Where(m => m.GetParameters().Length == 0 && !m.ReturnType.IsByRef && !m.Name.Contains('<', StringComparison.Ordinal)).Select(m => m.Name).Distinct();
            Assert.True(callable.Order().SequenceEqual(level.DelayedCallNames.Order()), $"{type}: delayed calls {string.Join(",", level.DelayedCallNames)}, reflection finds {string.Join(",", callable)}");

            var makeable = !type.IsAbstract && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
            Assert.True(makeable == (level.Create is not null), $"{type}: {(makeable ? "has" : "has no")} parameterless constructor");
            if (makeable) Assert.IsType(type, level.Create!());
        }
    }
}
