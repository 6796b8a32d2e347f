namespace Curbside.Engine.Animation;

/// <summary>The ease curves: progress 0..1 in, shaped progress out (beyond 0..1 for the back eases).</summary>
public static class Easing
{
    /// <summary>The usual overshoot of the back eases (about 10 % past the end).</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Half-swings of <see cref="Ease.Flash"/> unless told otherwise; odd, so it ends on the end value.</summary>
    public const int DefaultFlashes = 3;

    /// <param name="ease">The curve.</param>
    /// <param name="t">Progress, 0 to 1.</param>
    /// <param name="parameter">Overshoot of the back eases; number of half-swings of the flash.</param>
    public static float Evaluate(Ease ease, float t, float parameter = float.NaN)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InBack:
            {
                var s = float.IsNaN(parameter) ? DefaultOvershoot : parameter;
                return t * t * ((s + 1f) * t - s);
            }
            case Ease.OutBack:
            {
                var s = float.IsNaN(parameter) ? DefaultOvershoot : parameter;
                var u = t - 1f;
                return 1f + u * u * ((s + 1f) * u + s);
            }
            case Ease.Flash:
            {
                var n = float.IsNaN(parameter) ? DefaultFlashes : Math.Max(1, (int)MathF.Round(parameter));
                if (n % 2 == 0) n++;
                var phase = t * n;
                var k = (int)phase;
                var f = phase - k;
                return k % 2 == 0 ? f : 1f - f;
            }
            default: return t;
        }
    }
}
