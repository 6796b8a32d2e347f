using System.Collections;
using Curbside.Engine.Core;

namespace Curbside.Engine.Scheduling;

/// <summary>
/// The scheduler's record of one run of a timed sequence. Records are kept and reused once a run is over, so
/// callers never hold one: they hold a <see cref="Sequence"/>, which names the record and the run it was made
/// for (<see cref="Generation"/>), and so cannot reach the run that reuses the record after it.
/// </summary>
internal sealed class SequenceState
{
    // The routine running now; the ones it was started from wait below it (made only when one nests).
    private IEnumerator? _top;
    private Stack<IEnumerator>? _below;
    private Wait? _wait;
    private double _waitBegun;
    private Sequence _awaited;
    private bool _awaiting;
    private int _waitFrame = -1;

    /// <summary>The behaviour that started the run; it stops with it.</summary>
    public Behaviour Owner { get; private set; } = null!;

    /// <summary>Counts the runs this record has carried; a handle made for an earlier one no longer matches.</summary>
    public int Generation { get; private set; }

    /// <summary>True once the routine has ended or was stopped.</summary>
    public bool Finished { get; private set; } = true;

    /// <summary>Takes on a new run of <paramref name="routine"/> for <paramref name="owner"/>.</summary>
    public void Begin(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _top = routine;
        Finished = false;
        _waitFrame = -1;
    }

    /// <summary>
    /// Lets go of a finished run so the record can carry the next one: routines that are themselves reused are
    /// handed back, and every handle to this run stops matching.
    /// </summary>
    public void Recycle()
    {
        Release(_top);
        if (_below is { } below)
            while (below.Count > 0) Release(below.Pop());
        _top = null;
        _wait = null;
        _awaiting = false;
        _awaited = default;
        Owner = null!;
        Generation++;
    }

    private static void Release(IEnumerator? routine)
    {
        if (routine is IReusedRoutine reused) reused.Release();
    }

    /// <summary>Ends the run where it is; its routine is not resumed again. A second call does nothing.</summary>
    public void Stop()
    {
        if (Finished) return;
        Finished = true;
        if (Owner.RunningSequences > 0) Owner.RunningSequences--;
    }

    /// <summary>Runs the routine until its next wait; returns false when it has ended.</summary>
    public bool Advance(World world)
    {
        if (Finished) return false;
        // Every wait lasts at least until the next frame.
        if (Time.FrameCount <= _waitFrame) return true;
        if (_wait is not null)
        {
            if (!_wait.IsDone(_waitBegun)) return true;
            _wait = null;
        }
        if (_awaiting)
        {
            if (!_awaited.Finished) return true;
            _awaiting = false;
        }
        while (_top is { } top && !Finished)
        {
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Stop();
                world.Report(Owner, "sequence", e);
                return false;
            }
            if (Finished) return false;
            if (!moved)
            {
                Release(top);
                _top = _below is { Count: > 0 } below ? below.Pop() : null;
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    (_below ??= new Stack<IEnumerator>()).Push(top);
                    _top = nested;
                    continue;
                case Wait w:
                    _waitBegun = w.Begin();
                    _wait = w;
                    break;
                case Sequence other:
                    _awaited = other;
                    _awaiting = true;
                    break;
            }
            _waitFrame = Time.FrameCount;
            return true;
        }
        Stop();
        return false;
    }
}
