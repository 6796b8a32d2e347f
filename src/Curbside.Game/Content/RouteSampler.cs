using System.Numerics;
using Curbside.Engine.Paths;

namespace Curbside.Game.Content;

/// <summary>Points and directions along a spline at even steps, in world space.</summary>
internal static class RouteSampler
{
    public static (List<Vector3> Points, List<Vector3> Tangents) Sample(Spline spline, float from, float to, float step)
    {
        var points = new List<Vector3>();
        var tangents = new List<Vector3>();
        if (to < from) (from, to) = (to, from);
        var count = Math.Max(1, (int)MathF.Ceiling((to - from) / step));
        for (var i = 0; i <= count; i++)
        {
            var d = MathF.Min(from + i * step, to);
            points.Add(spline.GetPointAtDistance(d));
            tangents.Add(spline.GetTangentAtDistance(d));
        }
        return (points, tangents);
    }

    /// <summary>Distance along the spline of control point <paramref name="index"/>.</summary>
    public static float DistanceOf(Spline spline, int index) => spline.GetControlPointRelativePosition(index) * spline.Length;
}
