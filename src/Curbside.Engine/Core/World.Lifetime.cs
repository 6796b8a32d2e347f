/*
 * Ends the lives of scene objects and components and swaps one scene for the next. Destroy
 * requests wait in a queue, or in a timed list that feeds it, until ProcessDestroyQueue drains it
 * through DestroyNow and DestroyComponentNow. LoadSceneNow instead calls DestroyNow directly on
 * the old scene's roots, then builds the new scene with activation deferred. IsAlive guards both
 * destroy methods, so a target reached twice is torn down once.
 */
using Curbside.Engine.Device;
namespace Curbside.Engine.Core;

public sealed partial class World
{
    private readonly List<object> _destroyQueue = [];
    private readonly List<(SceneObject Obj, double DueGameTime)> _delayedDestroys = [];
    private readonly List<SceneDefinition> _scenes = [];
    private SceneDefinition? _pendingLoad;

    internal event Action<Scene>? SceneLoaded;

    internal void QueueDestroy(SceneObject obj)
    {
        // A repeat request is dropped here; the component overload has no such flag and relies on
        // the IsAlive check in DestroyComponentNow.
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    internal void QueueDestroy(Component component) => _destroyQueue.Add(component);

    internal void QueueDestroyLater(SceneObject obj, float delay) =>
        _delayedDestroys.Add((obj, Time.GameTime + delay));

    private void ProcessDestroyQueue()
    {
        // Walks backwards so RemoveAt shifts only entries already visited.
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _delayedDestroys[i];
            if (!obj.IsAlive) { _delayedDestroys.RemoveAt(i); continue; }
            // The small tolerance lets an entry come due on the intended frame when rounding
            // leaves GameTime a hair below the stored sum.
            if (Time.GameTime + 1e-9 < due) continue;
            _delayedDestroys.RemoveAt(i);
            QueueDestroy(obj);
        }
        // OnDestroy may queue more: keep going until the queue is empty.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject o: DestroyNow(o); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        _destroyQueue.Clear();
    }

    /// <summary>Destroys an object and its children now: OnDisable for all, then OnDestroy for all.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        var all = new List<SceneObject>();
        Collect(obj, all);
        // Hidden first, so hooks that look see it as inactive.
        foreach (var o in all) o.Destroying = true;
        // OnDisable goes only to behaviours already told they were enabled, parents before
        // children as Collect listed them.
        foreach (var o in all)
        {
            foreach (var c in o.Components)
            {
                if (c is Behaviour b)
                {
                    if (b.EnabledNotified)
                    {
                        b.EnabledNotified = false;
                        CallHook(b, Hook.OnDisable);
                    }
                    Scheduler.Forget(b);
                }
                else if (c.ActiveNotified)
                {
                    c.ActiveNotified = false;
                    Guard(c, "activation", () => c.RunOnActivationChanged(false));
                }
            }
        }
        foreach (var o in all)
            foreach (var c in o.Components)
                if (c is Behaviour { Awoken: true } b) CallHook(b, Hook.OnDestroy);
        // IsAlive falls only after the hooks above have run, so an OnDestroy can still find its
        // relatives alive.
        foreach (var o in all)
        {
            foreach (var c in o.Components)
            {
                Guard(c, "removal", c.RunOnRemoved);
                if (c is Behaviour gone) Reserve(gone, -1);
                c.IsAlive = false;
            }
            o.IsAlive = false;
        }
        // Only the top object is unlinked; its descendants stay attached to it and are dead with
        // it.
        var parent = obj.Transform.Parent;
        if (parent is not null) parent.RemoveChildInternal(obj.Transform);
        else RemoveRoot(obj);
        _listsNeedCompaction = true;
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.Children) Collect(child.SceneObject, into);
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive) return;
        if (c is Behaviour b)
        {
            if (b.EnabledNotified)
            {
                b.EnabledNotified = false;
                CallHook(b, Hook.OnDisable);
            }
            if (b.Awoken) CallHook(b, Hook.OnDestroy);
            Scheduler.Forget(b);
        }
        else if (c.ActiveNotified)
        {
            c.ActiveNotified = false;
            Guard(c, "activation", () => c.RunOnActivationChanged(false));
        }
        Guard(c, "removal", c.RunOnRemoved);
        if (c is Behaviour gone) Reserve(gone, -1);
        c.IsAlive = false;
        c.SceneObject.ComponentRemoved(c);
        _listsNeedCompaction = true;
    }

    // ---- scenes ---------------------------------------------------------------------------------

    internal void RegisterScene(SceneDefinition def)
    {
        // Clears a clash on either key, so one call can drop two entries: with (1, A) and (2, B)
        // registered, adding (1, B) leaves only (1, B).
        _scenes.RemoveAll(s => s.BuildIndex == def.BuildIndex || s.Name == def.Name);
        _scenes.Add(def);
    }

    internal SceneDefinition? FindScene(string name) => _scenes.FirstOrDefault(s => s.Name == name);

    internal SceneDefinition? FindScene(int buildIndex) => _scenes.FirstOrDefault(s => s.BuildIndex == buildIndex);

    /// <summary>
    /// Only stores the request; a later one overwrites an earlier one.
    /// </summary>
    internal void RequestLoad(SceneDefinition def) => _pendingLoad = def;

    /// <summary>Destroys every object that does not survive loads, builds the new scene, then wakes its objects.</summary>
    internal void LoadSceneNow(SceneDefinition def)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var s = 0; s < _systemOrder.Count; s++) Guard(null, "scene unloading", _systemOrder[s].SceneUnloading);
        // Iterates a copy because DestroyNow takes each root out of Roots; survivors sit in their
        // own scene and are not touched.
        foreach (var root in ActiveScene.Roots.ToArray()) DestroyNow(root);
        _destroyQueue.Clear();
        _delayedDestroys.RemoveAll(d => !d.Obj.IsAlive);
        CompactLists();

        var scene = new Scene(this, def.Name, def.BuildIndex);
        // Set before Build, since AddRoot puts objects with no owner scene into ActiveScene.
        ActiveScene = scene;
        BeginDeferActivation();
        try
        {
            def.Build(scene);
        }
        catch (Exception e)
        {
            Log.Error($"Scene \"{def.Name}\" failed to build: {e.GetType().Name}: {e.Message}");
            // Zeroing the depth makes the finally block skip activation when rethrowing; a failure
            // that is only logged still wakes what was built and raises SceneLoaded.
            if (RethrowExceptions) { _deferDepth = 0; throw; }
        }
        finally
        {
            // Survivors are included because MarkSurvivor during Build moves a root out of
            // scene.Roots.
            if (_deferDepth > 0) EndDeferActivation([.. scene.Roots, .. Survivors.Roots]);
        }
        SceneLoaded?.Invoke(scene);
        Log.Info($"Scene \"{def.Name}\" loaded in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms");
    }
}
