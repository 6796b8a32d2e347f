using Curbside.Engine.Core;

namespace Curbside.Engine.Scheduling;

/// <summary>
/// A timed sequence written once as waits and actions, for sequences a behaviour starts again and again in play:
/// starting one makes nothing, where calling an iterator method makes a new iterator each time. Make it with the
/// behaviour (a field), and start it with <see cref="Behaviour.StartSequence{TOwner}(Steps{TOwner})"/>:
/// <code>
/// private readonly Steps&lt;Flare&gt; _burnOut = new Steps&lt;Flare&gt;()
///     .WaitSeconds(0.5f).Then(static f =&gt; f.Dim())
///     .WaitSeconds(2f).Then(static f =&gt; f.SceneObject.SetActive(false));
/// </code>
/// A run goes exactly as an iterator written the same way would: at once up to its first wait, then on after
/// each wait, stopped when its object becomes inactive. Any number may run at a time, each with its own place.
/// </summary>
/// <typeparam name="TOwner">The behaviour that runs the steps; each action is handed it.</typeparam>
/// <param name="runsAtOnce">Runs there is room for before more are made.</param>
public sealed class Steps<TOwner>(int runsAtOnce = 2) where TOwner : Behaviour
{
    private readonly Steps<TOwner, object?> _steps = new(runsAtOnce);

    /// <summary>Waits <paramref name="seconds"/> of game time.</summary>
    public Steps<TOwner> WaitSeconds(float seconds)
    {
        _steps.WaitSeconds(seconds);
        return this;
    }

    /// <summary>Waits the game seconds <paramref name="seconds"/> reads, when the wait begins.</summary>
    public Steps<TOwner> WaitSeconds(Func<TOwner, float> seconds)
    {
        _steps.WaitSeconds((owner, _) => seconds(owner));
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public Steps<TOwner> WaitRealSeconds(float seconds)
    {
        _steps.WaitRealSeconds(seconds);
        return this;
    }

    /// <summary>Waits the real seconds <paramref name="seconds"/> reads, when the wait begins.</summary>
    public Steps<TOwner> WaitRealSeconds(Func<TOwner, float> seconds)
    {
        _steps.WaitRealSeconds((owner, _) => seconds(owner));
        return this;
    }

    /// <summary>Does <paramref name="action"/> (give it a static lambda, so nothing is made per run).</summary>
    public Steps<TOwner> Then(Action<TOwner> action)
    {
        _steps.Then((owner, _) => action(owner));
        return this;
    }

    internal System.Collections.IEnumerator Begin(TOwner owner) => _steps.Begin(owner, null);
}
