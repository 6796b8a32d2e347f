/*
 * Keeps Awake, OnEnable, OnDisable and the activation callback in step with whether objects are
 * active and behaviours enabled. Added components, hierarchy changes and behaviour refreshes all
 * end in RefreshComponent, which compares the wanted state with flags on the component and calls a
 * hook only on a difference. While _deferDepth is above zero these refreshes are skipped, and
 * EndDeferActivation makes them up for the roots it is given.
 */
namespace Curbside.Engine.Core;

public sealed partial class World
{
    /// <summary>
    /// Holds back Awake/OnEnable while a scene builder creates objects and sets their fields;
    /// the hooks run, root by root, when the outermost deferral ends.
    /// </summary>
    internal void BeginDeferActivation() => _deferDepth++;

    internal void EndDeferActivation(IEnumerable<SceneObject> roots)
    {
        if (--_deferDepth > 0) return;
        // Copied first, because hooks run here may change the collection being walked.
        foreach (var root in roots.ToArray()) RefreshObject(root);
    }

    internal void ComponentAdded(Component component)
    {
        if (component is Behaviour b)
        {
            b.Hooks = HookTable.For(b.GetType());
            // Needs Hooks set, as the mask decides which lists get room.
            Reserve(b, +1);
        }
        if (_deferDepth > 0) return;
        RefreshComponent(component);
    }

    internal void RefreshHierarchy(SceneObject obj)
    {
        if (_deferDepth > 0) return;
        RefreshObject(obj);
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        if (_deferDepth > 0) return;
        RefreshComponent(b);
    }

    private void RefreshObject(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++) RefreshComponent(components[i]);
        // Comes after the OnDisable calls, so sequences started there are stopped too.
        if (!obj.ActiveInHierarchy) StopSequencesOf(obj);
        var children = obj.Transform.Children;
        // Children is the live list; a foreach would throw if a hook changed it.
        for (var i = 0; i < children.Count; i++) RefreshObject(children[i].SceneObject);
    }

    private void RefreshComponent(Component c)
    {
        if (!c.IsAlive) return;
        var obj = c.SceneObject;
        if (c is not Behaviour b)
        {
            var activeNow = obj.ActiveInHierarchy;
            if (activeNow != c.ActiveNotified)
            {
                c.ActiveNotified = activeNow;
                // Guarded in place: a closure here would be made at every activation.
                try { c.RunOnActivationChanged(activeNow); }
                catch (Exception e) { Report(c, "activation", e); }
            }
            return;
        }

        if (!b.Awoken && obj.ActiveInHierarchy)
        {
            // Set before the call, so a refresh from inside Awake cannot run it twice.
            b.Awoken = true;
            RegisterHooks(b);
            CallHook(b, Hook.Awake);
        }
        // Worked out after Awake, which may have destroyed, disabled or deactivated the behaviour.
        var want = b.IsAlive && b.Enabled && obj.ActiveInHierarchy;
        if (want && !b.EnabledNotified)
        {
            b.EnabledNotified = true;
            CallHook(b, Hook.OnEnable);
            // OnEnable may have switched the behaviour off again; StartQueued keeps on, off, on
            // before Start to one entry.
            if (!b.Started && !b.StartQueued && b.EnabledNotified)
            {
                b.StartQueued = true;
                _pendingStarts.Add(b);
            }
        }
        else if (!want && b.EnabledNotified)
        {
            b.EnabledNotified = false;
            CallHook(b, Hook.OnDisable);
        }
    }

    private void StopSequencesOf(SceneObject obj)
    {
        foreach (var c in obj.Components)
            if (c is Behaviour { RunningSequences: > 0 } b) Scheduler.StopAll(b);
    }
}
