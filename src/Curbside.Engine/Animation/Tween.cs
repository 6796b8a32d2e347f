using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Animation;

/// <summary>
/// Animates a value from where it is (or a given start) to a target over a duration, with an ease.
/// Tweens run once a frame after LateUpdate, on game time unless <see cref="SetRealTime"/>; they
/// start after their delay and die with their owner object or component, without completing.
/// </summary>
/// <example><code>
/// Tween.Float(panel, 0f, 1f, 0.5f, v => image.FillAmount = v).SetEase(Ease.OutBack).SetDelay(1f).OnComplete(Done);
/// Tween.Scale(icon.Transform, new Vector3(1.3f), 0.5f).SetEase(Ease.OutBack);
/// </code></example>
public sealed class Tween
{
    private readonly Action? _begin;
    private readonly Action<float> _apply;
    private Action? _complete;
    private double _elapsed;

    /// <summary>Frame times add up with rounding: this close to the end counts as the end.</summary>
    private const double EndSlack = 1e-5;
    private bool _started;

    private Tween(object? owner, float duration, Action? begin, Action<float> apply)
    {
        Owner = owner;
        Duration = MathF.Max(0f, duration);
        _begin = begin;
        _apply = apply;
    }

    /// <summary>The object or component the tween belongs to; null for none.</summary>
    public object? Owner { get; }

    /// <summary>
    /// Seconds from start to end after the delay; 0 jumps straight to the end value when the delay is over.
    /// </summary>
    public float Duration { get; }

    /// <summary>Seconds before the tween starts, set with <see cref="SetDelay"/>.</summary>
    public float Delay { get; private set; }

    /// <summary>The curve set with <see cref="SetEase"/>; <see cref="Ease.OutQuad"/> unless set.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>
    /// The overshoot of the back eases or the half-swings of the flash; NaN takes each ease's own default.
    /// </summary>
    public float EaseParameter { get; private set; } = float.NaN;

    /// <summary>
    /// True when the tween counts real time (set with <see cref="SetRealTime"/>), so a time scale of 0 does
    /// not stop it.
    /// </summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>Running or waiting for its delay.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Reached its end (a killed tween never does).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Progress 0..1 after the delay.</summary>
    public float Progress => Duration <= 0f ? (_started ? 1f : 0f) : Mathf.Clamp01((float)((_elapsed - Delay) / Duration));

    // ---- making tweens ---------------------------------------------------------------------------

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="setter"/> every frame.</summary>
    public static Tween Float(object? owner, float from, float to, float duration, Action<float> setter) =>
        Start(new Tween(owner, duration, null, e => setter(from + (to - from) * e)));

    /// <summary>A float from its value when the tween starts (after the delay) to <paramref name="target"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float target, float duration, object? owner = null)
    {
        var from = 0f;
        return Start(new Tween(owner, duration, () => from = getter(), e => setter(from + (target - from) * e)));
    }

    /// <summary>
    /// A 2D value from what <paramref name="getter"/> reads when the tween starts (after the delay) to
    /// <paramref name="target"/>.
    /// </summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 target, float duration, object? owner = null)
    {
        var from = Vector2.Zero;
        return Start(new Tween(owner, duration, () => from = getter(), e => setter(from + (target - from) * e)));
    }

    /// <summary>
    /// A 3D value from what <paramref name="getter"/> reads when the tween starts (after the delay) to
    /// <paramref name="target"/>.
    /// </summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 target, float duration, object? owner = null)
    {
        var from = Vector3.Zero;
        return Start(new Tween(owner, duration, () => from = getter(), e => setter(from + (target - from) * e)));
    }

    /// <summary>
    /// A 2D value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="setter"/>
    /// every frame.
    /// </summary>
    public static Tween Vector(object? owner, Vector2 from, Vector2 to, float duration, Action<Vector2> setter) =>
        Start(new Tween(owner, duration, null, e => setter(from + (to - from) * e)));

    /// <summary>
    /// A 3D value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="setter"/>
    /// every frame.
    /// </summary>
    public static Tween Vector(object? owner, Vector3 from, Vector3 to, float duration, Action<Vector3> setter) =>
        Start(new Tween(owner, duration, null, e => setter(from + (to - from) * e)));

    /// <summary>World position to <paramref name="target"/>.</summary>
    public static Tween Move(Transform transform, Vector3 target, float duration) =>
        To(() => transform.Position, v => transform.Position = v, target, duration, transform.SceneObject);

