using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Curbside.Engine.Core;

/// <summary>
/// Makes the copies behind <see cref="SceneObject.Instantiate(SceneObject)"/>: the object and its
/// children, every component with its fields, and every reference into the copied tree pointed at
/// the matching copy. References outside the tree stay as they are.
/// </summary>
/// <remarks>
/// Fields are read through reflection once per type and cached; copies are made while a scene is
/// built or when game code spawns something, never per frame. Rules, field by field:
/// objects, transforms and components are remapped; arrays and lists are new ones with their
/// entries remapped; a read-only list is refilled; other read-only fields and fields marked
/// <see cref="NotCopiedAttribute"/> keep what the copy's constructor gave them; anything else
/// (meshes, clips, splines' data, delegates) is shared with the original.
/// </remarks>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject original, Transform? parent) => Copy(original, parent, out _);

    public static SceneObject Copy(SceneObject original, Transform? parent, out Dictionary<object, object> map)
    {
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(SceneObject Source, SceneObject Copy)>();
        // Built hidden, so every field is in place before anything wakes.
        var root = new SceneObject(original.Name, parent, active: false) { Tag = original.Tag };
        CopyPose(original.Transform, root.Transform);
        BuildTree(original, root, map, pairs);

        foreach (var (source, copy) in pairs)
            for (var i = 0; i < source.Components.Count; i++)
            {
                var from = source.Components[i];
                if (!from.IsAlive) continue;
                CopyFields(from, (Component)map[from], map);
            }
        foreach (var (source, copy) in pairs) copy.AttachCopies(CopiesOf(source, map));
        root.SetActive(original.ActiveSelf);
        return root;
    }

    private static void BuildTree(SceneObject source, SceneObject copy, Dictionary<object, object> map, List<(SceneObject, SceneObject)> pairs)
    {
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        pairs.Add((source, copy));
        foreach (var c in source.Components)
        {
            if (!c.IsAlive) continue;
            var made = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{c.GetType().Name} cannot be copied"));
            map[c] = made;
        }
        foreach (var child in source.Transform.Children)
        {
            var s = child.SceneObject;
            if (!s.IsAlive) continue;
            var c = new SceneObject(s.Name, copy.Transform, s.ActiveSelf) { Tag = s.Tag };
            CopyPose(s.Transform, c.Transform);
            BuildTree(s, c, map, pairs);
        }
    }

    private static List<Component> CopiesOf(SceneObject source, Dictionary<object, object> map)
    {
        var list = new List<Component>(source.Components.Count);
        foreach (var c in source.Components)
            if (c.IsAlive) list.Add((Component)map[c]);
        return list;
    }

    private static void CopyPose(Transform from, Transform to)
    {
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        if (from is Behaviour b) ((Behaviour)to).Enabled = b.Enabled;
        foreach (var field in FieldsOf(from.GetType()))
        {
            var value = field.GetValue(from);
            if (field.IsInitOnly)
            {
                if (value is IList sourceList && field.GetValue(to) is IList own && !own.IsFixedSize && !ReferenceEquals(own, sourceList))
                {
                    own.Clear();
                    foreach (var item in sourceList) own.Add(Remap(item, map));
                }
                continue;
            }
            field.SetValue(to, CopyValue(value, map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
            case IList list when IsList(value.GetType()):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default: return Remap(value, map);
        }
    }

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static object? Remap(object? value, Dictionary<object, object> map) =>
        value is not null && map.TryGetValue(value, out var copy) ? copy : value;

    /// <summary>The instance fields a component type declares below <see cref="Behaviour"/> and <see cref="Component"/>.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Behaviour) && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.GetCustomAttribute<NotCopiedAttribute>() is null) fields.Add(f);
        return [.. fields];
    });
}
