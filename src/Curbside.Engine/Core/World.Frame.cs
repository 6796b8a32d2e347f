using System.Diagnostics;
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;
using Curbside.Engine.Scheduling;

namespace Curbside.Engine.Core;

internal enum Hook
{
    Awake, OnEnable, Start, Update, LateUpdate, FixedUpdate, OnDisable, OnDestroy,
}

public sealed partial class World
{
    /// <summary>The hooks' names as the allocation trace shows them, in the order of <see cref="Hook"/>.</summary>
    private static readonly string[] HookNames = [".Awake", ".OnEnable", ".Start", ".Update", ".LateUpdate", ".FixedUpdate", ".OnDisable", ".OnDestroy"];

    private readonly List<Behaviour> _updates = [];
    private readonly List<Behaviour> _lateUpdates = [];
    private readonly List<Behaviour> _fixedUpdates = [];
    private readonly List<Behaviour> _pauseListeners = [];
    private readonly List<object> _pausedBy = new(4);
    private readonly List<Behaviour> _pendingStarts = [];
    private bool _listsNeedCompaction;

    // Behaviours that exist (woken or not), in all and by hook: each list has room for all of them, so a
    // behaviour that wakes in play joins its lists without growing them.
    private int _behaviourCount, _updateCount, _lateUpdateCount, _fixedUpdateCount, _pauseCount;

    /// <summary>Actions queued by other threads, run at the start of the next frame.</summary>
    internal MainThreadQueue HandOff { get; } = new();

    /// <summary>Raised for every exception a behaviour throws in a hook, after it is logged.</summary>
    public event Action<Exception>? HookFailed;

