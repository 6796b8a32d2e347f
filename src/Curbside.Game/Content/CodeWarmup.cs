using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Curbside.Game.Content;

/// <summary>
/// Compiles the game's and the engine's code on a worker thread while the loading screen shows, so
/// building the level scene the first time runs compiled code instead of stopping to compile each
/// builder and behaviour it meets. A generic type is compiled for the arguments the game's fields give it
/// (a behaviour's steps with their own kind of argument), with the types nested in it. Methods that cannot be
/// compiled ahead (generic methods, abstract ones) are left to be compiled when first called.
/// Only where code is compiled as it runs: a native program has nothing left to compile, and does
/// not keep what this looks through.
/// </summary>
[RequiresUnreferencedCode("Looks through every type and method of the game and the engine.")]
[RequiresDynamicCode("Compiles generic types for the arguments the game's fields give them.")]
internal static class CodeWarmup
{
    private const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void Run()
    {
        var methods = new List<(RuntimeMethodHandle Method, RuntimeTypeHandle[]? Arguments)>();
        var closed = new HashSet<Type>();
        foreach (var assembly in new[] { typeof(CodeWarmup).Assembly, typeof(Engine.Core.Behaviour).Assembly })
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = [.. e.Types.OfType<Type>()]; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                Collect(type, null, methods);
                if (type.Assembly == typeof(CodeWarmup).Assembly) GenericFieldTypes(type, closed);
            }
        }
        foreach (var type in closed)
        {
            var arguments = type.GetGenericArguments().Select(static t => t.TypeHandle).ToArray();
            Collect(type, arguments, methods);
            foreach (var nested in type.GetGenericTypeDefinition().GetNestedTypes(All))
                if (nested.GetGenericArguments().Length == arguments.Length) Collect(nested.MakeGenericType(type.GetGenericArguments()), arguments, methods);
        }
        // One thread: the loading screen keeps the others, and it has seconds to spare.
        foreach (var (handle, arguments) in methods)
        {
            try
            {
                if (arguments is null) RuntimeHelpers.PrepareMethod(handle);
                else RuntimeHelpers.PrepareMethod(handle, arguments);
            }
            catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or InvalidOperationException) { }
        }
    }

    private static void Collect(Type type, RuntimeTypeHandle[]? arguments, List<(RuntimeMethodHandle, RuntimeTypeHandle[]?)> methods)
    {
        foreach (var method in type.GetMethods(All))
            if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null) methods.Add((method.MethodHandle, arguments));
        foreach (var ctor in type.GetConstructors(All))
            if (!ctor.IsStatic && ctor.GetMethodBody() is not null) methods.Add((ctor.MethodHandle, arguments));
    }

    /// <summary>
    /// The engine's generic types as the fields of <paramref name="type"/> close them, and those their own
    /// fields close in turn.
    /// </summary>
    private static void GenericFieldTypes(Type type, HashSet<Type> closed)
    {
        foreach (var field in type.GetFields(All))
        {
            var fieldType = field.FieldType;
            if (!fieldType.IsConstructedGenericType || fieldType.ContainsGenericParameters) continue;
            if (fieldType.Assembly != typeof(Engine.Core.Behaviour).Assembly || !closed.Add(fieldType)) continue;
            GenericFieldTypes(fieldType, closed);
        }
    }
}
