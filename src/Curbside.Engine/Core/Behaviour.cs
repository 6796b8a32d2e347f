using Curbside.Engine.Device;
using Curbside.Engine.Physics;
using Curbside.Engine.Scheduling;

namespace Curbside.Engine.Core;

/// <summary>
/// Base of every game class attached to a <see cref="SceneObject"/>.
/// </summary>
/// <remarks>
/// The hooks, in the order the engine calls them:
/// <list type="number">
/// <item><see cref="Awake"/>: once, the first time the object is active in the hierarchy.</item>
/// <item><see cref="OnEnable"/>: each time the behaviour becomes enabled while its object is active in the hierarchy.</item>
/// <item><see cref="Start"/>: once, before the first <see cref="Update"/>, <see cref="LateUpdate"/> or <see cref="FixedUpdate"/>.</item>
/// <item><see cref="FixedUpdate"/>: every fixed step, before the physics step; then the trigger and collision hooks.</item>
/// <item><see cref="Update"/>: every frame, after the fixed steps.</item>
/// <item>timed sequences and due delayed calls resume.</item>
/// <item><see cref="LateUpdate"/>: every frame, after the sequences.</item>
/// <item><see cref="OnDisable"/>: each time the behaviour stops being enabled and active.</item>
/// <item><see cref="OnDestroy"/>: once, when the object or the behaviour is destroyed at the end of a frame (only if it woke).</item>
/// </list>
/// <see cref="OnApplicationPause"/> is raised when the player leaves the game (the window is minimised, or a full-screen advert takes over) and when they come back.
/// Only the per-frame hooks a type overrides cost anything: the world keeps a list per hook.
/// </remarks>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool EnabledNotified;
    internal bool Started;
    internal bool StartQueued;
    internal int RunningSequences;
    internal HookMask Hooks;

    /// <summary>A disabled behaviour gets no per-frame hooks; toggling it raises OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAlive) World.Current?.RefreshBehaviour(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy: the behaviour is receiving hooks.</summary>
    public bool IsActiveAndEnabled => EnabledNotified;

    /// <summary>
    /// Once per behaviour, the first time its object is active in the hierarchy, before its OnEnable; other
    /// objects may not have woken yet, so find them in <see cref="Start"/>.
    /// </summary>
    protected virtual void Awake() { }

    /// <summary>
    /// Each time the behaviour becomes enabled on an object active in the hierarchy, inside the call that
    /// caused it (a <c>SetActive(true)</c> runs it before returning).
    /// </summary>
    protected virtual void OnEnable() { }

    /// <summary>
    /// Once, before the behaviour's first Update, LateUpdate or FixedUpdate (at the latest when the next
    /// fixed steps begin): the objects created with it have woken by then.
    /// </summary>
    protected virtual void Start() { }

    /// <summary>
    /// Every frame while enabled and active, after the frame's fixed steps; <see cref="Time.DeltaTime"/> is
    /// the scaled frame time.
    /// </summary>
    protected virtual void Update() { }

    /// <summary>
    /// Every frame while enabled and active, after Update and the timed sequences: for what must follow what
    /// moved this frame (cameras).
    /// </summary>
    protected virtual void LateUpdate() { }

    /// <summary>
    /// Every fixed step while enabled and active, before the physics step; <see cref="Time.DeltaTime"/> is
    /// the fixed step here.
    /// </summary>
    protected virtual void FixedUpdate() { }

    /// <summary>
    /// After the physics step in which a trigger and <paramref name="other"/> started to overlap (either may
    /// be the trigger). Contact hooks reach every woken behaviour of the object, enabled or not.
    /// </summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>
    /// After every physics step in which the trigger overlap with <paramref name="other"/> goes on.
    /// </summary>
    protected virtual void OnTriggerStay(Collider other) { }

    /// <summary>
    /// After the physics step in which the overlap with <paramref name="other"/> ended, or when either
    /// collider went away (disabled or destroyed).
    /// </summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// After the physics step in which a solid contact began; <paramref name="collision"/> holds the other
    /// object and the contact points.
    /// </summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>
    /// Each time the behaviour stops being enabled and active (its object or a parent deactivated, the
    /// behaviour disabled, or before OnDestroy).
    /// </summary>
    protected virtual void OnDisable() { }

    /// <summary>
    /// Once, at the end of the frame in which the object or the behaviour was destroyed; only for a behaviour
    /// that woke.
    /// </summary>
    protected virtual void OnDestroy() { }

    /// <summary>
    /// When the player leaves the game (<paramref name="paused"/> true: the window is minimised or a
    /// full-screen advert takes over) and when they are back (false), once for overlapping causes; only to
    /// enabled, active behaviours.
    /// </summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>
    /// The hooks the world keeps a list for, by the name of the method a behaviour type overrides.
    /// </summary>
    internal static readonly (string Method, HookMask Mask)[] PerFrameHooks =
    [
        (nameof(Update), HookMask.Update),
        (nameof(LateUpdate), HookMask.LateUpdate),
        (nameof(FixedUpdate), HookMask.FixedUpdate),
        (nameof(OnTriggerEnter), HookMask.TriggerEnter),
        (nameof(OnTriggerStay), HookMask.TriggerStay),
        (nameof(OnTriggerExit), HookMask.TriggerExit),
        (nameof(OnCollisionEnter), HookMask.CollisionEnter),
        (nameof(OnApplicationPause), HookMask.ApplicationPause),
    ];

    // The world calls the hooks through these, so game code can override them as plain protected methods.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void RunOnApplicationPause(bool paused) => OnApplicationPause(paused);

    // ---- timed sequences -------------------------------------------------------------------

    /// <summary>
    /// Runs an iterator as a timed sequence owned by this behaviour. It yields waits
    /// (<c>null</c> for the next frame, <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>,
    /// <see cref="WaitUntil"/>, or another iterator to run it to its end) and stops when the
    /// object becomes inactive or is destroyed. Started on an inactive object it does not run.
    /// </summary>
    public Sequence? StartSequence(System.Collections.IEnumerator routine) =>
        SchedulerToStart() is { } scheduler ? scheduler.Start(this, routine) : null;

    /// <summary>
    /// Runs <paramref name="steps"/> as a timed sequence owned by this behaviour, like an iterator of the same
    /// waits and actions, without making anything. Started on an inactive object it does not run.
    /// </summary>
    public Sequence? StartSequence<TOwner>(Steps<TOwner> steps) where TOwner : Behaviour =>
        SchedulerToStart() is { } scheduler ? scheduler.Start(this, steps.Begin(As<TOwner>())) : null;

    /// <summary>
    /// Runs <paramref name="steps"/> with <paramref name="arg"/> as a timed sequence owned by this behaviour,
    /// like an iterator of the same waits and actions, without making anything (a value type argument is not
    /// boxed). Started on an inactive object it does not run.
    /// </summary>
    public Sequence? StartSequence<TOwner, TArg>(Steps<TOwner, TArg> steps, TArg arg) where TOwner : Behaviour =>
        SchedulerToStart() is { } scheduler ? scheduler.Start(this, steps.Begin(As<TOwner>(), arg)) : null;

    private TOwner As<TOwner>() where TOwner : Behaviour =>
        this as TOwner ?? throw new ArgumentException($"{GetType().Name} cannot run steps written for {typeof(TOwner).Name}");

    /// <summary>The scheduler a sequence of this behaviour starts on; none when there is no world or the object is inactive.</summary>
    private Scheduler? SchedulerToStart()
    {
        var world = World.Current;
        if (world is null) return null;
        if (!IsAlive || !SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Sequence not started: {SceneObject.Name} is inactive");
            return null;
        }
        return world.Scheduler;
    }

    /// <summary>
    /// Stops a sequence this behaviour started; null or an already finished sequence is ignored.
    /// </summary>
    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    /// <summary>Stops every timed sequence of this behaviour; its delayed calls go on.</summary>
    public void StopAllSequences() => World.Current?.Scheduler.StopAll(this);

    // ---- delayed calls ---------------------------------------------------------------------

    /// <summary>
    /// Calls the parameterless method <paramref name="methodName"/> of this behaviour once, after
    /// <paramref name="seconds"/> of game time. Delayed calls go on while the object is inactive
    /// and die with it.
    /// </summary>
    public void Invoke(string methodName, float seconds) =>
        World.Current?.Scheduler.Invoke(this, methodName, seconds, repeat: -1f);

    /// <summary>
    /// Binds, once per process, every parameterless method of <paramref name="type"/> (a behaviour type) that
    /// <see cref="Invoke"/> could name, so the first delayed call of each in play binds nothing. Safe from
    /// any thread; a loading screen does it on a worker.
    /// </summary>
    public static void PrepareDelayedCalls(Type type)
    {
        if (type.IsAssignableTo(typeof(Behaviour)) && !type.ContainsGenericParameters) Scheduling.Scheduler.Prepare(type);
    }

    /// <summary>
    /// <see cref="PrepareDelayedCalls"/> for every behaviour class of the projects loaded so far; a
    /// loading screen does it on a worker.
    /// </summary>
    public static void PrepareAllDelayedCalls()
    {
        foreach (var type in ComponentTypes.Registered)
            if (!type.IsAbstract) PrepareDelayedCalls(type);
    }

    /// <summary>Calls the method after <paramref name="seconds"/>, then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatSeconds) =>
        World.Current?.Scheduler.Invoke(this, methodName, seconds, Math.Max(repeatSeconds, 0.0001f));

    /// <summary>
    /// Cancels every pending delayed call of <paramref name="methodName"/> on this behaviour, repeating ones
    /// included.
    /// </summary>
    public void CancelInvoke(string methodName) => World.Current?.Scheduler.CancelInvoke(this, methodName);

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => World.Current?.Scheduler.CancelInvoke(this, null);

    /// <summary>
    /// True while a delayed call of <paramref name="methodName"/> on this behaviour is pending.
    /// </summary>
    public bool IsInvoking(string methodName) => World.Current?.Scheduler.IsInvoking(this, methodName) ?? false;

    /// <summary>True while any delayed call of this behaviour is pending.</summary>
    public bool IsInvoking() => World.Current?.Scheduler.IsInvoking(this, null) ?? false;
}
