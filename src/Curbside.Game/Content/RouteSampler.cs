using System.Numerics;
using Curbside.Engine.Paths;

namespace Curbside.Game.Content;

/// <summary>Points and directions along a spline at even steps, in world space.</summary>
internal static class RouteSampler
{
    public static (List<Vector3> Points, List<Vector3> Tangents) Sample(Spline spline, float from, float to, float step) =>
        Sample(spline.GetPointAtDistance, spline.GetTangentAtDistance, from, to, step);

    /// <summary>The same along a curve, in its own space.</summary>
    public static (List<Vector3> Points, List<Vector3> Tangents) Sample(Curve curve, float from, float to, float step) =>
        Sample(curve.PointAtDistance, curve.TangentAtDistance, from, to, step);

    private static (List<Vector3> Points, List<Vector3> Tangents) Sample(Func<float, Vector3> pointAt, Func<float, Vector3> tangentAt, float from, float to, float step)
    {
        var points = new List<Vector3>();
        var tangents = new List<Vector3>();
        if (to < from) (from, to) = (to, from);
        var count = Math.Max(1, (int)MathF.Ceiling((to - from) / step));
        for (var i = 0; i <= count; i++)
        {
            var d = MathF.Min(from + i * step, to);
            points.Add(pointAt(d));
            tangents.Add(tangentAt(d));
        }
        return (points, tangents);
    }

    /// <summary>
    /// Like Sample over the whole route, with the road carried straight on for
    /// <paramref name="before"/> units behind its start and <paramref name="after"/> past its end,
    /// so the town does not stop where the drive does.
    /// </summary>
    public static (List<Vector3> Points, List<Vector3> Tangents) SampleWithRunOff(Curve curve, float step, float before, float after)
    {
        var (route, routeTangents) = Sample(curve, 0f, curve.Length, step);
        var points = new List<Vector3>(route.Count + (int)((before + after) / step) + 2);
        var tangents = new List<Vector3>(points.Capacity);
        var startDir = Flat(routeTangents[0]);
        for (var d = before; d > 0.01f; d -= step)
        {
            points.Add(route[0] - startDir * d);
            tangents.Add(startDir);
        }
        points.AddRange(route);
        tangents.AddRange(routeTangents);
        var endDir = Flat(routeTangents[^1]);
        for (var d = step; d <= after + 0.01f; d += step)
        {
            points.Add(route[^1] + endDir * d);
            tangents.Add(endDir);
        }
        return (points, tangents);
    }

    private static Vector3 Flat(Vector3 t)
    {
        t.Y = 0f;
        return t.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(t);
    }

    /// <summary>Distance along the spline of control point <paramref name="index"/>.</summary>
    public static float DistanceOf(Spline spline, int index) => spline.GetControlPointRelativePosition(index) * spline.Length;
}
