using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>Moves its element gently up and down about where it was placed (real time, so it bobs while paused too).</summary>
internal sealed class Bobbing : Behaviour
{
    public float Height = 26f;
    public float Period = 1.1f;

    private RectTransform? _rect;
    private Vector2 _rest;
    private float _t;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _rest = _rect?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnEnable() => _t = 0f;

    protected override void OnDisable()
    {
        if (_rect is not null) _rect.AnchoredPosition = _rest;
    }

    protected override void Update()
    {
        if (_rect is null) return;
        _t += Time.UnscaledDeltaTime;
        var s = MathF.Sin(_t / Period * MathF.Tau);
        _rect.AnchoredPosition = _rest + new Vector2(0f, -Height * 0.5f * (1f + s));
        // Pressing down: the hand shrinks a little at the bottom of its swing.
        var k = 1f - 0.06f * MathF.Max(0f, s);
        Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
