using System.Numerics;
using Curbside.Engine.Paths;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>
/// A place beside a level's route: the point some distance along it, moved sideways by an offset
/// (to the right of the way the route runs; a negative offset is to its left), with the route's
/// flat heading there. The level's objects, the spots the town leaves room for and the figures'
/// ways are all placed by it, so they agree to the last digit.
/// </summary>
/// <param name="Point">The place, at the route's height.</param>
/// <param name="Forward">The way the route runs there, flat and one unit long.</param>
/// <param name="Right">The route's right there, flat and one unit long.</param>
internal readonly record struct RoutePlace(Vector3 Point, Vector3 Forward, Vector3 Right)
{
    /// <summary>The place <paramref name="offset"/> to the right of the point <paramref name="distance"/> along <paramref name="route"/>.</summary>
    public static RoutePlace Of(Curve route, float distance, float offset)
    {
        var t = route.TangentAtDistance(distance);
        t.Y = 0f;
        var forward = t.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(t);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return new RoutePlace(route.PointAtDistance(distance) + right * offset, forward, right);
    }
}
