/*
 * Checks a curved spline against geometry worked out by hand and against a bare Curve measured
 * from the same control points. Each test creates its host first and the spline after it, and
 * shares nothing with the others. Places on the path come in two units, a relative position from 0
 * to 1 and a distance from 0 to Length, and dividing by the length turns the second into the
 * first.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Engine.Hosting;
using static Curbside.Engine.Tests.Paths.RouteBuilder;

namespace Curbside.Engine.Tests.Paths;

public class SplineTests
{
    private static GameHost Host() => new(new HostOptions { RethrowExceptions = true });

    [Fact]
    public void Curve_PassesThroughEveryControlPoint_AtItsRelativePosition()
    {
        using var host = Host();
        var spline = Curved();

        for (var i = 0; i < spline.ControlPointCount; i++)
        {
            var world = spline.Transform.TransformPoint(spline.GetControlPoint(i).Position);
            var t = spline.GetControlPointRelativePosition(i);
            Assert.True(Vector3.Distance(world, spline.Evaluate(t)) < 0.01f, $"point {i}");
            // The nudge of 1e-4 moves past the control point, so rounding cannot land in the
            // segment that ends there. N points bound N - 1 segments, so the last point has none
            // after it and must answer N - 2.
            Assert.Equal(Math.Min(i, spline.ControlPointCount - 2), spline.SegmentIndexAt(t + 1e-4f));
        }
        // Two half circles of radius 20.
        Assert.Equal(2 * MathF.PI * 20, spline.Length, 0.5f);
    }

    [Fact]
    public void Curve_WithoutAnObject_MeasuresWhatTheSplineMeasures_InTheSplinesOwnSpace()
    {
        using var host = Host();
        var spline = Curved();
        var curve = new Curve(spline.ControlPoints.Select(p => p.Position));

        Assert.Equal(spline.Length, curve.Length);
        for (var i = 0; i < spline.ControlPointCount; i++)
            Assert.Equal(spline.GetControlPointRelativePosition(i), curve.RelativePositionOf(i));
        for (var d = 0f; d <= curve.Length; d += 7.3f)
        {
            // The curve answers in the space of the positions it was given, so its point goes
            // through the spline's transform before the two are compared.
            Assert.Equal(spline.GetPointAtDistance(d), spline.Transform.TransformPoint(curve.PointAtDistance(d)));
            Assert.Equal(spline.GetTangentAtDistance(d), curve.TangentAtDistance(d));
        }
        var probe = new Vector3(12f, 0f, 30f);
        Assert.Equal(spline.ClosestPosition(spline.Transform.TransformPoint(probe)), curve.ClosestDistance(probe) / curve.Length, 1e-6f);
    }

    [Fact]
    public void Spline_GivenAMeasuredCurve_IsThatCurve_UntilAPointMovesAndItIsRebuilt()
    {
        using var host = Host();
        var built = Curved();
        var curve = built.Curve;
        var given = new SceneObject("Given").AddComponent<Spline>();
        // Only one flag is true, so flags copied out of step with their points would show.
        var stops = Enumerable.Range(0, curve.PointCount).Select(i => i == 5).ToArray();

        given.SetCurve(curve, stops);

        Assert.Same(curve, given.Curve);
        Assert.Equal(built.ControlPoints.Select(p => p.Position), given.ControlPoints.Select(p => p.Position));
        Assert.Equal(stops, given.ControlPoints.Select(p => p.CanStop));
        // Index 24 needs a route of at least 25 points.
        given.GetControlPoint(24).Position += new Vector3(0f, 0f, 10f);
        given.Rebuild();
        Assert.NotSame(curve, given.Curve);
        Assert.True(given.Length > curve.Length);
        Assert.Throws<ArgumentException>(() => given.SetCurve(curve, new[] { true }));
    }

    [Theory]
    [InlineData(0.0f)]
    [InlineData(0.13f)]
    [InlineData(0.5f)]
    [InlineData(0.77f)]
    [InlineData(1.0f)]
    public void ClosestPosition_FindsThePointItCameFrom_AndTangentFollowsTheCurve(float t)
    {
        using var host = Host();
        var spline = Curved();

        var point = spline.Evaluate(t);
        // On a route about 125.7 units long, 0.002 is about 0.25 units.
        Assert.Equal(t, spline.ClosestPosition(point + new Vector3(0, 0.5f, 0)), 0.002f);

        var tangent = spline.EvaluateTangent(t);
        // The clamps keep both samples on the curve: at t = 0 it spans 0 to 0.001, at t = 1 it
        // spans 0.999 to 1, so the difference is not zero and can be normalized.
        var ahead = spline.Evaluate(Math.Min(1f, t + 0.001f)) - spline.Evaluate(Math.Max(0f, t - 0.001f));
        Assert.Equal(1f, tangent.Length(), 0.001f);
        Assert.True(Vector3.Dot(tangent, Vector3.Normalize(ahead)) > 0.999f);
    }

    [Fact]
    public void EqualStepsOfRelativePosition_AreEqualStepsOfDistance()
    {
        using var host = Host();
        var spline = Curved();
        var step = spline.Length / 200f;

        for (var i = 0; i < 200; i++)
        {
            var chord = Vector3.Distance(spline.Evaluate(i / 200f), spline.Evaluate((i + 1) / 200f));
            // A chord cannot be longer than its arc, so the upper bound allows only for rounding,
            // while the lower one leaves room for the bend.
            Assert.InRange(chord, step * 0.98f, step * 1.001f);
        }
    }
}
