/*
 * Runs a reward effect from one clock: showing resets it, each frame advances it, and Apply
 * derives each picture's offset, size and alpha from it alone.
 */
using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// A reward effect: each time it is shown its pictures pop up one after another, float up and
/// fade, and after <see cref="Seconds"/> it hides itself (real time).
/// </summary>
internal sealed class PopBurst : Behaviour
{
    public float Seconds = 2.2f;
    public float Stagger = 0.08f;
    public float Rise = 140f;

    private readonly List<(RectTransform Rect, Vector2 Home)> _items = [];
    private float _t;

    protected override void Awake()
    {
        // Home positions are taken once, before Apply first moves the pictures.
        foreach (var child in Transform.Children)
            if (child.SceneObject.GetComponent<RectTransform>() is { } r) _items.Add((r, r.AnchoredPosition));
    }

    protected override void OnEnable()
    {
        _t = 0f;
        Apply();
    }

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        Apply();
        if (_t >= Seconds) SceneObject.SetActive(false);
    }

    private void Apply()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var (rect, rest) = _items[i];
            // Ten pictures at the defaults get 2.2 - 0.8 = 1.4 s each; the last starts at 0.72 s
            // and ends at 2.12 s, before the hide. The 0.1 floor keeps the divisor positive.
            var local = Math.Clamp((_t - i * Stagger) / MathF.Max(Seconds - _items.Count * Stagger, 0.1f), 0f, 1f);
            var pop = local < 0.2f ? Easing.Evaluate(Ease.OutBack, local / 0.2f) : 1f;
            // Opaque up to 0.6, then linear: 0.8 gives 0.5.
            var fade = local < 0.6f ? 1f : 1f - (local - 0.6f) / 0.4f;
            // Offset from home, so frames don't accumulate drift.
            rect.AnchoredPosition = rest + new Vector2(0f, -Rise * local);
            rect.Transform.LocalScale = new Vector3(pop, pop, 1f);
            if (rect.Graphic is { } g) g.Color = g.Color with { A = MathF.Max(0f, fade) };
        }
    }
}
