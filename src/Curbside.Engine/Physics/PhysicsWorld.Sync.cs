/*
 * Carries state between scene objects and their bodies on either side of the library's step:
 * FixedStep runs SyncIn on each body before it and SyncOut after it. A transform's version is
 * compared with the body's SyncedVersion to tell a change made by code from one SyncOut wrote
 * itself. SyncIn settles motion type, settings, shapes, mass and pose in that order, because the
 * earlier stages raise the dirty flags that the later ones consume. Kinematic bodies also get a
 * velocity, worked out from the last recorded pose and time, so that what they touch is pushed.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbside.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Above this speed a body looks for what it would pass through within a step.</summary>
    private const float ContinuousSpeed = 8f;

    /// <summary>Copies what code changed (pose, settings, shapes) into the body before a step.</summary>
    private void SyncIn(PhysicsBody body, float dt)
    {
        var native = body.Native;
        var t = body.Owner.Transform;
        var rb = body.Rigidbody;

        if (rb is null && !body.MovedByCode && t.Version != body.SyncedVersion)
        {
            // A static collider that code moves is kinematic from now on.
            if (t.Position != body.LastPosition || t.Rotation != body.LastRotation) body.MovedByCode = true;
            else body.SyncedVersion = t.Version;
        }

        var wanted = body.Motion;
        if (native.MotionType != wanted)
        {
            var carried = body.KinematicVelocity;
            native.MotionType = wanted;
            // Raised before the two blocks below, so a body that has just changed type gets its
            // settings and mass again in this same pass.
            body.MassDirty = true;
            if (rb is not null) rb.SettingsDirty = true;
            // A body its follower lets go keeps the speed it had.
            if (wanted == MotionType.Dynamic) native.Velocity = carried.ToJ();
            else if (wanted == MotionType.Kinematic) native.Velocity = JVector.Zero;
        }

        if (rb is not null && rb.SettingsDirty)
        {
            rb.SettingsDirty = false;
            native.AffectedByGravity = rb.UseGravity;
            // Drag per second becomes the share lost per step: drag 0.5 at a 0.02 s step gives
            // 0.01, and drag 60 would give 1.2, so it is held at 1.
            native.Damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
            native.AllowedMotion = ToAxes(rb.Constraints);
            body.MassDirty = true;
        }

        // Must come before the mass is set, since resizing or placing a shape marks the mass
        // dirty.
        for (var i = 0; i < body.Shapes.Count; i++) RefreshShape(body.Shapes[i].Collider, body);

        // On a static or kinematic body the flag stays up until the body turns dynamic.
        if (body.MassDirty && native.MotionType == MotionType.Dynamic)
        {
            body.MassDirty = false;
            native.SetMassInertia(rb?.Mass ?? 1f);
        }

        switch (native.MotionType)
        {
            case MotionType.Dynamic:
                // SyncOut records the version after its own write, so a difference here means the
                // transform has changed since, and its pose wins over the simulated one.
                if (t.Version != body.SyncedVersion)
                {
                    native.Position = t.Position.ToJ();
                    native.Orientation = t.Rotation.ToJ();
                    body.SyncedVersion = t.Version;
                }
                if (rb is not null)
                {
                    // Only kinematic bodies honour move requests; dropping them here keeps an old
                    // one from firing if the body turns kinematic later.
                    rb.MoveTarget = null;
                    rb.RotateTarget = null;
                }
                native.EnableCcd = (rb?.ContinuousCollision ?? true) && native.Velocity.LengthSquared() > ContinuousSpeed * ContinuousSpeed;
                break;
            case MotionType.Kinematic:
                SyncKinematic(body, t, rb, dt);
                break;
        }
    }

    /// <summary>
    /// Places a kinematic body at its requested target, or at its transform where none was
    /// requested, and derives the velocities that go with the move.
    /// </summary>
    private static void SyncKinematic(PhysicsBody body, Transform t, Rigidbody? rb, float dt)
    {
        var native = body.Native;
        var target = rb?.MoveTarget ?? t.Position;
        var rotation = rb?.RotateTarget ?? t.Rotation;
        var explicitMove = rb is not null && (rb.MoveTarget.HasValue || rb.RotateTarget.HasValue);
        var moved = target != body.LastPosition || rotation != body.LastRotation;

        Vector3 v = body.KinematicVelocity, w = body.KinematicAngularVelocity;
        if (moved)
        {
            // Code moves objects once a frame while steps come at their own pace: measure the
            // motion over the game time since the last move, not over one step.
            var elapsed = explicitMove || double.IsNaN(body.LastMoveTime) ? dt : (float)(Time.GameTime - body.LastMoveTime);
            // Two moves at the same game time would otherwise divide by zero.
            if (elapsed <= 1e-6f) elapsed = dt;
            // A move of 0.2 units over a 0.0333 s gap gives 6 units/s; dividing by a 0.02 s step
            // would give 10.
            v = (target - body.LastPosition) / elapsed;
            w = AngularVelocity(body.LastRotation, rotation, elapsed);
            // Over 0.02 s, a move of more than 8 units is a jump: the body is placed there with no
            // velocity, so it doesn't fling what it meets.
            if (v.LengthSquared() > TeleportSpeed * TeleportSpeed)
            {
                v = Vector3.Zero;
                w = Vector3.Zero;
            }
            body.LastPosition = target;
            body.LastRotation = rotation;
            body.LastMoveTime = Time.GameTime;
            body.LastMoveFrame = Time.FrameCount;
        }
        else if (Time.FrameCount != body.LastMoveFrame)
        {
            // Unmoved in a later frame means stopped. Further steps within the frame of the last
            // move keep its velocity, so the body doesn't stutter between moving and still.
            v = Vector3.Zero;
            w = Vector3.Zero;
        }

        var jp = target.ToJ();
        var jq = rotation.ToJ();
        ref var data = ref native.Data;
        if (data.Position.X != jp.X || data.Position.Y != jp.Y || data.Position.Z != jp.Z
            || data.Orientation.X != jq.X || data.Orientation.Y != jq.Y || data.Orientation.Z != jq.Z || data.Orientation.W != jq.W)
        {
            if (native.IsActive && v != Vector3.Zero)
            {
                // A body in motion gets its bounds refreshed by the step itself: write the pose
                // straight in, which costs a fraction of the setters' work.
                data.Position = jp;
                data.Orientation = jq;
            }
            else
            {
                // A sleeping or motionless body, including one that just jumped, can't count on
                // the step to refresh its bounds, so it goes through the setters.
                native.Position = jp;
                native.Orientation = jq;
            }
        }
        // The second test catches a body whose velocity SyncIn zeroed on a change of type while
        // KinematicVelocity still holds the same value as v.
        if (v != body.KinematicVelocity || native.Velocity.LengthSquared() > 0f != v.LengthSquared() > 0f) native.Velocity = v.ToJ();
        if (w != body.KinematicAngularVelocity) native.AngularVelocity = w.ToJ();
        body.KinematicVelocity = v;
        body.KinematicAngularVelocity = w;
        // A kinematic body is placed, not integrated: the dynamic bodies it meets look out for it.
        native.EnableCcd = false;
    }

    /// <summary>Writes the pose of a dynamic body (or a kinematic body's requested move) back to its object.</summary>
    private static void SyncOut(PhysicsBody body)
    {
        var native = body.Native;
        var t = body.Owner.Transform;
        switch (native.MotionType)
        {
            case MotionType.Dynamic:
                // A sleeping body that nobody moved is left alone, which also keeps its
                // transform's version from changing.
                if (!native.IsActive && t.Version == body.SyncedVersion) return;
                t.SetPositionAndRotation(native.Position.ToV(), Quaternion.Normalize(native.Orientation.ToQ()));
                body.SyncedVersion = t.Version;
                // Kept so that SyncKinematic has the last speed to start from if the body becomes
                // kinematic.
                body.KinematicVelocity = native.Velocity.ToV();
                break;
            case MotionType.Kinematic:
                if (body.Rigidbody is { } rb && (rb.MoveTarget.HasValue || rb.RotateTarget.HasValue))
                {
                    t.SetPositionAndRotation(rb.MoveTarget ?? t.Position, rb.RotateTarget ?? t.Rotation);
                    // Read back from the transform, so rounding in its setter isn't mistaken for a
                    // new move at the next step.
                    body.LastPosition = t.Position;
                    body.LastRotation = t.Rotation;
                    rb.MoveTarget = null;
                    rb.RotateTarget = null;
                }
                body.SyncedVersion = t.Version;
                break;
            default:
                body.SyncedVersion = t.Version;
                break;
        }
    }

    /// <summary>Resizes and places a collider's shape when its object was moved or scaled or its settings changed.</summary>
    private static void RefreshShape(Collider c, PhysicsBody body)
    {
        var ct = c.Transform;
        // Attach sets the built transform version to -1, so a newly attached shape gets past this
        // check once.
        if (ct.Version == c.BuiltTransformVersion && c.GeometryVersion == c.BuiltGeometryVersion) return;
        var scale = Collider.Positive(ct.LossyScale);
        var shape = c.Shape!;
        if (scale != c.BuiltScale || c.GeometryVersion != c.BuiltGeometryVersion)
        {
            c.ResizeShape(shape.Inner, scale);
            c.BuiltScale = scale;
            c.BuiltGeometryVersion = c.GeometryVersion;
            body.MassDirty = true;
            // A distance to NaN is never below the tolerance, so PlaceShape can't return early
            // after a resize.
            c.PlacedPosition = new Vector3(float.NaN);
        }
        PlaceShape(c, body);
        c.BuiltTransformVersion = ct.Version;
    }

    /// <summary>
    /// Sets the shape's pose relative to the body's owner; Attach calls it before the shape joins
    /// the body.
    /// </summary>
    private static void PlaceShape(Collider c, PhysicsBody body)
    {
        var bt = body.Owner.Transform;
        var ct = c.Transform;
        Vector3 position;
        Quaternion rotation;
        if (ct == bt)
        {
            // The body carries no scale, so the offset must: centre (0, 1, 0) at scale 2 sits at
            // (0, 2, 0).
            position = c.Center * ct.LossyScale;
            rotation = c.AxisRotation;
        }
        else
        {
            // A collider on another object goes through world space: its centre at (12, 0, 0) with
            // the body at (10, 0, 0) gives (2, 0, 0), then the body's rotation is undone.
            var inverse = Quaternion.Inverse(bt.Rotation);
            position = Vector3.Transform(ct.TransformPoint(c.Center) - bt.Position, inverse);
            rotation = Quaternion.Normalize(inverse * ct.Rotation * c.AxisRotation);
        }
        // When body and collider move together, only rounding differs, and this avoids recomputing
        // the mass for it. Skipped shifts aren't recorded, so slow drift still adds up until it
        // passes the tolerance.
        if (Vector3.DistanceSquared(position, c.PlacedPosition) < 1e-10f && Mathf.Angle(rotation, c.PlacedRotation) < 1e-3f) return;
        c.PlacedPosition = position;
        c.PlacedRotation = rotation;
        var shape = c.Shape!;
        shape.Translation = position.ToJ();
        shape.Transformation = JMatrix.CreateFromQuaternion(rotation.ToJ());
        body.MassDirty = true;
    }

    /// <summary>
    /// Returns radians per second about a world axis. A quarter turn about Y in 0.5 s has sinHalf
    /// 0.707 and angle 1.571, giving (0, 3.14, 0).
    /// </summary>
    private static Vector3 AngularVelocity(Quaternion from, Quaternion to, float seconds)
    {
        var delta = to * Quaternion.Inverse(from);
        // A quaternion and its negative are the same rotation; this picks the shorter way, so 350
        // degrees counts as 10 the other way.
        if (delta.W < 0f) delta = -delta;
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        // With almost no turn there is no usable axis, and the division below would blow up.
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / seconds);
    }

    /// <summary>
    /// Starts with every axis free and clears one per frozen flag, so flags combine and no flags
    /// leaves full motion.
    /// </summary>
    private static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
