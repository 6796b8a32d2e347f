using System.Numerics;
using Curbside.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Curbside.Engine.Physics;

/// <summary>
/// A shape on an object that touches other shapes. A trigger reports overlaps and never pushes.
/// A collider with no <see cref="Rigidbody"/> on its object or above is static until code moves
/// its object, from then on kinematic. It follows its object's activation: an inactive object
/// touches nothing, and those it touched are told it has left.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    internal readonly int Id = Interlocked.Increment(ref HostContext.Current.Get<Numbering>().Last);
    [NotCopied] internal ColliderShape? Shape;
    /// <summary>The shape it had when it last left the simulation, taken again (resized) when it comes back.</summary>
    [NotCopied] internal ColliderShape? SpareShape;
    [NotCopied] internal PhysicsBody? Body;
    [NotCopied] internal int GeometryVersion = 1;
    [NotCopied] internal int BuiltGeometryVersion;
    [NotCopied] internal Vector3 BuiltScale;
    [NotCopied] internal int BuiltTransformVersion = -1;
    [NotCopied] internal System.Numerics.Vector3 PlacedPosition;
    [NotCopied] internal Quaternion PlacedRotation = Quaternion.Identity;

    /// <summary>Reports overlaps through OnTriggerEnter/Stay/Exit and never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The middle of the shape, in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; GeometryVersion++; }
    }

    /// <summary>The rigid body this collider moves with, if any (on its object or a parent).</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody ?? FindRigidbody();

    /// <summary>True while the collider is part of the simulation.</summary>
    internal bool IsSimulated => Shape is not null;

    /// <summary>The nearest enabled rigid body on this object or above it.</summary>
    internal Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { IsAlive: true, IsActiveAndEnabled: true } rb) return rb;
        }
        return null;
    }

    /// <summary>The shape at unit scale times <paramref name="scale"/> (the object's lossy scale, all positive).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Resizes a shape made by <see cref="CreateShape"/>.</summary>
    internal abstract void ResizeShape(RigidBodyShape shape, Vector3 scale);

    /// <summary>Turns the library's shape (long axis up) into this collider's own axes.</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>Has a body and a shape made ahead for it, whether its object is switched on or not.</summary>
    protected override void OnAttached() => PhysicsWorld.Reserve(this, +1);

    /// <summary>No longer needs one.</summary>
    protected override void OnRemoved() => PhysicsWorld.Reserve(this, -1);

    /// <summary>
    /// Joins the physics world (making it on first use); the shape is built at the next fixed step.
    /// </summary>
    protected override void OnEnable() => SceneObject.World.GetSystem<PhysicsWorld>().Register(this);

    /// <summary>Leaves the physics world: a trigger it was in raises its exit at the next step.</summary>
    protected override void OnDisable() => SceneObject.World.FindSystem<PhysicsWorld>()?.Unregister(this);

    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);

    internal static Vector3 Positive(Vector3 v) => new(Positive(v.X), Positive(v.Y), Positive(v.Z));

    // The host's colliders are numbered from 1 in the order they are made; the numbers key contact pairs.
    private sealed class Numbering
    {
        public int Last;
    }
}
