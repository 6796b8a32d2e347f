using Curbside.Engine.Scheduling;

namespace Curbside.Engine.Core;

/// <summary>
/// The running game: the active scene, the objects that survive scene loads, the per-hook
/// behaviour lists, the scheduler and the engine systems. One world runs at a time; the host
/// that made it owns it.
/// </summary>
public sealed partial class World
{
    private readonly Dictionary<Type, EngineSystem> _systems = [];
    private readonly List<EngineSystem> _systemOrder = [];
    private int _deferDepth;

    /// <summary>Particle emitters woken in this world so far: each seeds its random numbers from the count.</summary>
    internal int EmittersWoken;

    /// <summary>The world of the running host.</summary>
    public static World? Current
    {
        get => HostContext.Current.Get<Running>().World;
        internal set => HostContext.Current.Get<Running>().World = value;
    }

    private sealed class Running
    {
        public World? World;
    }

    internal World(bool rethrowExceptions)
    {
        RethrowExceptions = rethrowExceptions;
        ActiveScene = new Scene(this, "Empty", -1);
        Survivors = new Scene(this, "DontDestroyOnLoad", -1);
        Scheduler = new Scheduler(this);
        // A list's Remove, Contains and IndexOf make the equality comparer of its item type the first time
        // they run in the process: the ones for objects taken out of lists in play (a prop knocked off
        // its parent, a drawn item switched off) are made with the first world, not in play.
        GC.KeepAlive(EqualityComparer<SceneObject>.Default);
        GC.KeepAlive(EqualityComparer<Transform>.Default);
        GC.KeepAlive(EqualityComparer<Component>.Default);
        GC.KeepAlive(EqualityComparer<Behaviour>.Default);
    }

    /// <summary>Times the frames' phases and calls when set (<see cref="Hosting.HostOptions.FrameReport"/>).</summary>
    public Hosting.FrameReport? FrameReport { get; internal set; }

    /// <summary>When true a behaviour's exception escapes the frame (tests); otherwise it is logged and the frame goes on.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>
    /// The scene being played; scene loads replace it at the end of a frame. Objects kept by <see
    /// cref="SceneObject.DontDestroyOnLoad"/> are in a scene of their own.
    /// </summary>
    public Scene ActiveScene { get; private set; }

    internal Scene Survivors { get; }

    internal Scheduler Scheduler { get; }

    /// <summary>The world's instance of an engine system, made on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systems.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var system = new T { World = this };
        _systems[typeof(T)] = system;
        _systemOrder.Add(system);
        _systemOrder.Sort((a, b) => a.Order.CompareTo(b.Order));
        return system;
    }

    /// <summary>The system if it has been made, without making it.</summary>
    public T? FindSystem<T>() where T : EngineSystem =>
        _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal IEnumerable<SceneObject> AllRoots()
    {
        for (var i = 0; i < ActiveScene.Roots.Count; i++) yield return ActiveScene.Roots[i];
        for (var i = 0; i < Survivors.Roots.Count; i++) yield return Survivors.Roots[i];
    }

    /// <summary>The roots of <paramref name="scene"/>, then those of the objects kept across loads.</summary>
    internal IEnumerable<SceneObject> RootsOf(Scene scene)
    {
        for (var i = 0; i < scene.Roots.Count; i++) yield return scene.Roots[i];
        if (scene == Survivors) yield break;
        for (var i = 0; i < Survivors.Roots.Count; i++) yield return Survivors.Roots[i];
    }

    /// <summary>True for the active scene and the scene of the objects kept across loads.</summary>
    internal bool IsLoaded(Scene scene) => scene == ActiveScene || scene == Survivors;

    internal void AddRoot(SceneObject obj)
    {
        var scene = obj.OwnerScene ?? ActiveScene;
        obj.OwnerScene = scene;
        if (!scene.Roots.Contains(obj)) scene.Roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => obj.OwnerScene?.Roots.Remove(obj);

    internal void MarkSurvivor(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.OwnerScene == Survivors) return;
        root.OwnerScene?.Roots.Remove(root);
        root.OwnerScene = Survivors;
        Survivors.Roots.Add(root);
    }

    internal SceneObject? Find(Func<SceneObject, bool> match, bool includeInactive)
    {
        foreach (var root in AllRoots())
        {
            var found = FindIn(root, match, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, Func<SceneObject, bool> match, bool includeInactive)
    {
        if (!obj.IsAlive || (!includeInactive && !obj.ActiveInHierarchy)) return null;
        if (match(obj)) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.SceneObject, match, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    internal List<SceneObject> FindAll(Func<SceneObject, bool> match, bool includeInactive)
    {
        var list = new List<SceneObject>();
        foreach (var root in AllRoots()) FindAllIn(root, match, includeInactive, list);
        return list;
    }

    private static void FindAllIn(SceneObject obj, Func<SceneObject, bool> match, bool includeInactive, List<SceneObject> list)
    {
        if (!obj.IsAlive || (!includeInactive && !obj.ActiveInHierarchy)) return;
        if (match(obj)) list.Add(obj);
        foreach (var child in obj.Transform.Children) FindAllIn(child.SceneObject, match, includeInactive, list);
    }

    internal void Shutdown()
    {
        foreach (var s in _systemOrder) s.Shutdown();
        if (Current == this) Current = null;
    }
}
