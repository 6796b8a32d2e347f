using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>
/// A panel's entrance: from an offset, a smaller scale and a lower alpha to its resting pose, over
/// <see cref="Duration"/> seconds of real time (so it also plays while the game is paused). The
/// animation time t runs 0 → 1 forward. In reverse play, t falls by t × <see cref="ReverseSpeed"/>
/// × the frame's real time each frame, so the panel heads back to its start pose quickly at first
/// and more slowly as it nears it (the start UI leaves this way on the first tap).
/// </summary>
public sealed class UIIntroAnimation : Behaviour
{
    private RectTransform? _rect;
    private CanvasGroup? _group;
    private Vector2 _restPosition;
    private Vector3 _restScale = Vector3.One;
    [NotCopied] private bool _captured;
    [NotCopied] private bool _applied;

    /// <summary>Seconds of real time the forward play takes, after <see cref="Delay"/>.</summary>
    public float Duration { get; set; } = 0.45f;

    /// <summary>Seconds before the forward play starts moving.</summary>
    public float Delay { get; set; }

    /// <summary>Where the panel starts, relative to its resting place, in canvas pixels.</summary>
    public Vector2 FromOffset { get; set; } = new(0f, 240f);

    /// <summary>The scale the panel starts at, on top of its resting scale.</summary>
    public float FromScale { get; set; } = 0.85f;

    /// <summary>
    /// The alpha the panel starts at, through its canvas group (a canvas group is added when it is below 1).
    /// </summary>
    public float FromAlpha { get; set; }

    /// <summary>The curve of the forward play.</summary>
    public UIEase Ease { get; set; } = UIEase.OutBack;

    /// <summary>When true the panel plays its entrance each time it is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Rate of the reverse play (per second, as a fraction of the remaining time).</summary>
    public float ReverseSpeed { get; set; } = 1f;

    /// <summary>Plays backwards towards the start pose while true.</summary>
    public bool Reverse { get; set; }

    /// <summary>Animation time: 0 at the start pose, 1 at rest.</summary>
    public float AnimationTime { get; set; } = 1f;

    private float _delayLeft;

    /// <summary>Plays forward from the start pose.</summary>
    public void Play()
    {
        Reverse = false;
        AnimationTime = 0f;
        _delayLeft = Delay;
        Apply();
    }

    /// <summary>Switches to reverse play at <paramref name="speed"/>.</summary>
    public void PlayReverse(float speed)
    {
        ReverseSpeed = speed;
        Reverse = true;
    }

    /// <summary>
    /// The canvas group a fade needs is added with the animation, while the panel is built, rather than
    /// at its first showing in play.
    /// </summary>
    protected override void OnAttached()
    {
        if (FromAlpha < 1f) UIBuild.Ensure<CanvasGroup>(SceneObject);
    }

    /// <summary>Takes the panel's resting pose, before anything moves it.</summary>
    protected override void Awake() => Capture();

    /// <summary>Plays the entrance when <see cref="PlayOnEnable"/> is set.</summary>
    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    /// <summary>Puts the panel back at rest, so the next showing starts from a clean pose.</summary>
    protected override void OnDisable()
    {
        // Leave the panel at rest, so the next showing starts from a clean pose.
        if (!_captured || _rect is null) return;
        _rect.AnchoredPosition = _restPosition;
        Transform.LocalScale = _restScale;
        if (_group is not null) _group.Alpha = 1f;
    }

    /// <summary>
    /// Moves the animation time on by the frame's real time (forward, or back in reverse play) and poses the
    /// panel.
    /// </summary>
    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if (Reverse)
        {
            AnimationTime -= AnimationTime * ReverseSpeed * dt;
            if (AnimationTime < 0f) AnimationTime = 0f;
            Apply();
            return;
        }
        if (AnimationTime >= 1f)
        {
            if (_applied) Apply();
            _applied = false;
            return;
        }
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            return;
        }
        AnimationTime = Duration <= 0f ? 1f : MathF.Min(1f, AnimationTime + dt / Duration);
        Apply();
    }

    private void Capture()
    {
        if (_captured) return;
        _rect = GetComponent<RectTransform>();
        if (_rect is null) return;
        _restPosition = _rect.AnchoredPosition;
        _restScale = Transform.LocalScale;
        if (FromAlpha < 1f) _group = UIBuild.Ensure<CanvasGroup>(SceneObject);
        _captured = true;
    }

    private void Apply()
    {
        Capture();
        if (_rect is null) return;
        var t = Math.Clamp(AnimationTime, 0f, 1f);
        var e = Eased(t);
        _rect.AnchoredPosition = _restPosition + FromOffset * (1f - e);
        var s = FromScale + (1f - FromScale) * e;
        Transform.LocalScale = _restScale * s;
        if (_group is not null) _group.Alpha = FromAlpha + (1f - FromAlpha) * t;
        _applied = t < 1f;
    }

    private float Eased(float t) => Ease switch
    {
        UIEase.Linear => t,
        UIEase.OutCubic => 1f - MathF.Pow(1f - t, 3f),
        _ => 1f + 2.70158f * MathF.Pow(t - 1f, 3f) + 1.70158f * MathF.Pow(t - 1f, 2f),
    };
}
