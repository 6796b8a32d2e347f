using System.Numerics;
using Curbside.Engine.Core;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Curbside.Engine.Physics;

/// <summary>
/// One body of the physics library and the object whose pose it carries: a rigid body's object,
/// or the object of colliders that have none.
/// </summary>
internal sealed class PhysicsBody
{
    /// <summary>Made with room for a car's or a prop's shapes, so a spare taken in play grows nothing.</summary>
    public readonly List<ColliderShape> Shapes = new(4);

    /// <summary>The transform's version when its pose and the body's last agreed.</summary>
    public int SyncedVersion = -1;

    /// <summary>A static collider body whose object code has moved: kinematic from then on.</summary>
    public bool MovedByCode;

    /// <summary>Moved by a path follower: kinematic while it is.</summary>
    public bool Driven;

    public bool MassDirty = true;

    // Kinematic motion, worked out from how far the transform moved between steps.
    public Vector3 LastPosition;
    public Quaternion LastRotation = Quaternion.Identity;
    public double LastMoveTime = double.NaN;
    public int LastMoveFrame = -1;
    public Vector3 KinematicVelocity;
    public Vector3 KinematicAngularVelocity;

    public PhysicsBody(SceneObject owner, Rigidbody? rigidbody, JBody native)
    {
        Owner = owner;
        Rigidbody = rigidbody;
        Native = native;
        native.Tag = this;
    }

    /// <summary>A spare: a body of the library that no object uses yet (see <see cref="Reuse"/>).</summary>
    public PhysicsBody(JBody native)
    {
        Owner = null!;
        Native = native;
        native.Tag = this;
    }

    public SceneObject Owner { get; private set; }

    public Rigidbody? Rigidbody { get; private set; }

    public JBody Native { get; }

    /// <summary>
    /// A spare body (its library body kept with it) made ready for an object, as if new: an
    /// object switched on in play takes one, its shape list kept.
    /// </summary>
    public void Reuse(SceneObject owner, Rigidbody? rigidbody)
    {
        Owner = owner;
        Rigidbody = rigidbody;
        Shapes.Clear();
        SyncedVersion = -1;
        MovedByCode = false;
        Driven = false;
        MassDirty = true;
        LastPosition = default;
        LastRotation = Quaternion.Identity;
        LastMoveTime = double.NaN;
        LastMoveFrame = -1;
        KinematicVelocity = default;
        KinematicAngularVelocity = default;
    }

    public MotionType Motion => Rigidbody is { } rb
        ? rb.IsKinematic || Driven ? MotionType.Kinematic : MotionType.Dynamic
        : MovedByCode || Driven ? MotionType.Kinematic : MotionType.Static;

    public bool IsDynamic => Native.MotionType == MotionType.Dynamic;

    public Vector3 GetVelocity() => Native.MotionType switch
    {
        MotionType.Dynamic => Native.Velocity.ToV(),
        MotionType.Kinematic => KinematicVelocity,
        _ => Vector3.Zero,
    };

    public Vector3 GetAngularVelocity() => Native.MotionType switch
    {
        MotionType.Dynamic => Native.AngularVelocity.ToV(),
        MotionType.Kinematic => KinematicAngularVelocity,
        _ => Vector3.Zero,
    };

    public void SetVelocity(Vector3 v)
    {
        if (Native.MotionType == MotionType.Dynamic) Native.Velocity = v.ToJ();
        // Let go by its follower this frame and free from the next step: it sets off with this velocity.
        else if (LetGo) KinematicVelocity = v;
    }

    public void SetAngularVelocity(Vector3 w)
    {
        if (Native.MotionType == MotionType.Dynamic) Native.AngularVelocity = w.ToJ();
        else if (LetGo) KinematicAngularVelocity = w;
    }

    /// <summary>Still kinematic in the simulation, but a free body from the next step.</summary>
    private bool LetGo => !Driven && Rigidbody is { IsKinematic: false };

    public void ApplyImpulse(Vector3 impulse, Vector3 point)
    {
        if (Native.MotionType != MotionType.Dynamic) return;
        var j = impulse.ToJ();
        var p = point.ToJ();
        Native.ApplyImpulse(j, p);
    }

    /// <summary>The point of the body's solid shapes nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 NearestPoint(Vector3 point)
    {
        var best = Owner.Transform.Position;
        var bestDistance = float.MaxValue;
        var ori = Native.Orientation;
        var pos = Native.Position;
        var target = point.ToJ();
        var probe = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        for (var i = 0; i < Shapes.Count; i++)
        {
            var shape = Shapes[i];
            if (shape.Collider.IsTrigger) continue;
            if (!NarrowPhase.Distance(shape, probe, ori, identity, pos, target, out var pa, out _, out _, out var d))
                return point;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = pa.ToV();
            }
        }
        return best;
    }
}
