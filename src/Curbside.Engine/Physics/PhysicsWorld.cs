using System.Numerics;
using Curbside.Engine.Core;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Curbside.Engine.Physics;

/// <summary>
/// The world's rigid-body simulation, made when the first collider or rigid body wakes. Each
/// fixed step it copies poses that code has set into the bodies, steps the physics library on
/// this thread, writes the poses of dynamic bodies back to their objects, and then raises the
/// trigger and collision hooks from its own pass over the touching pairs.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    /// <summary>Faster than this (units per second) and a move between two steps counts as a jump, not a motion.</summary>
    private const float TeleportSpeed = 400f;

    private readonly JWorld _native;
    private readonly Dictionary<SceneObject, PhysicsBody> _bodies = [];
    private readonly List<PhysicsBody> _bodyList = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _unresolved = [];
    // Made with room for a busy scene's driven bodies, so one switched on in play grows nothing.
    private readonly HashSet<SceneObject> _driven = new(128);
    private bool _resolveAll;
    // Forces asked for since the last step, applied once the step has settled which bodies are
    // free; room for a crash's pushes and more, so a push in play grows nothing.
    private readonly List<(Rigidbody Body, Vector3 Impulse, Vector3 Point)> _pushes = new(16);

    /// <summary>
    /// Made by the world on first use (<see cref="World.GetSystem{T}"/>), with earth's gravity.
    /// </summary>
    public PhysicsWorld()
    {
        _native = new JWorld();
        _native.Gravity = new Vector3(0f, -9.81f, 0f).ToJ();
        _fresh = GrowContactStore(_native);
        _native.BroadPhaseFilter = new PairFilter(this);
        WarmComparers();
    }

    /// <summary>
    /// The runtime makes a type's default equality comparer at its first use. Lists and tables here
    /// and in the library look bodies, shapes and objects up with theirs when an object is switched
    /// off, so they are made with the world, not at the first switch-off in play.
    /// </summary>
    private static void WarmComparers()
    {
        _ = EqualityComparer<SceneObject>.Default;
        _ = EqualityComparer<Collider>.Default;
        _ = EqualityComparer<ColliderShape>.Default;
        _ = EqualityComparer<PhysicsBody>.Default;
        _ = EqualityComparer<Jitter2.Collision.Shapes.RigidBodyShape>.Default;
        _ = EqualityComparer<RigidBody>.Default;
    }

    /// <summary>
    /// The library grows its contact store (about 35 KB) at a world's first contact between a
    /// moving body and another: two boxes touch once here, in a step of their own, and are taken
    /// out again, so the first prop the car knocks over in play allocates nothing. Runs before
    /// the pair filter is set and before any body of the scene exists. The first body tells what
    /// a body the library makes starts with.
    /// </summary>
    private static FreshSettings GrowContactStore(JWorld world)
    {
        var a = world.CreateRigidBody();
        var fresh = new FreshSettings(a);
        a.AddShape(new Jitter2.Collision.Shapes.BoxShape(1f));
        var b = world.CreateRigidBody();
        b.AddShape(new Jitter2.Collision.Shapes.BoxShape(1f));
        b.Position = new Vector3(0f, 0.9f, 0f).ToJ();
        world.Step(0.02f, multiThread: false);
        world.Remove(a);
        world.Remove(b);
        return fresh;
    }

    /// <summary>
    /// Runs the physics library once on the calling thread, in a world of its own that is thrown
    /// away: bodies falling onto a floor, and a fast one knocking others about. The first scene
    /// with bodies then finds the library's code compiled and its types set up, instead of paying
    /// for them while it loads and in its first step (about 40 ms), or at the first knock in play.
    /// It touches no scene and no other world, so a loading screen can run it on a worker thread.
    /// </summary>
    public static void Prepare()
    {
        var world = new JWorld();
        var ground = world.CreateRigidBody();
        ground.AddShape(new Jitter2.Collision.Shapes.BoxShape(4f));
        ground.MotionType = MotionType.Static;
        var box = world.CreateRigidBody();
        box.AddShape(new Jitter2.Collision.Shapes.BoxShape(1f));
        box.Position = new Vector3(0f, 2.2f, 0f).ToJ();
        var capsule = world.CreateRigidBody();
        capsule.AddShape(new Jitter2.Collision.Shapes.CapsuleShape(0.4f, 1f));
        capsule.Position = new Vector3(1.5f, 2.3f, 0f).ToJ();
        // A fast box sliding into a row of boxes on a long floor, each of them looked after within
        // the step while it is fast, so the code for fast bodies is compiled here too.
        var floor = world.CreateRigidBody();
        floor.AddShape(new Jitter2.Collision.Shapes.BoxShape(40f, 1f, 4f));
        floor.Position = new Vector3(0f, -10.5f, 0f).ToJ();
        floor.MotionType = MotionType.Static;
        var fast = new List<RigidBody>();
        for (var i = 0; i < 5; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new Jitter2.Collision.Shapes.BoxShape(1f));
            b.Position = new Vector3(i == 0 ? -15f : 2f + 1.1f * i, -9.5f, 0f).ToJ();
            fast.Add(b);
        }
        fast[0].Velocity = new Vector3(60f, 0f, 0f).ToJ();
        for (var i = 0; i < 30; i++)
        {
            foreach (var b in fast) b.EnableCcd = b.Velocity.LengthSquared() > ContinuousSpeed * ContinuousSpeed;
            world.Step(0.02f, multiThread: false);
        }
        world.Dispose();
    }

    /// <summary>Runs before game systems that read poses after the step.</summary>
    public override int Order => -100;

    /// <summary>World gravity; (0, -9.81, 0) unless changed.</summary>
    public Vector3 Gravity
    {
        get => _native.Gravity.ToV();
        set => _native.Gravity = value.ToJ();
    }

    /// <summary>Number of fixed steps taken.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies in the simulation (dynamic, kinematic and static).</summary>
    public int BodyCount => _bodyList.Count;

    internal JWorld Native => _native;

    // ---- registration ---------------------------------------------------------------------------

    internal void Register(Collider collider)
    {
        _colliders.Add(collider);
        _unresolved.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        _colliders.Remove(collider);
        _unresolved.Remove(collider);
        Detach(collider);
    }

    internal void Register(Rigidbody rb)
    {
        rb.SettingsDirty = true;
        _resolveAll = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Body is { } body)
        {
            rb.Body = null;
            // Its colliders fall back to a body of their own until they are resolved again.
            for (var i = body.Shapes.Count - 1; i >= 0; i--)
            {
                var c = body.Shapes[i].Collider;
                Detach(c);
                if (c.IsAlive && c.IsActiveAndEnabled) _unresolved.Add(c);
            }
            RemoveBody(body);
        }
        _resolveAll = true;
    }

    /// <summary>A path follower moves this object: its body is kinematic while <paramref name="driven"/>.</summary>
    internal void SetDriven(SceneObject obj, bool driven)
    {
        if (driven) _driven.Add(obj);
        else _driven.Remove(obj);
        if (_bodies.TryGetValue(obj, out var body)) body.Driven = driven;
    }

    private void Detach(Collider collider)
    {
        var body = collider.Body;
        var shape = collider.Shape;
        collider.Body = null;
        collider.Shape = null;
        if (body is null || shape is null) return;
        body.Shapes.Remove(shape);
        if (body.Native.IsValid)
        {
            body.Native.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            collider.SpareShape = shape;
        }
        body.MassDirty = true;
        if (body.Shapes.Count == 0 && body.Rigidbody is null) RemoveBody(body);
    }

    private void RemoveBody(PhysicsBody body)
    {
        if (body.Rigidbody is { } rb && rb.Body == body)
        {
            rb.Body = null;
        }
        _bodies.Remove(body.Owner);
        _bodyList.Remove(body);
        if (!body.Native.IsValid) return;
        // Nothing holds it any more (its object, rigid body and colliders have let go): kept for the next one.
        Park(body);
    }

    private PhysicsBody GetOrCreateBody(SceneObject owner, Rigidbody? rb)
    {
        if (_bodies.TryGetValue(owner, out var existing))
        {
            if (existing.Rigidbody == rb) return existing;
            // A rigid body appeared on (or left) an object that had a body of its own.
            foreach (var s in existing.Shapes.ToArray())
            {
                Detach(s.Collider);
                _unresolved.Add(s.Collider);
            }
            if (_bodies.ContainsKey(owner)) RemoveBody(existing);
        }
        AllocationTrace.Enter("physics: library body made");
        var body = TakeSpare(owner, rb);
        AllocationTrace.Exit();
        var native = body.Native;
        body.Driven = _driven.Contains(owner);
        var t = owner.Transform;
        native.Position = t.Position.ToJ();
        native.Orientation = t.Rotation.ToJ();
        body.LastPosition = t.Position;
        body.LastRotation = t.Rotation;
        body.SyncedVersion = t.Version;
        native.MotionType = body.Motion;
        native.Friction = 0.6f;
        native.Restitution = 0f;
        _bodies[owner] = body;
        _bodyList.Add(body);
        if (rb is not null)
        {
            rb.Body = body;
            rb.SettingsDirty = true;
            if (native.MotionType == MotionType.Dynamic)
            {
                native.Velocity = rb.StoredVelocity.ToJ();
                native.AngularVelocity = rb.StoredAngularVelocity.ToJ();
            }
        }
        return body;
    }

    /// <summary>Puts every collider that changed its place in the hierarchy onto the right body.</summary>
    private void Resolve()
    {
        if (_resolveAll)
        {
            _resolveAll = false;
            for (var i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                var rb = c.FindRigidbody();
                var owner = rb?.SceneObject ?? c.SceneObject;
                if (c.Body is null || c.Body.Owner != owner || c.Body.Rigidbody != rb)
                {
                    Detach(c);
                    if (!_unresolved.Contains(c)) _unresolved.Add(c);
                }
            }
        }
        for (var i = 0; i < _unresolved.Count; i++)
        {
            var c = _unresolved[i];
            if (!c.IsAlive || !c.IsActiveAndEnabled || c.Shape is not null) continue;
            var rb = c.FindRigidbody();
            var body = GetOrCreateBody(rb?.SceneObject ?? c.SceneObject, rb);
            Attach(c, body);
        }
        _unresolved.Clear();
    }

    private void Attach(Collider c, PhysicsBody body)
    {
        var scale = Collider.Positive(c.Transform.LossyScale);
        var shape = c.SpareShape;
        if (shape is null) shape = new ColliderShape(c, c.CreateShape(scale));
        else
        {
            c.SpareShape = null;
            c.ResizeShape(shape.Inner, scale);
        }
        c.Shape = shape;
        c.Body = body;
        c.BuiltScale = scale;
        c.BuiltGeometryVersion = c.GeometryVersion;
        c.BuiltTransformVersion = -1;
        PlaceShape(c, body);
        body.Shapes.Add(shape);
        AllocationTrace.Enter("physics: library shape added");
        body.Native.AddShape(shape, MassInertiaUpdateMode.Preserve);
        AllocationTrace.Exit();
        body.MassDirty = true;
    }

    // ---- the step ---------------------------------------------------------------------------------

    /// <summary>
    /// One fixed step: builds what changed, copies code-set poses into the bodies, steps the library
    /// single-threaded, writes the dynamic bodies' poses back, then raises the contact hooks.
    /// </summary>
    protected internal override void FixedStep(float dt)
    {
        AllocationTrace.Enter("physics: bodies made");
        if (_unresolved.Count > 0 || _resolveAll) Resolve();
        if (_toReserve.Count > 0) ReserveForNewColliders();
        AllocationTrace.Exit();
        for (var i = 0; i < _bodyList.Count; i++) SyncIn(_bodyList[i], dt);
        ApplyPushes();

        BeginContactPass();
        AllocationTrace.Enter("physics: library step");
        _native.Step(dt, multiThread: false);
        AllocationTrace.Exit();
        StepCount++;

        for (var i = 0; i < _bodyList.Count; i++) SyncOut(_bodyList[i]);
        AllocationTrace.Enter("physics: contact pass");
        EndContactPass();
        AllocationTrace.Exit();

    }

    /// <summary>A force's share of one step, applied at the start of the next step (see <see cref="Rigidbody.AddForce"/>).</summary>
    internal void QueuePush(Rigidbody body, Vector3 impulse, Vector3 point) => _pushes.Add((body, impulse, point));

    /// <summary>
    /// Applies the queued forces to the bodies that are free now; a body still moved by code (or
    /// gone from the world meanwhile) ignores them, as it would have when they were asked for.
    /// </summary>
    private void ApplyPushes()
    {
        for (var i = 0; i < _pushes.Count; i++)
        {
            var (rb, impulse, point) = _pushes[i];
            rb.Body?.ApplyImpulse(impulse, point);
        }
        _pushes.Clear();
    }

    /// <summary>Drops every body and frees the library's world.</summary>
    protected internal override void Shutdown()
    {
        _bodies.Clear();
        _bodyList.Clear();
        _pushes.Clear();
        _spareBodies.Clear();
        _toReserve.Clear();
        _colliders.Clear();
        _unresolved.Clear();
        _native.Dispose();
    }
}
