using System.Reflection;
using System.Runtime.CompilerServices;

namespace Curbside.Game.Content;

/// <summary>
/// Compiles the game's and the engine's code on a worker thread while the loading screen shows, so
/// building the level scene the first time runs compiled code instead of stopping to compile each
/// builder and behaviour it meets. Methods that cannot be compiled ahead (open generics, abstract
/// ones) are left to be compiled when first called.
/// </summary>
internal static class CodeWarmup
{
    public static void Run()
    {
        var methods = new List<RuntimeMethodHandle>();
        foreach (var assembly in new[] { typeof(CodeWarmup).Assembly, typeof(Engine.Core.Behaviour).Assembly })
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = [.. e.Types.OfType<Type>()]; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                foreach (var method in type.GetMethods(all))
                    if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null) methods.Add(method.MethodHandle);
                foreach (var ctor in type.GetConstructors(all))
                    if (!ctor.IsStatic && ctor.GetMethodBody() is not null) methods.Add(ctor.MethodHandle);
            }
        }
        // One thread: the loading screen keeps the others, and it has seconds to spare.
        foreach (var handle in methods)
        {
            try { RuntimeHelpers.PrepareMethod(handle); }
            catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or InvalidOperationException) { }
        }
    }
}
