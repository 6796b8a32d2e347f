using Curbside.Engine.Device;
using System.Collections;
using System.Collections.Concurrent;
using Curbside.Engine.Core;

namespace Curbside.Engine.Scheduling;

/// <summary>
/// Runs the world's timed sequences and delayed calls once a frame, after Update. Both belong to
/// a behaviour: sequences stop when its object becomes inactive, delayed calls go on and die with
/// the object.
/// </summary>
internal sealed class Scheduler(World world)
{
    /// <summary>
    /// Each (type, method) a delayed call names, bound once per process to a delegate that takes the owner,
    /// so a call costs no reflection and no new delegate.
    /// </summary>
    // What a behaviour type declares: the same for every host.
    [KeptAcrossHosts] private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Methods = new();

    /// <summary>
    /// How many sequences and delayed calls the scheduler has room for before it makes more records or grows its
    /// lists: made with the world, so the busiest moments of a level make nothing.
    /// </summary>
    private const int Room = 64;

    /// <summary>Finished delayed calls, kept to carry the next ones.</summary>
    private readonly Stack<DelayedCall> _spareCalls = MakeSpares(static () => new DelayedCall());

    /// <summary>Records of finished sequences, kept to carry the next ones.</summary>
    private readonly Stack<SequenceState> _spareSequences = MakeSpares(static () => new SequenceState());

    private readonly List<SequenceState> _sequences = new(Room);
    private readonly List<DelayedCall> _calls = new(Room);

    private static Stack<T> MakeSpares<T>(Func<T> make)
    {
        var spares = new Stack<T>(Room);
        for (var i = 0; i < Room; i++) spares.Push(make());
        return spares;
    }

    private sealed class DelayedCall
    {
        public Behaviour Owner = null!;
        public string Name = "";
        /// <summary>The method, bound once per type; running it costs a delegate call.</summary>
        public Action<Behaviour> Run = null!;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    public Sequence Start(Behaviour owner, IEnumerator routine)
    {
        AllocationTrace.Enter("start sequence ", owner.GetType());
        var state = _spareSequences.Count > 0 ? _spareSequences.Pop() : new SequenceState();
        state.Begin(owner, routine);
        var handle = new Sequence(state);
        owner.RunningSequences++;
        _sequences.Add(state);
        // Runs at once up to its first wait, like a method call.
        state.Advance(world);
        AllocationTrace.Exit();
        return handle;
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
        AllocationTrace.Enter("invoke ", owner.GetType(), name);
        var run = Methods.GetOrAdd((owner.GetType(), name), static key => Bind(key.Item1, key.Item2));
        if (run is null)
        {
            Log.Error($"Invoke: {owner.GetType().Name} has no method {name}()");
            AllocationTrace.Exit();
            return;
        }
        var call = _spareCalls.Count > 0 ? _spareCalls.Pop() : new DelayedCall();
        call.Owner = owner;
        call.Name = name;
        call.Run = run;
        call.Due = Time.GameTime + Math.Max(0f, seconds);
        call.Repeat = repeat;
        call.Cancelled = false;
        _calls.Add(call);
        AllocationTrace.Exit();
    }

    /// <summary>
    /// Binds every parameterless method a delayed call on a <paramref name="type"/> could name: its own
    /// and those it inherits from its base behaviours, so that none is bound at its first call in play.
    /// </summary>
    public static void Prepare(Type type)
    {
        foreach (var level in ComponentTypes.LevelsOf(type))
            foreach (var name in level.DelayedCallNames)
                Methods.GetOrAdd((type, name), static key => Bind(key.Item1, key.Item2));
    }

    /// <summary>The method of that name the most derived level declares, from the tables made at build time.</summary>
    private static Action<Behaviour>? Bind(Type type, string name)
    {
        var inherited = false;
        foreach (var level in ComponentTypes.LevelsOf(type))
        {
            if (level.DelayedCall?.Invoke(name, inherited) is { } run) return run;
            inherited = true;
        }
        return null;
    }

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
            AllocationTrace.Enter("sequence ", seq.Owner.GetType());
            seq.Advance(world);
            AllocationTrace.Exit();
        }
        var running = 0;
        for (var i = 0; i < _sequences.Count; i++)
        {
            var seq = _sequences[i];
            if (!seq.Finished)
            {
                _sequences[running++] = seq;
                continue;
            }
            seq.Recycle();
            _spareSequences.Push(seq);
        }
        _sequences.RemoveRange(running, _sequences.Count - running);

        var calls = _calls.Count;
        for (var i = 0; i < calls; i++)
        {
            var call = _calls[i];
            if (call.Cancelled) continue;
            if (!call.Owner.IsAlive) { call.Cancelled = true; continue; }
            if (Time.GameTime + 1e-7 < call.Due) continue;
            if (call.Repeat > 0f) call.Due += call.Repeat;
            else call.Cancelled = true;
            AllocationTrace.Enter("delayed call ", call.Owner.GetType(), call.Name);
            try
            {
                call.Run(call.Owner);
            }
            catch (Exception e)
            {
                world.Report(call.Owner, call.Name, e);
            }
            AllocationTrace.Exit();
        }
        var kept = 0;
        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (!call.Cancelled)
            {
                _calls[kept++] = call;
                continue;
            }
            call.Owner = null!;
            call.Run = null!;
            _spareCalls.Push(call);
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    public int SequenceCount => _sequences.Count(s => !s.Finished);
}
