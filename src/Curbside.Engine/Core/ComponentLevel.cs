using System.ComponentModel;

namespace Curbside.Engine.Core;

/// <summary>
/// What one component class declares itself (its base classes have their own): filled in by the
/// generated component table, read by the hook lists, the delayed calls and the copier.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed class ComponentLevel
{
    /// <summary>Makes a new instance with its parameterless constructor; null for an abstract class or one without.</summary>
    public Func<Component>? Create { get; init; }

    /// <summary>The names of the behaviour hooks the class overrides.</summary>
    public IReadOnlyList<string> Hooks { get; init; } = [];

    /// <summary>Copies the fields the class declares from the first instance to the second.</summary>
    public Action<Component, Component, ComponentCopy>? CopyFields { get; init; }

    /// <summary>
    /// The parameterless method a delayed call names, as a call on any instance; null when the class
    /// declares none of that name, or only a private one and the call is on a class derived from it
    /// (the second argument true).
    /// </summary>
    public Func<string, bool, Action<Behaviour>?>? DelayedCall { get; init; }

    /// <summary>The names <see cref="DelayedCall"/> answers to.</summary>
    public IReadOnlyList<string> DelayedCallNames { get; init; } = [];
}
