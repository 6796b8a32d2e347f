using Curbside.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Curbside.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Spare bodies kept at most, beyond what the colliders in the world can use.</summary>
    private const int MaxSpareBodies = 512;

    /// <summary>
    /// Bodies no object uses, each still in the library's world but with no shape, static and
    /// asleep: nothing touches, finds or rests on one. An object switched on takes one instead of
    /// the library making a body for it.
    /// </summary>
    private readonly Stack<PhysicsBody> _spareBodies = new(64);

    /// <summary>Colliders made since the last step, whose body and shape are made ahead at the next.</summary>
    private readonly List<Collider> _toReserve = [];

    /// <summary>Colliders that exist in the world, switched on or not.</summary>
    private int _colliderCount;

    private readonly FreshSettings _fresh;

    /// <summary>
    /// Counts a collider made (+1) or removed (-1). One made is given, at the next step, a spare
    /// body and its shape, so switching its object on in play makes neither.
    /// </summary>
    internal static void Reserve(Collider collider, int delta)
    {
        var world = collider.SceneObject.World;
        var physics = delta > 0 ? world.GetSystem<PhysicsWorld>() : world.FindSystem<PhysicsWorld>();
        if (physics is null) return;
        physics._colliderCount += delta;
        if (delta > 0) physics._toReserve.Add(collider);
    }

    /// <summary>
    /// After the step's colliders are on their bodies: the colliders made since the last step that
    /// are not simulated get their shape, and the spares grow until every collider could have a
    /// body, with room in the library for what it may touch. Shapes are made after those of the
    /// colliders switched on, in the order the colliders were made.
    /// </summary>
    private void ReserveForNewColliders()
    {
        for (var i = 0; i < _toReserve.Count; i++)
        {
            var c = _toReserve[i];
            if (!c.IsAlive || c.Shape is not null || c.SpareShape is not null) continue;
            var scale = Collider.Positive(c.Transform.LossyScale);
            c.SpareShape = new ColliderShape(c, c.CreateShape(scale));
        }
        _toReserve.Clear();
        var wanted = Math.Min(_colliderCount, _bodyList.Count + MaxSpareBodies);
        _bodies.EnsureCapacity(wanted);
        _bodyList.EnsureCapacity(wanted);
        _colliders.EnsureCapacity(_colliderCount);
        _unresolved.EnsureCapacity(_colliderCount);
        while (_bodyList.Count + _spareBodies.Count < wanted)
        {
            var spare = new PhysicsBody(_native.CreateRigidBody());
            spare.Native.MotionType = MotionType.Static;
            _spareBodies.Push(spare);
        }
        // Room for every body to be parked at once, as when a level's objects are all switched off in play.
        _spareBodies.EnsureCapacity(Math.Min(_bodyList.Count + _spareBodies.Count, MaxSpareBodies));
        // Room in the library too, for these bodies' shapes and contacts to come and go.
        for (var i = 0; i < _bodyList.Count; i++)
        {
            var body = _bodyList[i];
            if (StaysStatic(body)) LibraryStores.GrowStaticBody(body.Native, MovingNear(body));
            else LibraryStores.GrowBody(body.Native);
        }
        foreach (var spare in _spareBodies) LibraryStores.GrowBody(spare.Native);
        LibraryStores.GrowWorld(_native, _colliderCount);
    }

    /// <summary>How far from a static body a moving one may be and still come to rest on it (knocked, it flies about this far).</summary>
    private const float LandingReach = 25f;

    private static bool StaysStatic(PhysicsBody body) => body.Rigidbody is null && body.Motion == MotionType.Static;

    /// <summary>The moving bodies within <see cref="LandingReach"/> of a static body's bounds: those that may end up touching it.</summary>
    private int MovingNear(PhysicsBody body)
    {
        Bounds(body.Native, out var min, out var max);
        min -= new JVector(LandingReach);
        max += new JVector(LandingReach);
        var count = 0;
        for (var i = 0; i < _bodyList.Count; i++)
        {
            var other = _bodyList[i];
            if (StaysStatic(other)) continue;
            Bounds(other.Native, out var omin, out var omax);
            if (omin.X <= max.X && omax.X >= min.X && omin.Y <= max.Y && omax.Y >= min.Y && omin.Z <= max.Z && omax.Z >= min.Z) count++;
        }
        return count;
    }

    private static void Bounds(JBody body, out JVector min, out JVector max)
    {
        min = new JVector(float.MaxValue);
        max = new JVector(float.MinValue);
        foreach (var shape in body.Shapes)
        {
            var box = shape.WorldBoundingBox;
            min = JVector.Min(min, box.Min);
            max = JVector.Max(max, box.Max);
        }
    }

    /// <summary>A spare body made ready for <paramref name="owner"/>, as a body the library has just made.</summary>
    private PhysicsBody TakeSpare(SceneObject owner, Rigidbody? rb)
    {
        if (!_spareBodies.TryPop(out var body)) return new PhysicsBody(owner, rb, _native.CreateRigidBody());
        body.Reuse(owner, rb);
        _fresh.ApplyTo(body.Native);
        return body;
    }

    /// <summary>
    /// Keeps a body nothing uses any more as a spare: its shapes are gone (and with them its
    /// contacts and its place in queries); it becomes static, so it stops, joins no group of
    /// touching bodies and falls asleep at the next step.
    /// </summary>
    private void Park(PhysicsBody body)
    {
        var native = body.Native;
        if (native.Shapes.Count > 0 || _spareBodies.Count >= MaxSpareBodies)
        {
            _native.Remove(native);
            return;
        }
        native.EnableCcd = false;
        native.MotionType = MotionType.Static;
        _spareBodies.Push(body);
    }

    /// <summary>What a body the library has just made starts with, read from one, and put back on a spare.</summary>
    private readonly struct FreshSettings
    {
        private readonly (float Linear, float Angular) _damping;
        private readonly bool _gravity;
        private readonly MotionAxes _axes;

        public FreshSettings(JBody fresh)
        {
            _damping = fresh.Damping;
            _gravity = fresh.AffectedByGravity;
            _axes = fresh.AllowedMotion;
        }

        public void ApplyTo(JBody body)
        {
            body.SetMassInertia(JSymmetricMatrix.Identity, 1f, setAsInverse: true);
            body.Damping = _damping;
            body.AffectedByGravity = _gravity;
            body.AllowedMotion = _axes;
            // A spare is static, so it has no velocity of its own; a step's left-overs go too.
            ref var data = ref body.Data;
            data.DeltaVelocity = JVector.Zero;
            data.DeltaAngularVelocity = JVector.Zero;
        }
    }
}
