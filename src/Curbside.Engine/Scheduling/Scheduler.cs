using Curbside.Engine.Device;
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Curbside.Engine.Core;

namespace Curbside.Engine.Scheduling;

/// <summary>
/// Runs the world's timed sequences and delayed calls once a frame, after Update. Both belong to
/// a behaviour: sequences stop when its object becomes inactive, delayed calls go on and die with
/// the object.
/// </summary>
internal sealed class Scheduler(World world)
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly List<Sequence> _sequences = [];
    private readonly List<DelayedCall> _calls = [];

    private sealed class DelayedCall
    {
        public required Behaviour Owner;
        public required string Name;
        /// <summary>The operation bound to its owner once, when the call is made, so running it costs a delegate call.</summary>
        public required Action Run;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    public Sequence Start(Behaviour owner, IEnumerator routine)
    {
        var seq = new Sequence(owner, routine);
        owner.RunningSequences++;
        _sequences.Add(seq);
        // Runs at once up to its first wait, like a method call.
        seq.Advance(world);
        return seq;
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.RunningSequences == 0) return;
        foreach (var s in _sequences)
            if (s.Owner == owner) s.Stop();
    }

    /// <summary>Drops everything the behaviour owns: it is being destroyed.</summary>
    public void Forget(Behaviour owner)
    {
        StopAll(owner);
        foreach (var c in _calls)
            if (c.Owner == owner) c.Cancelled = true;
    }

    public void Invoke(Behaviour owner, string name, float seconds, float repeat)
    {
        var method = Methods.GetOrAdd((owner.GetType(), name), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
        {
            Log.Error($"Invoke: {owner.GetType().Name} has no method {name}()");
            return;
        }
        _calls.Add(new DelayedCall { Owner = owner, Name = name, Run = Bind(method, owner), Due = Time.GameTime + Math.Max(0f, seconds), Repeat = repeat });
    }

    private static Action Bind(MethodInfo method, Behaviour owner) =>
        method.ReturnType == typeof(void) ? method.CreateDelegate<Action>(owner) : () => method.Invoke(owner, null);

    public void CancelInvoke(Behaviour owner, string? name)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && (name is null || c.Name == name)) c.Cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && (name is null || c.Name == name)) return true;
        return false;
    }

    public void Tick()
    {
        var count = _sequences.Count;
        for (var i = 0; i < count; i++)
        {
            var seq = _sequences[i];
            if (seq.Finished) continue;
            if (!seq.Owner.IsAlive || !seq.Owner.SceneObject.ActiveInHierarchy) { seq.Stop(); continue; }
            seq.Advance(world);
        }
        _sequences.RemoveAll(s => s.Finished);

        var calls = _calls.Count;
        for (var i = 0; i < calls; i++)
        {
            var call = _calls[i];
            if (call.Cancelled) continue;
            if (!call.Owner.IsAlive) { call.Cancelled = true; continue; }
            if (Time.GameTime + 1e-7 < call.Due) continue;
            if (call.Repeat > 0f) call.Due += call.Repeat;
            else call.Cancelled = true;
            try
            {
                call.Run();
            }
            catch (Exception e)
            {
                world.Report(call.Owner, call.Name, e);
            }
        }
        _calls.RemoveAll(c => c.Cancelled);
    }

    public int SequenceCount => _sequences.Count(s => !s.Finished);
}