    /// <summary>
    /// Local position to <paramref name="target"/>, from where it is when the tween starts; owned by the
    /// transform's object.
    /// </summary>
    public static Tween MoveLocal(Transform transform, Vector3 target, float duration) =>
        To(() => transform.LocalPosition, v => transform.LocalPosition = v, target, duration, transform.SceneObject);

    /// <summary>
    /// Local scale to <paramref name="target"/>, from what it is when the tween starts; owned by the
    /// transform's object.
    /// </summary>
    public static Tween Scale(Transform transform, Vector3 target, float duration) =>
        To(() => transform.LocalScale, v => transform.LocalScale = v, target, duration, transform.SceneObject);

    /// <summary>Local rotation to <paramref name="target"/> the shortest way; the back eases swing past it.</summary>
    public static Tween Rotate(Transform transform, Quaternion target, float duration)
    {
        var from = Quaternion.Identity;
        var axis = Vector3.UnitY;
        var angle = 0f;
        return Start(new Tween(transform.SceneObject, duration,
            () =>
            {
                from = transform.LocalRotation;
                var delta = Quaternion.Normalize(Quaternion.Inverse(from) * target);
                if (delta.W < 0f) delta = -delta;
                var sinHalf = new Vector3(delta.X, delta.Y, delta.Z).Length();
                angle = 2f * MathF.Atan2(sinHalf, delta.W);
                axis = sinHalf < 1e-7f ? Vector3.UnitY : new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
            },
            e => transform.LocalRotation = from * Quaternion.CreateFromAxisAngle(axis, angle * e)));
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> (an empty tween with a completion).</summary>
    public static Tween Call(object? owner, float seconds, Action action) =>
        Start(new Tween(owner, 0f, null, static _ => { })).SetDelay(seconds).OnComplete(action);

    /// <summary>Kills every tween of <paramref name="owner"/>; returns how many.</summary>
    public static int KillAll(object owner) => World.Current?.FindSystem<TweenSystem>()?.KillAll(owner) ?? 0;

    private static Tween Start(Tween tween)
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running: create a GameHost first");
        world.GetSystem<TweenSystem>().Add(tween);
        return tween;
    }

    // ---- settings ----------------------------------------------------------------------------------

    /// <summary>The curve; <paramref name="parameter"/> is the overshoot of the back eases or the half-swings of the flash.</summary>
    public Tween SetEase(Ease ease, float parameter = float.NaN)
    {
        Ease = ease;
        EaseParameter = parameter;
        return this;
    }

    /// <summary>Seconds to wait before starting (in the tween's own time).</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Count real time, so the tween runs while the game is paused or in slow motion.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <summary>Called once, on the frame the tween reaches its end.</summary>
    public Tween OnComplete(Action action)
    {
        _complete += action;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end first and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!_started) Begin();
            _elapsed = Delay + Duration;
            Finish();
        }
        IsActive = false;
    }

    /// <summary>
    /// Plays the tween again from the start of its delay, with the same settings, reading its start value
    /// anew when it begins; it runs after the tweens already running, like a new one. Made once and restarted,
    /// a tween that plays again and again costs nothing each time.
    /// </summary>
    public Tween Restart()
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running: create a GameHost first");
        _elapsed = 0;
        _started = false;
        IsComplete = false;
        IsActive = true;
        world.GetSystem<TweenSystem>().Add(this);
        return this;
    }

    // ---- running -----------------------------------------------------------------------------------

    /// <summary>
    /// Where the tween is in its system's list, or -1 when it is not listed (a finished tween stays listed
    /// until the end of that frame's pass).
    /// </summary>
    internal int Slot { get; set; } = -1;

    internal bool OwnerAlive => Owner switch
    {
        null => true,
        SceneObject o => o.IsAlive,
        Component c => c.IsAlive,
        _ => true,
    };

    internal void Advance(float dt)
    {
        _elapsed += dt;
        if (_elapsed < Delay - EndSlack) return;
        if (!_started) Begin();
        var run = _elapsed - Delay;
        if (Duration > 0f && run < Duration - EndSlack)
        {
            _apply(Easing.Evaluate(Ease, (float)(Math.Max(0, run) / Duration), EaseParameter));
            return;
        }
        Finish();
    }

    private void Begin()
    {
        _started = true;
        _begin?.Invoke();
    }

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        _apply(1f);
        _complete?.Invoke();
    }
}
