using System.Collections.Concurrent;
using System.ComponentModel;

namespace Curbside.Engine.Core;

/// <summary>
/// What the engine knows of every component class without reflection: made at build time by
/// <c>tools/Curbside.Generators</c>, which adds to each project a table of the component classes it
/// declares and registers it when the project's code is first reached. The hooks a behaviour
/// overrides, the methods a delayed call may name and the way a copy is made are all read from it.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class ComponentTypes
{
    [KeptAcrossHosts] private static readonly ConcurrentDictionary<Type, ComponentLevel> Levels = new();

    /// <summary>
    /// Records what <paramref name="type"/> itself declares; called by the generated table as its
    /// project loads, never by hand.
    /// </summary>
    public static void Register(Type type, ComponentLevel level) => Levels[type] = level;

    /// <summary>Every component class whose table has been registered so far.</summary>
    internal static ICollection<Type> Registered => Levels.Keys;

    /// <summary>What <paramref name="type"/> itself declares; a class missing from the tables fails loudly.</summary>
    internal static ComponentLevel Of(Type type) =>
        Levels.TryGetValue(type, out var level)
            ? level
            : throw new InvalidOperationException($"{type.FullName} is missing from the component tables: its project is built without tools/Curbside.Generators");

    /// <summary>
    /// The levels of <paramref name="type"/> from itself up to, not including, <see cref="Behaviour"/>
    /// and <see cref="Component"/>: the most derived first, as a method's lookup goes.
    /// </summary>
    internal static Chain LevelsOf(Type type) => new(type);

    /// <summary>Walks a component class and its bases without making a list.</summary>
    internal readonly struct Chain(Type type)
    {
        public Enumerator GetEnumerator() => new(type);

        public struct Enumerator(Type type)
        {
            private Type? _next = type;

            public ComponentLevel Current { get; private set; } = null!;

            public bool MoveNext()
            {
                if (_next is null || _next == typeof(Behaviour) || _next == typeof(Component) || _next == typeof(object)) return false;
                Current = Of(_next);
                _next = _next.BaseType;
                return true;
            }
        }
    }
}
