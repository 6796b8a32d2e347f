using System.Collections;
using System.ComponentModel;

namespace Curbside.Engine.Core;

/// <summary>
/// One copy of an object tree being made: what each original object, transform and component has
/// become in the copy. The generated field copiers pass every field through it: a reference into
/// the tree becomes the matching copy, arrays and lists are new ones with their entries remapped,
/// anything else is shared with the original.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed class ComponentCopy
{
    private readonly Dictionary<object, object> _map;

    internal ComponentCopy(Dictionary<object, object> map) => _map = map;

    /// <summary>The copy of <paramref name="value"/> when it is in the tree, else the value itself.</summary>
    public T? Remap<T>(T? value) where T : class =>
        value is not null && _map.TryGetValue(value, out var copy) ? (T)copy : value;

    /// <summary>A new array with the entries of <paramref name="value"/>, remapped.</summary>
    public T[]? Array<T>(T[]? value)
    {
        if (value is null) return null;
        var copy = (T[])value.Clone();
        if (!typeof(T).IsValueType)
            for (var i = 0; i < copy.Length; i++) copy[i] = (T)RemapObject(copy[i])!;
        return copy;
    }

    /// <summary>A new list with the entries of <paramref name="value"/>, remapped.</summary>
    public List<T>? List<T>(List<T>? value)
    {
        if (value is null) return null;
        var copy = new List<T>(value.Count);
        foreach (var item in value) copy.Add((T)RemapObject(item)!);
        return copy;
    }

    /// <summary>
    /// A field declared as a sequence of <typeparamref name="T"/> (a list or collection interface):
    /// a list in it is copied like a list field, anything else as <see cref="Value"/> says.
    /// </summary>
    public object? Sequence<T>(object? value) => value is List<T> list ? List(list) : Value(value);

    /// <summary>
    /// A field whose declared type does not say what it holds: an array in it is copied, anything else
    /// remapped or shared.
    /// </summary>
    public object? Value(object? value) => value switch
    {
        null => null,
        object[] array => Array(array),
        System.Array array => array.Clone(),
        _ => RemapObject(value),
    };

    /// <summary>
    /// A read-only field keeps the list the copy's constructor made; it is refilled with the original's
    /// entries, remapped.
    /// </summary>
    public void Refill(object? original, object? own)
    {
        if (original is not IList source || own is not IList list || list.IsFixedSize || ReferenceEquals(source, list)) return;
        list.Clear();
        foreach (var item in source) list.Add(RemapObject(item));
    }

    private object? RemapObject(object? value) =>
        value is not null && _map.TryGetValue(value, out var copy) ? copy : value;
}
