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
    private static int _nextId;
    private bool _isTrigger;
    private Vector3 _center;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal ColliderShape? Shape;
    internal PhysicsBody? Body;
    internal int GeometryVersion = 1;
    internal int BuiltGeometryVersion;
    internal Vector3 BuiltScale;
    internal int BuiltTransformVersion = -1;
    internal System.Numerics.Vector3 PlacedPosition;
    internal Quaternion PlacedRotation = Quaternion.Identity;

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

    protected internal override void OnEnable() => SceneObject.World.GetSystem<PhysicsWorld>().Register(this);

    protected internal override void OnDisable() => SceneObject.World.FindSystem<PhysicsWorld>()?.Unregister(this);

    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);

    internal static Vector3 Positive(Vector3 v) => new(Positive(v.X), Positive(v.Y), Positive(v.Z));
}

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in the object's own space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; GeometryVersion++; }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape(Positive(_size * scale).ToJ());

    internal override void ResizeShape(RigidBodyShape shape, Vector3 scale) => ((BoxShape)shape).Size = Positive(_size * scale).ToJ();
}

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>; it grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; GeometryVersion++; }
    }

    private float Scaled(Vector3 scale) => Positive(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(Scaled(scale));

    internal override void ResizeShape(RigidBodyShape shape, Vector3 scale) => ((SphereShape)shape).Radius = Scaled(scale);
}

/// <summary>The long axis of a <see cref="CapsuleCollider"/>, in the object's own space.</summary>
public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }

/// <summary>
/// A capsule: a cylinder with round ends, <see cref="Height"/> long from tip to tip along
/// <see cref="Direction"/>, with <see cref="Radius"/>. Figures stand in one.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set { _radius = value; GeometryVersion++; }
    }

    /// <summary>Tip to tip, the round ends included.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; GeometryVersion++; }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set { _direction = value; GeometryVersion++; }
    }

    internal override Quaternion AxisRotation => _direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private (float Radius, float Length) Scaled(Vector3 scale)
    {
        var (along, a, b) = _direction switch
        {
            CapsuleDirection.X => (scale.X, scale.Y, scale.Z),
            CapsuleDirection.Z => (scale.Z, scale.X, scale.Y),
            _ => (scale.Y, scale.X, scale.Z),
        };
        var radius = Positive(_radius * MathF.Max(a, b));
        var length = Positive(_height * along - 2f * radius);
        return (radius, length);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, l) = Scaled(scale);
        return new CapsuleShape(r, l);
    }

    internal override void ResizeShape(RigidBodyShape shape, Vector3 scale)
    {
        var (r, l) = Scaled(scale);
        var capsule = (CapsuleShape)shape;
        capsule.Radius = r;
        capsule.Length = l;
    }
}
