namespace Curbside.Engine.Core;

/// <summary>
/// Makes the copies behind <see cref="SceneObject.Instantiate(SceneObject)"/>: the object and its
/// children, every component with its fields, and every reference into the copied tree pointed at
/// the matching copy. References outside the tree stay as they are.
/// </summary>
/// <remarks>
/// Each class's fields are copied by code made at build time (<see cref="ComponentTypes"/>); copies
/// are made while a scene is built or when game code spawns something, never per frame. Rules, field by field:
/// objects, transforms and components are remapped; arrays and lists are new ones with their
/// entries remapped; a read-only list is refilled; other read-only fields and fields marked
/// <see cref="NotCopiedAttribute"/> keep what the copy's constructor gave them; anything else
/// (meshes, clips, splines' data, delegates) is shared with the original.
/// </remarks>
internal static class ObjectCopier
{
    public static SceneObject Copy(SceneObject original, Transform? parent) => Copy(original, parent, out _);

    public static SceneObject Copy(SceneObject original, Transform? parent, out Dictionary<object, object> map)
    {
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(SceneObject Source, SceneObject Copy)>();
        // Built hidden, so every field is in place before anything wakes.
        var root = new SceneObject(original.Name, parent, active: false) { Tag = original.Tag };
        CopyPose(original.Transform, root.Transform);
        BuildTree(original, root, map, pairs);

        var copying = new ComponentCopy(map);
        foreach (var (source, copy) in pairs)
            for (var i = 0; i < source.Components.Count; i++)
            {
                var from = source.Components[i];
                if (!from.IsAlive) continue;
                CopyFields(from, (Component)map[from], copying);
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
            var made = ComponentTypes.Of(c.GetType()).Create?.Invoke()
                ?? throw new InvalidOperationException($"{c.GetType().Name} cannot be copied: it has no parameterless constructor");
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

    private static void CopyFields(Component from, Component to, ComponentCopy copying)
    {
        if (from is Behaviour b) ((Behaviour)to).Enabled = b.Enabled;
        foreach (var level in ComponentTypes.LevelsOf(from.GetType())) level.CopyFields?.Invoke(from, to, copying);
    }
}
