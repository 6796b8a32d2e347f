namespace Curbside.Engine.Core;

/// <summary>
/// An object of a scene: a name, a tag, an active switch, a <see cref="Transform"/> and components.
/// </summary>
/// <remarks>
/// Creating an object puts it under <c>parent</c>, into the scene it is given, or else into the
/// running world's active scene.
/// Activation takes effect at once, hooks included: a panel's OnEnable runs inside the
/// <see cref="SetActive"/> call. Destruction is queued to the end of the frame.
/// </remarks>
public sealed class SceneObject
{
    private bool _activeSelf;
    internal readonly List<Component> Components = [];

    /// <summary>Every hook some behaviour of this object overrides, so contact dispatch can skip the deaf.</summary>
    internal HookMask Hooks;
    internal bool DestroyQueued;
    internal bool Destroying;
    internal Scene? OwnerScene;

    /// <summary>
    /// Creates the object as the last child of <paramref name="parent"/>, in its world, or as a root of the
    /// running world's active scene when there is none (throwing when no host is running). Its behaviours
    /// wake as they are added, if it is active.
    /// </summary>
    public SceneObject(string name = "Object", Transform? parent = null, bool active = true)
    {
        Name = name;
        _activeSelf = active;
        Transform = new Transform(this);
        var world = parent?.SceneObject.World ?? World.Current ?? throw new InvalidOperationException("No world is running: create a GameHost first");
        World = world;
        if (parent is not null) Transform.SetParentInternal(parent, keepWorld: false);
        else world.AddRoot(this);
    }

