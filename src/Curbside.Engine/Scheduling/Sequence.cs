using System.Collections;
using Curbside.Engine.Core;

namespace Curbside.Engine.Scheduling;

/// <summary>A running timed sequence of a behaviour. Yield it from another sequence to wait for its end.</summary>
public sealed class Sequence : Wait
{
    // The routine running now; the ones it was started from wait below it (made only when one nests).
    private IEnumerator? _top;
    private Stack<IEnumerator>? _below;
    private Wait? _wait;
    private int _waitFrame = -1;

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _top = routine;
    }

    /// <summary>The behaviour that started the sequence; it stops with it.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the routine has ended or was stopped.</summary>
    public bool Finished { get; private set; }

    /// <summary>
    /// Ends the sequence where it is; its routine is not resumed again. A second call does nothing.
    /// </summary>
    public void Stop()
    {
        if (Finished) return;
        Finished = true;
        if (Owner.RunningSequences > 0) Owner.RunningSequences--;
    }

    internal override bool IsDone() => Finished;

    /// <summary>Runs the routine until its next wait; returns false when it has ended.</summary>
    internal bool Advance(World world)
    {
        if (Finished) return false;
        // Every wait lasts at least until the next frame.
        if (Time.FrameCount <= _waitFrame) return true;
        if (_wait is not null)
        {
            if (!_wait.IsDone()) return true;
            _wait = null;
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
                    w.Begin();
                    _wait = w;
                    _waitFrame = Time.FrameCount;
                    return true;
                default:
                    _waitFrame = Time.FrameCount;
                    return true;
            }
        }
        Stop();
        return false;
    }
}
