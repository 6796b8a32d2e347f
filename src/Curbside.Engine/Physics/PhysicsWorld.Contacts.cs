using System.Numerics;
using Curbside.Engine.Core;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Curbside.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Solid shapes this close count as touching, so a body held apart by the solver still reports its hit.</summary>
    private const float ContactOffset = 0.02f;

    /// <summary>A solid pair already touching counts as touching until it is this far apart, so a body resting against another does not hit it again and again.</summary>
    private const float KeepContactOffset = 0.15f;

    /// <summary>Touching pairs a busy level reaches; the sets are made this big so play does not grow them.</summary>
    private const int ExpectedPairs = 256;

    private Dictionary<long, PairRecord> _touching = new(ExpectedPairs, PairKeyComparer.Instance);
    private Dictionary<long, PairRecord> _touchedBefore = new(ExpectedPairs, PairKeyComparer.Instance);

    /// <summary>Pairs measured in this step and found apart: no second look at them after the step.</summary>
    private readonly HashSet<long> _apart = new(ExpectedPairs, PairKeyComparer.Instance);
    private readonly List<ContactEvent> _events = new(ExpectedPairs);

    // What the two sides of a contact that began are told; reused for every contact.
    private readonly Collision _toA = new();
    private readonly Collision _toB = new();

    /// <summary>
    /// A pair key holds two collider ids, made one after another: the default hash of a long
    /// (its halves xor-ed) puts neighbours' pairs in a handful of buckets, so mix the bits.
    /// </summary>
    private sealed class PairKeyComparer : IEqualityComparer<long>
    {
        public static readonly PairKeyComparer Instance = new();

        public bool Equals(long x, long y) => x == y;

        public int GetHashCode(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> 32);
    }

    private enum EventKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }

    /// <summary>Two colliders found touching in a step, A being the one with the lower id.</summary>
    private struct PairRecord
    {
        public Collider A;
        public Collider B;
        public bool Trigger;
        public Vector3 Point;

        /// <summary>Pushes A out of B.</summary>
        public Vector3 Normal;
        public float Separation;
        public Vector3 VelocityA;
        public Vector3 VelocityB;
    }

    private readonly record struct ContactEvent(EventKind Kind, PairRecord Pair);

    /// <summary>
    /// Sees every pair whose bounds overlap, before the library drops pairs in which no body is
    /// dynamic. Records the pairs that really touch; lets through only solid pairs that push.
    /// </summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape sa || proxyB is not ColliderShape sb) return true;
            owner.PairsTested++;
            var trigger = sa.Collider.IsTrigger || sb.Collider.IsTrigger;
            var pushes = !trigger && (sa.RigidBody.MotionType == MotionType.Dynamic || sb.RigidBody.MotionType == MotionType.Dynamic);
            // Two solid bodies that never push each other matter only to a behaviour that wants
            // to hear of the hit (two kinematic bodies sliding past each other usually do not).
            if (trigger || pushes || ListensFor(sa.Collider, HookMask.CollisionEnter) || ListensFor(sb.Collider, HookMask.CollisionEnter))
                owner.Test(sa, sb, trigger);
            return pushes;
        }
    }

    private void Test(ColliderShape sa, ColliderShape sb, bool trigger)
    {
        if (sa.Collider.Id > sb.Collider.Id) (sa, sb) = (sb, sa);
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        var key = ((long)sa.Collider.Id << 32) | (uint)sb.Collider.Id;

        // Triggers report only who is inside, and a pair already touching needs no new contact
        // point: both take the cheap overlap test. Only a touch that begins is measured in full.
        if (trigger || _touchedBefore.ContainsKey(key))
        {
            var touching = NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position)
                || (!trigger
                    && NarrowPhase.Distance(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position,
                        out _, out _, out _, out var gap)
                    && gap <= KeepContactOffset);
            if (!touching)
            {
                _apart.Add(key);
                return;
            }
            _touching[key] = new PairRecord { A = sa.Collider, B = sb.Collider, Trigger = trigger };
            return;
        }

        Vector3 point, normal;
        float separation;
        if (NarrowPhase.MprEpa(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position,
                out var pa, out var pb, out var n, out var depth))
        {
            point = (pa.ToV() + pb.ToV()) * 0.5f;
            // The library's normal runs from A's side to B's: A leaves B the other way.
            normal = -n.ToV();
            separation = -depth;
        }
        else if (NarrowPhase.Distance(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position,
                     out pa, out pb, out n, out var distance)
                 && distance <= ContactOffset)
        {
            point = (pa.ToV() + pb.ToV()) * 0.5f;
            normal = -n.ToV();
            separation = distance;
        }
        else
        {
            _apart.Add(key);
            return;
        }

        _touching[key] = new PairRecord
        {
            A = sa.Collider,
            B = sb.Collider,
            Trigger = false,
            Point = point,
            Normal = normal,
            Separation = separation,
            VelocityA = ((PhysicsBody)ba.Tag!).GetVelocity(),
            VelocityB = ((PhysicsBody)bb.Tag!).GetVelocity(),
        };
    }

    /// <summary>Pairs the last step looked at (bounds overlapping).</summary>
    internal int PairsTested;

    private void BeginContactPass()
    {
        _touching.Clear();
        _apart.Clear();
        PairsTested = 0;
    }

    /// <summary>Compares this step's pairs with the last step's and raises the hooks, outside the library's step.</summary>
    private void EndContactPass()
    {
        _events.Clear();
        foreach (var (key, pair) in _touching)
        {
            if (_touchedBefore.ContainsKey(key))
            {
                if (pair.Trigger && StayHeard(pair)) _events.Add(new ContactEvent(EventKind.TriggerStay, pair));
            }
            else _events.Add(new ContactEvent(pair.Trigger ? EventKind.TriggerEnter : EventKind.CollisionEnter, pair));
        }
        foreach (var (key, pair) in _touchedBefore)
        {
            if (_touching.ContainsKey(key)) continue;
            if (!_apart.Contains(key) && StillTouching(pair))
            {
                _touching[key] = pair;
                if (pair.Trigger && StayHeard(pair)) _events.Add(new ContactEvent(EventKind.TriggerStay, pair));
                continue;
            }
            if (pair.Trigger) _events.Add(new ContactEvent(EventKind.TriggerExit, pair));
        }
        (_touching, _touchedBefore) = (_touchedBefore, _touching);

        for (var i = 0; i < _events.Count; i++) Raise(_events[i]);
        _events.Clear();
    }

    /// <summary>
    /// A pair that touched last step but was not offered this step: the library only looks at
    /// pairs whose bounds it saw overlap, and skips resting ones, so measure it here.
    /// </summary>
    private static bool StillTouching(in PairRecord pair)
    {
        var a = pair.A;
        var b = pair.B;
        if (!a.IsAlive || !b.IsAlive || a.Shape is not { } sa || b.Shape is not { } sb) return false;
        if ((a.IsTrigger || b.IsTrigger) != pair.Trigger) return false;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position)) return true;
        return !pair.Trigger
               && NarrowPhase.Distance(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position, out _, out _, out _, out var gap)
               && gap <= KeepContactOffset;
    }

    private void Raise(in ContactEvent e)
    {
        var pair = e.Pair;
        var world = World;
        switch (e.Kind)
        {
            case EventKind.CollisionEnter:
                if (!Listens(pair.A) && !Listens(pair.B)) break;
                // Both sides are filled before either hook runs, each in its own reused object.
                _toA.Set(pair.B, new ContactPoint(pair.Point, pair.Normal, pair.Separation), pair.VelocityA - pair.VelocityB);
                _toB.Set(pair.A, new ContactPoint(pair.Point, -pair.Normal, pair.Separation), pair.VelocityB - pair.VelocityA);
                SendCollision(world, pair.A, _toA);
                SendCollision(world, pair.B, _toB);
                break;
            default:
                var phase = e.Kind switch { EventKind.TriggerEnter => TriggerPhase.Enter, EventKind.TriggerStay => TriggerPhase.Stay, _ => TriggerPhase.Exit };
                SendTrigger(world, pair.A, pair.B, phase);
                SendTrigger(world, pair.B, pair.A, phase);
                break;
        }
    }

    private static bool Listens(Collider c) => ListensFor(c, HookMask.CollisionEnter);

    /// <summary>Stay events go only where a behaviour takes them: most triggers only care who enters and leaves.</summary>
    private static bool StayHeard(in PairRecord pair) => ListensFor(pair.A, HookMask.TriggerStay) || ListensFor(pair.B, HookMask.TriggerStay);

    /// <summary>Whether a behaviour on the collider's object or its body's object has the hook.</summary>
    private static bool ListensFor(Collider c, HookMask hook)
    {
        if (!c.IsAlive) return false;
        var obj = c.SceneObject;
        if ((obj.Hooks & hook) != 0) return true;
        var owner = c.Body?.Owner;
        return owner is not null && owner != obj && (owner.Hooks & hook) != 0;
    }

    /// <summary>To the collider's object, and to its rigid body's object when the collider sits on a child.</summary>
    private static void SendTrigger(World world, Collider self, Collider other, TriggerPhase phase)
    {
        if (!self.IsAlive) return;
        var obj = self.SceneObject;
        if (obj.ActiveInHierarchy) world.SendTrigger(obj, other, phase);
        var owner = self.Body?.Owner;
        if (owner is not null && owner != obj && owner.IsAlive && owner.ActiveInHierarchy) world.SendTrigger(owner, other, phase);
    }

    private static void SendCollision(World world, Collider self, Collision collision)
    {
        if (!self.IsAlive) return;
        var obj = self.SceneObject;
        if (obj.ActiveInHierarchy) world.SendCollision(obj, collision);
        var owner = self.Body?.Owner;
        if (owner is not null && owner != obj && owner.IsAlive && owner.ActiveInHierarchy) world.SendCollision(owner, collision);
    }
}
