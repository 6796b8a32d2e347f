using System.Collections;
using Curbside.Engine.Core;

namespace Curbside.Engine.Scheduling;

/// <summary>
/// A timed sequence written once as waits and actions, each run handed an argument of its own (the object to
/// hide, the music to switch to). It is for sequences a behaviour starts again and again in play: starting one
/// makes nothing, where calling an iterator method makes a new iterator each time. Make it with the behaviour (a
/// field), and start it with <see cref="Behaviour.StartSequence{TOwner, TArg}(Steps{TOwner, TArg}, TArg)"/>.
/// A run goes exactly as an iterator written the same way would: at once up to its first wait, then on after
/// each wait, stopped when its object becomes inactive. Any number may run at a time, each with its own place.
/// </summary>
/// <typeparam name="TOwner">The behaviour that runs the steps; each action is handed it.</typeparam>
/// <typeparam name="TArg">What each run is started with; each action is handed it.</typeparam>
public sealed class Steps<TOwner, TArg> where TOwner : Behaviour
{
    private readonly List<Step> _steps = [];
    private readonly Stack<Run> _spare = new();

    /// <summary>Makes an empty list of steps, with room for <paramref name="runsAtOnce"/> runs before it makes more.</summary>
    public Steps(int runsAtOnce = 2)
    {
        for (var i = 0; i < runsAtOnce; i++) _spare.Push(new Run(this));
    }

    /// <summary>Waits <paramref name="seconds"/> of game time.</summary>
    public Steps<TOwner, TArg> WaitSeconds(float seconds) => Add(new Step { Wait = new WaitSeconds(seconds) });

    /// <summary>Waits the game seconds <paramref name="seconds"/> reads, when the wait begins.</summary>
    public Steps<TOwner, TArg> WaitSeconds(Func<TOwner, TArg, float> seconds) => Add(new Step { Seconds = seconds });

    /// <summary>Waits <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public Steps<TOwner, TArg> WaitRealSeconds(float seconds) => Add(new Step { Wait = new WaitRealSeconds(seconds) });

    /// <summary>Waits the real seconds <paramref name="seconds"/> reads, when the wait begins.</summary>
    public Steps<TOwner, TArg> WaitRealSeconds(Func<TOwner, TArg, float> seconds) => Add(new Step { Seconds = seconds, Real = true });

    /// <summary>Does <paramref name="action"/> (give it a static lambda, so nothing is made per run).</summary>
    public Steps<TOwner, TArg> Then(Action<TOwner, TArg> action) => Add(new Step { Action = action });

    private Steps<TOwner, TArg> Add(Step step)
    {
        _steps.Add(step);
        return this;
    }

    /// <summary>A run for <paramref name="owner"/>, from those kept.</summary>
    internal IEnumerator Begin(TOwner owner, TArg arg)
    {
        var run = _spare.Count > 0 ? _spare.Pop() : new Run(this);
        run.Begin(owner, arg);
        return run;
    }

    private readonly record struct Step
    {
        public Wait? Wait { get; init; }
        public Func<TOwner, TArg, float>? Seconds { get; init; }
        public bool Real { get; init; }
        public Action<TOwner, TArg>? Action { get; init; }
    }

    /// <summary>A wait whose length each run gives it; a run waits on one thing at a time, so it keeps one.</summary>
    private sealed class Length : Wait
    {
        public float Seconds;
        public bool Real;

        internal override double Begin() => (Real ? Time.RealTime : Time.GameTime) + Seconds;

        internal override bool IsDone(double begun) => (Real ? Time.RealTime : Time.GameTime) + 1e-7 >= begun;
    }

    /// <summary>One run's place in the steps; handed back when the run is over.</summary>
    private sealed class Run(Steps<TOwner, TArg> steps) : IEnumerator, IReusedRoutine
    {
        private readonly Length _length = new();
        private TOwner _owner = null!;
        private TArg _arg = default!;
        private int _next;

        public object? Current { get; private set; }

        public void Begin(TOwner owner, TArg arg)
        {
            _owner = owner;
            _arg = arg;
            _next = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            var list = steps._steps;
            while (_next < list.Count)
            {
                var step = list[_next++];
                if (step.Action is { } action)
                {
                    action(_owner, _arg);
                    continue;
                }
                if (step.Wait is { } wait)
                {
                    Current = wait;
                    return true;
                }
                _length.Seconds = step.Seconds!(_owner, _arg);
                _length.Real = step.Real;
                Current = _length;
                return true;
            }
            Current = null;
            return false;
        }

        public void Reset() => _next = 0;

        public void Release()
        {
            _owner = null!;
            _arg = default!;
            Current = null;
            steps._spare.Push(this);
        }
    }
}