    /// <summary>
    /// One frame: hand-off actions, fixed steps (FixedUpdate, physics, contact hooks), Update,
    /// sequences and delayed calls, LateUpdate, layout; then destruction and scene loads.
    /// Input must have been read before, drawing comes after.
    /// </summary>
    internal void RunFrame(double realSeconds)
    {
        AllocationTrace.Enter("hand-off");
        HandOff.RunAll(this);
        AllocationTrace.Exit();
        FrameReport?.Lap(FramePhase.HandOff);
        var steps = Time.BeginFrame(realSeconds);
        RunSystems(SystemPoint.FrameStart, 0f);

        for (var step = 0; step < steps; step++)
        {
            Time.InFixedStep = true;
            try
            {
                RunPendingStarts();
                Dispatch(_fixedUpdates, Hook.FixedUpdate);
                RunSystems(SystemPoint.FixedStep, Time.FixedDeltaTime);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
        FrameReport?.Lap(FramePhase.FixedSteps);

        RunPendingStarts();
        Dispatch(_updates, Hook.Update);
        FrameReport?.Lap(FramePhase.Update);
        AllocationTrace.Enter("scheduler");
        Scheduler.Tick();
        AllocationTrace.Exit();
        FrameReport?.Lap(FramePhase.Sequences);
        RunPendingStarts();
        Dispatch(_lateUpdates, Hook.LateUpdate);
        RunSystems(SystemPoint.Layout, 0f);
        FrameReport?.Lap(FramePhase.LateUpdate);
    }

    private enum SystemPoint { FrameStart, FixedStep, Layout }

    /// <summary>Runs one point of every system, each guarded, without making a delegate per call (frames allocate nothing).</summary>
    private void RunSystems(SystemPoint point, float dt)
    {
        for (var s = 0; s < _systemOrder.Count; s++)
        {
            var system = _systemOrder[s];
            var name = point == SystemPoint.FrameStart ? ".FrameStart" : point == SystemPoint.FixedStep ? ".FixedStep" : ".Layout";
            AllocationTrace.Enter("", system.GetType(), name);
            var started = FrameReport is null ? 0 : Stopwatch.GetTimestamp();
            try
            {
                switch (point)
                {
                    case SystemPoint.FrameStart: system.FrameStart(); break;
                    case SystemPoint.FixedStep: system.FixedStep(dt); break;
                    default: system.Layout(); break;
                }
            }
            catch (Exception e)
            {
                Report(null, point switch { SystemPoint.FrameStart => "frame start", SystemPoint.FixedStep => "fixed step", _ => "layout" }, e);
            }
            FrameReport?.NoteCall(system.GetType(), name, Stopwatch.GetTimestamp() - started);
            AllocationTrace.Exit();
        }
    }

    /// <summary>End of the frame: queued destruction, then a requested scene load.</summary>
    internal void EndFrame()
    {
        ProcessDestroyQueue();
        if (_listsNeedCompaction) CompactLists();
        if (_pendingLoad is not null)
        {
            var def = _pendingLoad;
            _pendingLoad = null;
            LoadSceneNow(def);
        }
    }

    /// <summary>
    /// <paramref name="by"/> holds the application paused, or lets it go. The game hears one pause
    /// when the first hold starts and one resume when the last ends, so a window minimised while an
    /// advert has the game paused (or the other way round) is a single pause and a single return.
    /// </summary>
    internal void HoldApplicationPaused(object by, bool paused)
    {
        var at = -1;
        for (var i = 0; i < _pausedBy.Count; i++)
            if (ReferenceEquals(_pausedBy[i], by)) at = i;
        if (paused)
        {
            if (at >= 0) return;
            _pausedBy.Add(by);
            if (_pausedBy.Count == 1) SendApplicationPause(true);
            return;
        }
        if (at < 0) return;
        _pausedBy.RemoveAt(at);
        if (_pausedBy.Count == 0) SendApplicationPause(false);
    }

    /// <summary>True while anything holds the application paused.</summary>
    internal bool ApplicationPaused => _pausedBy.Count > 0;

    /// <summary>Tells every behaviour that listens that the application was paused or resumed.</summary>
    private void SendApplicationPause(bool paused)
    {
        for (var i = 0; i < _pauseListeners.Count; i++)
        {
            var b = _pauseListeners[i];
            if (!b.IsAlive || !b.EnabledNotified) continue;
            try { b.RunOnApplicationPause(paused); }
            catch (Exception e) { Report(b, "OnApplicationPause", e); }
        }
    }

    /// <summary>Raises a trigger hook on every behaviour of <paramref name="target"/> that has it, enabled or not.</summary>
    internal void SendTrigger(SceneObject target, Collider other, TriggerPhase phase)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsAlive || !b.Awoken) continue;
            AllocationTrace.Enter("", b.GetType(), phase == TriggerPhase.Enter ? ".TriggerEnter" : phase == TriggerPhase.Stay ? ".TriggerStay" : ".TriggerExit");
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter when (b.Hooks & HookMask.TriggerEnter) != 0: b.RunOnTriggerEnter(other); break;
                    case TriggerPhase.Stay when (b.Hooks & HookMask.TriggerStay) != 0: b.RunOnTriggerStay(other); break;
                    case TriggerPhase.Exit when (b.Hooks & HookMask.TriggerExit) != 0: b.RunOnTriggerExit(other); break;
                }
            }
            catch (Exception e) { Report(b, "OnTrigger", e); }
            AllocationTrace.Exit();
            if (!target.IsAlive) return;
        }
    }

    /// <summary>Raises OnCollisionEnter on every behaviour of <paramref name="target"/> that has it.</summary>
    internal void SendCollision(SceneObject target, Collision collision)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsAlive || !b.Awoken) continue;
            if ((b.Hooks & HookMask.CollisionEnter) == 0) continue;
            AllocationTrace.Enter("", b.GetType(), ".Collision");
            try { b.RunOnCollisionEnter(collision); }
            catch (Exception e) { Report(b, "OnCollisionEnter", e); }
            AllocationTrace.Exit();
            if (!target.IsAlive) return;
        }
    }

    /// <summary>Counts a behaviour made (+1) or destroyed (-1); a new one makes room for itself in its lists.</summary>
    private void Reserve(Behaviour b, int delta)
    {
        _behaviourCount += delta;
        if ((b.Hooks & HookMask.Update) != 0) _updateCount += delta;
        if ((b.Hooks & HookMask.LateUpdate) != 0) _lateUpdateCount += delta;
        if ((b.Hooks & HookMask.FixedUpdate) != 0) _fixedUpdateCount += delta;
        if ((b.Hooks & HookMask.ApplicationPause) != 0) _pauseCount += delta;
        if (delta < 0) return;
        _pendingStarts.EnsureCapacity(_behaviourCount);
        _updates.EnsureCapacity(_updateCount);
        _lateUpdates.EnsureCapacity(_lateUpdateCount);
        _fixedUpdates.EnsureCapacity(_fixedUpdateCount);
        _pauseListeners.EnsureCapacity(_pauseCount);
    }

    private void RegisterHooks(Behaviour b)
    {
        if ((b.Hooks & HookMask.Update) != 0) _updates.Add(b);
        if ((b.Hooks & HookMask.LateUpdate) != 0) _lateUpdates.Add(b);
        if ((b.Hooks & HookMask.FixedUpdate) != 0) _fixedUpdates.Add(b);
        if ((b.Hooks & HookMask.ApplicationPause) != 0) _pauseListeners.Add(b);
    }

    private void RunPendingStarts()
    {
        if (_pendingStarts.Count == 0) return;
        // Start may create objects whose own Start must also run before their first Update.
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var b = _pendingStarts[i];
            b.StartQueued = false;
            if (b.Started || !b.IsAlive || !b.EnabledNotified) continue;
            b.Started = true;
            CallHook(b, Hook.Start);
        }
        _pendingStarts.Clear();
    }

    private void Dispatch(List<Behaviour> list, Hook hook)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.EnabledNotified || !b.IsAlive) continue;
            if (!b.Started)
            {
                b.Started = true;
                CallHook(b, Hook.Start);
                if (!b.EnabledNotified || !b.IsAlive) continue;
            }
            CallHook(b, hook);
        }
    }

    private void CompactLists()
    {
        _updates.RemoveAll(b => !b.IsAlive);
        _lateUpdates.RemoveAll(b => !b.IsAlive);
        _fixedUpdates.RemoveAll(b => !b.IsAlive);
        _pauseListeners.RemoveAll(b => !b.IsAlive);
        _listsNeedCompaction = false;
    }

    private void CallHook(Behaviour b, Hook hook)
    {
        AllocationTrace.Enter("", b.GetType(), HookNames[(int)hook]);
        var started = FrameReport is null ? 0 : Stopwatch.GetTimestamp();
        try
        {
            switch (hook)
            {
                case Hook.Awake: b.RunAwake(); break;
                case Hook.OnEnable: b.RunOnEnable(); break;
                case Hook.Start: b.RunStart(); break;
                case Hook.Update: b.RunUpdate(); break;
                case Hook.LateUpdate: b.RunLateUpdate(); break;
                case Hook.FixedUpdate: b.RunFixedUpdate(); break;
                case Hook.OnDisable: b.RunOnDisable(); break;
                case Hook.OnDestroy: b.RunOnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Report(b, hook.ToString(), e);
        }
        FrameReport?.NoteCall(b.GetType(), HookNames[(int)hook], Stopwatch.GetTimestamp() - started);
        AllocationTrace.Exit();
    }

    internal void Guard(Component? owner, string what, Action action)
    {
        try { action(); }
        catch (Exception e) { Report(owner, what, e); }
    }

    internal void Report(Component? owner, string what, Exception e)
    {
        var where = owner is null ? what : $"{owner.Name} ({owner.GetType().Name}).{what}";
        Log.Error($"Exception in {where}: {e.GetType().Name}: {e.Message}");
        HookFailed?.Invoke(e);
        if (RethrowExceptions) throw new HookException(where, e);
    }
}
