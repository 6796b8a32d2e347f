using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;

namespace Curbside.Engine.Tests.Paths;

internal static class RouteBuilder
{
    /// <summary>A straight route along +X with a control point every <paramref name="spacing"/> units.</summary>
    public static Spline Straight(int points, float spacing = 1f)
    {
        var spline = new SceneObject("Route").AddComponent<Spline>();
        for (var i = 0; i < points; i++) spline.AddControlPoint(new Vector3(i * spacing, 0, 0));
        return spline;
    }

    /// <summary>A bending route: an S of two half circles of radius 20, offset from the origin.</summary>
    public static Spline Curved()
    {
        var obj = new SceneObject("Curve");
        obj.Transform.Position = new Vector3(5, 1, -3);
        var spline = obj.AddComponent<Spline>();
        for (var i = 0; i <= 12; i++)
        {
            var a = MathF.PI * i / 12f;
            spline.AddControlPoint(new Vector3(20 - 20 * MathF.Cos(a), 0, 20 * MathF.Sin(a)));
        }
        for (var i = 1; i <= 12; i++)
        {
            var a = MathF.PI * i / 12f;
            spline.AddControlPoint(new Vector3(60 - 20 * MathF.Cos(a), 0, -20 * MathF.Sin(a)));
        }
        return spline;
    }

    public static SplinePathFollower Follower(Spline spline, float speed)
    {
        var follower = new SceneObject("Car").AddComponent<SplinePathFollower>();
        follower.Spline = spline;
        follower.Speed = speed;
        return follower;
    }
}
