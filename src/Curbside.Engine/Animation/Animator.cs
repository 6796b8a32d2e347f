using Curbside.Engine.Core;

namespace Curbside.Engine.Animation;

/// <summary>
/// Named states played at once, triggers and bools, with motion written as code: content attaches
/// a per-frame action to a state (<see cref="OnState"/>), an action to a trigger
/// (<see cref="OnTrigger"/>), or a transition from a trigger to a state. A disabled animator runs
/// nothing; triggers set meanwhile wait until it runs again or they are reset.
/// </summary>
/// <example><code>
/// animator.OnState("Wave", (t, dt) => arm.LocalRotation = Mathf.Euler(0, 0, 30 * MathF.Sin(t * 6)));
/// animator.OnTrigger("Close", () => animator.Play("Closed"));
/// animator.AddTransition("Open", "Opened");
/// </code></example>
/// <remarks>
/// The state actions are code bound to the objects they move, so a copy of the object (see
/// <see cref="SceneObject.Instantiate(SceneObject)"/>) gets an animator with the settings and no
/// states: whatever makes the copy gives it its own.
/// </remarks>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, List<Action<float, float>>> _stateActions = [];
    private readonly Dictionary<string, List<Action>> _enterActions = [];
    private readonly Dictionary<string, List<Action>> _triggerActions = [];
    private readonly List<(string Trigger, string? From, string To)> _transitions = [];
    // Room for a few triggers from the start: setting one in play grows nothing.
    private readonly List<string> _pendingTriggers = new(4);
    private readonly Dictionary<string, bool> _bools = [];
    private readonly Dictionary<string, float> _floats = [];
    [NotCopied] private List<Action<float, float>>? _current;
    [NotCopied] private bool _entered;

    /// <summary>The state played first, when the animator first runs without one.</summary>
    public string? DefaultState { get; set; }

    /// <summary>The state being played; null before any.</summary>
    [field: NotCopied] public string? CurrentState { get; private set; }

    /// <summary>Seconds spent in the current state (scaled by <see cref="Speed"/>).</summary>
    [field: NotCopied] public float StateTime { get; private set; }

    /// <summary>Playback rate of the state actions' time.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Count real time (for menus that animate while the game is paused).</summary>
    public bool UseRealTime { get; set; }

    /// <summary>Raised with the new state's name each time a state is played.</summary>
    [field: NotCopied] public event Action<string>? StateChanged;

    // ---- content's motion ----------------------------------------------------------------------------

    /// <summary>Calls <paramref name="tick"/>(time in state, frame time) every frame while <paramref name="state"/> plays.</summary>
    public Animator OnState(string state, Action<float, float> tick)
    {
        List(_stateActions, state).Add(tick);
        if (state == CurrentState) _current = _stateActions[state];
        return this;
    }

    /// <summary>Calls <paramref name="enter"/> each time <paramref name="state"/> starts.</summary>
    public Animator OnEnter(string state, Action enter)
    {
        List(_enterActions, state).Add(enter);
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when the animator takes <paramref name="trigger"/>.</summary>
    public Animator OnTrigger(string trigger, Action action)
    {
        List(_triggerActions, trigger).Add(action);
        return this;
    }

    /// <summary>Taking <paramref name="trigger"/> plays <paramref name="toState"/>; only from <paramref name="fromState"/> when given.</summary>
    public Animator AddTransition(string trigger, string toState, string? fromState = null)
    {
        _transitions.Add((trigger, fromState, toState));
        return this;
    }

    // ---- playing -----------------------------------------------------------------------------------

    /// <summary>Plays <paramref name="state"/> from its start now (also when it is already playing).</summary>
    public void Play(string state)
    {
        CurrentState = state;
        StateTime = 0f;
        _entered = true;
        _current = _stateActions.GetValueOrDefault(state);
        if (_enterActions.TryGetValue(state, out var enters))
            for (var i = 0; i < enters.Count; i++) enters[i]();
        StateChanged?.Invoke(state);
    }

    /// <summary>True while <paramref name="state"/> is the state being played.</summary>
    public bool IsInState(string state) => CurrentState == state;

    /// <summary>Sets a trigger; the animator takes it on its next frame if anything listens, otherwise it stays set.</summary>
    public void SetTrigger(string name)
    {
        if (!_pendingTriggers.Contains(name)) _pendingTriggers.Add(name);
    }

    /// <summary>
    /// Clears a trigger that has not been taken yet; nothing happens for one that is not set.
    /// </summary>
    public void ResetTrigger(string name) => _pendingTriggers.Remove(name);

    /// <summary>True while the trigger is set and not yet taken.</summary>
    public bool IsTriggerSet(string name) => _pendingTriggers.Contains(name);

    /// <summary>
    /// Stores a named switch for the state actions to read; the animator itself does nothing with it.
    /// </summary>
    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>A switch stored with <see cref="SetBool"/>; false if never set.</summary>
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    /// <summary>
    /// Stores a named value for the state actions to read; the animator itself does nothing with it.
    /// </summary>
    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>A value stored with <see cref="SetFloat"/>; 0 if never set.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    /// <summary>
    /// Plays the default state the first time, takes the set triggers, then runs the current state's actions
    /// with the frame time (real or game time, times <see cref="Speed"/>).
    /// </summary>
    protected override void Update()
    {
        if (!_entered && DefaultState is not null) Play(DefaultState);
        TakeTriggers();
        var dt = (UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        StateTime += dt;
        var actions = _current;
        if (actions is null) return;
        var state = CurrentState;
        for (var i = 0; i < actions.Count; i++)
        {
            actions[i](StateTime, dt);
            // An action that played another state ends this state's frame.
            if (!ReferenceEquals(state, CurrentState) || !IsActiveAndEnabled) return;
        }
    }

    private void TakeTriggers()
    {
        for (var i = 0; i < _pendingTriggers.Count;)
        {
            var trigger = _pendingTriggers[i];
            var taken = false;
            for (var k = 0; k < _transitions.Count; k++)
            {
                var (name, from, to) = _transitions[k];
                if (name != trigger || (from is not null && from != CurrentState)) continue;
                _pendingTriggers.RemoveAt(i);
                taken = true;
                Play(to);
                break;
            }
            if (_triggerActions.TryGetValue(trigger, out var actions))
            {
                if (!taken) _pendingTriggers.RemoveAt(i);
                taken = true;
                for (var k = 0; k < actions.Count; k++) actions[k]();
            }
            if (!taken) i++;
        }
    }

    private static List<T> List<T>(Dictionary<string, List<T>> map, string key)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = [];
        return list;
    }
}
