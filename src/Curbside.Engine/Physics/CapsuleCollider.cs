using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Curbside.Engine.Physics;

/// <summary>
/// A capsule: a cylinder with round ends, <see cref="Height"/> long from tip to tip along
/// <see cref="Direction"/>, with <see cref="Radius"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    /// <summary>
    /// Radius of the round ends and of the cylinder, before scale (scaled by the larger of the two cross
    /// axes); the shape is rebuilt at the next fixed step.
    /// </summary>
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

    /// <summary>
    /// The long axis in the object's own space; the shape is rebuilt at the next fixed step.
    /// </summary>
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
