/*
 * Checks the easing curves at their ends, at a few hand-worked points and, for the back curves, at
 * their furthest swing.
 */
using Curbside.Engine.Animation;

namespace Curbside.Engine.Tests.Animation;

public class EaseTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.Flash)]
    public void EveryEase_StartsAtZero_AndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Just short of the end the curve must already be near 1, so a jump at the last moment
        // fails.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.99999f), 0.001f);
    }

    /// <summary>
    /// InQuad is t * t. InOutQuad is 2 * t * t in its first half, so 0.25 gives 0.125, and 0.75
    /// mirrors it to 0.875. The Flash points lie on a way up, back to 0 at two thirds, then up
    /// again.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.Flash, 1f / 6f, 0.5f)]
    [InlineData(Ease.Flash, 0.5f, 0.5f)]
    [InlineData(Ease.Flash, 2f / 3f, 0f)]
    public void Ease_HasItsShape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 0.0001f);

    [Fact]
    public void BackEases_OvershootByAboutTenPercent_WithTheUsualOvershoot()
    {
        // Steps of 0.001 come close enough to the extremes for the tolerance below.
        var samples = Enumerable.Range(0, 1001).Select(i => i / 1000f).ToArray();
        var outPeak = samples.Max(t => Easing.Evaluate(Ease.OutBack, t));
        var inDip = samples.Min(t => Easing.Evaluate(Ease.InBack, t));

        // The standard back curve with s = 1.70158 swings 10 % past its end.
        Assert.Equal(1.1f, outPeak, 0.001f);
        Assert.Equal(-0.1f, inDip, 0.001f);
        // OutBack is InBack turned around: out(t) = 1 - in(1 - t), here with 1 added to both
        // sides.
        Assert.Equal(2f - Easing.Evaluate(Ease.InBack, 0.3f), Easing.Evaluate(Ease.OutBack, 0.7f) + 1f, 0.0001f);
        // A larger overshoot swings further.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f, 3f) > Easing.Evaluate(Ease.OutBack, 0.7f));
    }
}
