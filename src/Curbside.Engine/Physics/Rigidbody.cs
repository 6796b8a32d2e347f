using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Physics;

/// <summary>
/// Makes an object a physical body: dynamic (pushed and falling) or kinematic (moved by code).
/// The colliders on its object and below it move with it. An object without one whose colliders
/// are moved by code (a path follower, a script) is treated as kinematic by the physics world.
/// </summary>
/// <remarks>
/// Values written while the body has not been simulated yet are kept and handed over at the next
/// fixed step. Forces act at the next fixed step; impulses and velocity changes at once.
/// </remarks>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    [NotCopied] internal PhysicsBody? Body;

    /// <summary>Pending move for the next fixed step, set by <see cref="MovePosition"/>.</summary>
    [NotCopied] internal Vector3? MoveTarget;

    [NotCopied] internal Quaternion? RotateTarget;

    /// <summary>Set when a setter changed something the physics world must copy into the body.</summary>
    [NotCopied] internal bool SettingsDirty = true;

    /// <summary>Mass in kilograms, never below 0.0001; it weighs pushes and impulses, not the fall.</summary>
    public float Mass
    {
        get => _mass;
        set { _mass = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f; SettingsDirty = true; }
    }

    /// <summary>A kinematic body is moved by code only: it pushes dynamic bodies and is never pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set { if (_isKinematic == value) return; _isKinematic = value; SettingsDirty = true; }
    }

    /// <summary>Whether gravity pulls a dynamic body; a kinematic body ignores it.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; SettingsDirty = true; }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = Math.Max(0f, value); SettingsDirty = true; }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0f, value); SettingsDirty = true; }
    }

    /// <summary>Axes the body may not move along or turn about (world axes).</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; SettingsDirty = true; }
    }

    /// <summary>Lets a fast body find what it would pass through within one step (on by default).</summary>
    public bool ContinuousCollision { get; set; } = true;

    /// <summary>Units per second, world space. For a kinematic body, the speed it was last moved at.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? b.GetVelocity() : _velocity;
        set
        {
            _velocity = value;
            Body?.SetVelocity(value);
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.GetAngularVelocity() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            Body?.SetAngularVelocity(value);
        }
    }

    /// <summary>The body's world position (its object's position).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>The body's world rotation (its object's rotation).</summary>
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping => Body is { } b && !b.Native.IsActive;

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    /// <summary>
    /// Moves a kinematic body to <paramref name="position"/> during the next fixed step, so that it
    /// sweeps through and pushes what lies on the way. A dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = position;
        if (!IsKinematic) Transform.Position = position;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next fixed step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        RotateTarget = rotation;
        if (!IsKinematic) Transform.Rotation = rotation;
    }

    /// <summary>Pushes the body at its centre. Kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForceAtPosition(force, Transform.Position, mode);

    /// <summary>
    /// Pushes the body at a world point, which also turns it. A force or acceleration acts during
    /// the next fixed step, on the body as that step finds it: one asked for while a path follower
    /// still carries the body, but let go before the step, pushes the body it lets go.
    /// </summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !IsAlive) return;
        var impulse = mode switch
        {
            ForceMode.Force => force * Time.FixedDeltaTime,
            ForceMode.Acceleration => force * (Time.FixedDeltaTime * _mass),
            ForceMode.Impulse => force,
            ForceMode.VelocityChange => force * _mass,
            _ => Vector3.Zero,
        };
        if (Body is not { } b) _velocity += impulse / _mass;
        // A force acts during the next step, on the body as that step finds it: a body its
        // follower lets go of in the same contact pass is pushed as the free body it has become.
        else if (mode is ForceMode.Force or ForceMode.Acceleration) SceneObject.World.GetSystem<PhysicsWorld>().QueuePush(this, impulse, position);
        else b.ApplyImpulse(impulse, position);
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="explosionPosition"/>: along the line
    /// from the explosion to the body's centre, with a strength that falls off linearly from
    /// <paramref name="explosionForce"/> at the point to zero at <paramref name="explosionRadius"/>,
    /// measured to the nearest point of the body's colliders, where the push is applied. A body
    /// beyond the radius is left alone; a radius of 0 means no fall-off.
    /// <paramref name="upwardsModifier"/> moves the explosion's centre down by that much for the
    /// direction only, so bodies are thrown up as well as out.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !IsAlive) return;
        var nearest = Body?.NearestPoint(explosionPosition) ?? Transform.Position;
        var distance = Vector3.Distance(nearest, explosionPosition);
        float scale;
        if (explosionRadius <= 0f) scale = 1f;
        else if (distance >= explosionRadius) return;
        else scale = 1f - distance / explosionRadius;

        var centre = Transform.Position;
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = centre - from;
        dir = dir.LengthSquared() < 1e-10f ? Vector3.UnitY : Vector3.Normalize(dir);
        AddForceAtPosition(dir * (explosionForce * scale), nearest, mode);
    }

    /// <summary>Wakes a resting body.</summary>
    public void WakeUp() => Body?.Native.SetActivationState(true);

    /// <summary>
    /// Joins the physics world (making it on first use); the body is built at the next fixed step.
    /// </summary>
    protected override void OnEnable() => SceneObject.World.GetSystem<PhysicsWorld>().Register(this);

    /// <summary>Leaves the physics world; the object keeps the pose it had.</summary>
    protected override void OnDisable() => SceneObject.World.FindSystem<PhysicsWorld>()?.Unregister(this);
}