    /// <summary>A root object of <paramref name="scene"/>, which must be loaded (a scene builder's own scene, say).</summary>
    public SceneObject(Scene scene, string name = "Object", bool active = true)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.World.IsLoaded(scene))
            throw new InvalidOperationException($"Scene {scene} is not loaded: its objects would outlive it");
        Name = name;
        _activeSelf = active;
        Transform = new Transform(this);
        World = scene.World;
        OwnerScene = scene;
        World.AddRoot(this);
    }

    /// <summary>The object's name, as <see cref="Find"/> and the logs use it; not unique.</summary>
    public string Name { get; set; }

    /// <summary>The tag compared by game code. "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's position, rotation, scale and place in the hierarchy; never null.</summary>
    public Transform Transform { get; }

    internal World World { get; }

    /// <summary>False once the object has been destroyed: destroyed means empty.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>
    /// The object's own switch, whatever its parents are; see <see cref="ActiveInHierarchy"/> for whether it
    /// is shown.
    /// </summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active, and every parent active too.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (!IsAlive || Destroying) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>The scene the object belongs to (its root's), or the survivors' scene after <see cref="DontDestroyOnLoad"/>.</summary>
    public Scene? Scene => Transform.Root.SceneObject.OwnerScene;

    /// <summary>True when the object carries exactly <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Shows or hides the object and its children; OnEnable/OnDisable run before this returns.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || !IsAlive) return;
        _activeSelf = value;
        World.RefreshHierarchy(this);
    }

    /// <summary>Creates and attaches a component of type T; see <see cref="AddComponent{T}(T)"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component; a behaviour on an active object wakes at once (outside scene building).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        Components.Add(component);
        component.RunOnAttached();
        World.ComponentAdded(component);
        if (component is Behaviour b) Hooks |= b.Hooks;
        return component;
    }

    /// <summary>Attaches the components of a fresh copy: all of them first, then their set-up, so none adds a second of a kind.</summary>
    internal void AttachCopies(List<Component> components)
    {
        foreach (var c in components)
        {
            c.Attach(this);
            Components.Add(c);
        }
        foreach (var c in components)
        {
            c.RunOnAttached();
            World.ComponentAdded(c);
        }
    }

    /// <summary>
    /// The first live component of type T on this object (a base class or an interface matches); null if
    /// none.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (c.IsAlive && c is T t) return t;
        return null;
    }

    /// <summary>Like <see cref="GetComponent{T}"/>, reporting whether one was found.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Every live component of type T on this object, in the order they were added, in a new list.
    /// </summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in Components)
            if (c.IsAlive && c is T t) list.Add(t);
        return list;
    }

    /// <summary>The first component of type T on this object or below it (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Every live component of type T on this object and below it (depth first), in a new list; inactive
    /// objects only when asked.
    /// </summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in Components)
            if (c.IsAlive && c is T t) list.Add(t);
        foreach (var child in Transform.Children)
            child.SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// The first live component of type T on this object or on one of its parents, nearest first; active or
    /// not.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The object's name, for logs.</summary>
    public override string ToString() => Name;

    // ---- static helpers ----------------------------------------------------------------------

    /// <summary>True when <paramref name="obj"/> is a live reference: destroyed means empty.</summary>
    public static bool Exists(SceneObject? obj) => obj is not null && obj.IsAlive;

    /// <summary>Destroys the object and its children at the end of this frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || !obj.IsAlive) return;
        if (delay > 0f) obj.World.QueueDestroyLater(obj, delay);
        else obj.World.QueueDestroy(obj);
    }

    /// <summary>
    /// A copy of <paramref name="original"/> and its children beside it (under the same parent):
    /// every component with its fields, references into the copied tree pointing at the copies,
    /// references outside it unchanged. The copy is active when the original is active itself,
    /// and wakes like any new object; an inactive template gives an inactive copy.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original) => ObjectCopier.Copy(original, original.Transform.Parent);

    /// <summary>A copy as the last child of <paramref name="parent"/> (a root when null).</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent) => ObjectCopier.Copy(original, parent);

    /// <summary>Copies the object of <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        ObjectCopier.Copy(original.SceneObject, parent ?? original.Transform.Parent, out var map);
        return (T)map[original];
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => obj.World.MarkSurvivor(obj);

    /// <summary>The first active object with this name, in any loaded scene.</summary>
    public static SceneObject? Find(string name) => World.Current?.Find(o => o.Name == name, includeInactive: false);

    /// <summary>The first active object with this tag.</summary>
    public static SceneObject? FindWithTag(string tag) => World.Current?.Find(o => o.Tag == tag, includeInactive: false);

    /// <summary>
    /// Every active object with this tag, in a new list; see the overload that fills a list for use in a
    /// frame.
    /// </summary>
    public static List<SceneObject> FindAllWithTag(string tag) =>
        World.Current?.FindAll(o => o.Tag == tag, includeInactive: false) ?? [];

    /// <summary>Adds every active object with this tag to <paramref name="into"/>, allocating nothing.</summary>
    public static void FindAllWithTag(string tag, List<SceneObject> into)
    {
        var world = World.Current;
        if (world is null) return;
        var roots = world.ActiveScene.Roots;
        for (var i = 0; i < roots.Count; i++) CollectTagged(roots[i], tag, into);
        roots = world.Survivors.Roots;
        for (var i = 0; i < roots.Count; i++) CollectTagged(roots[i], tag, into);
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> into)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.Tag == tag) into.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectTagged(children[i].SceneObject, tag, into);
    }

    /// <summary>The first live component of type T; inactive objects only when asked.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var world = World.Current;
        if (world is null) return null;
        foreach (var root in world.AllRoots())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// The first live component of type T in <paramref name="scene"/> or among the objects its
    /// world keeps across loads; inactive objects only when asked.
    /// </summary>
    public static T? FindObjectOfType<T>(Scene scene, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var root in scene.World.RootsOf(scene))
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Every live component of type T in the loaded scenes, in a new list; inactive objects only when asked.
    /// </summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var world = World.Current;
        if (world is null) return list;
        foreach (var root in world.AllRoots())
            root.CollectInChildren(list, includeInactive);
        return list;
    }

    internal void ComponentRemoved(Component component)
    {
        Components.Remove(component);
        if (component is not Behaviour) return;
        var hooks = HookMask.None;
        for (var i = 0; i < Components.Count; i++)
            if (Components[i] is Behaviour b) hooks |= b.Hooks;
        Hooks = hooks;
    }
}
