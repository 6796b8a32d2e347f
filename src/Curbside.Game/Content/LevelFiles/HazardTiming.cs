using System.Numerics;
using Curbside.Engine.Paths;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>
/// How soon a vehicle on its own road could first touch the player's car, worked out from the
/// level's roads alone: the vehicle drives its road at its speed, and the car, which never backs up,
/// may be anywhere from where it is to where the open road's top speed would have taken it.
/// </summary>
public static class HazardTiming
{
    /// <summary>Seconds a player is given to see a vehicle before it could touch the car.</summary>
    public const float SeeingTime = 1.5f;

    /// <summary>Units between the middles of a road vehicle and the car at which they may touch.</summary>
    public const float CarReach = 4.5f;

    /// <summary>Units between a train's engine and the car at which they may touch.</summary>
    public const float TrainReach = HazardChecks.EngineLength / 2f + 1.5f;

    private const float Step = 1f;

    // A road is looked at in at most this many places: a unit apart on every road a level is made of,
    // further apart on a road thousands of units long, so no file can make the check crawl.
    private const int MostPlaces = 2048;

    private static float StepAlong(float length, float step) => Math.Max(step, length / MostPlaces);

    /// <summary>
    /// Seconds from the moment the vehicle sets off until it could first touch the car (infinity when it
    /// never comes near the route where the car can be).
    /// </summary>
    /// <param name="road">The vehicle's road.</param>
    /// <param name="start">Units along its road where the vehicle sets off.</param>
    /// <param name="speed">The vehicle's speed, units per second.</param>
    /// <param name="route">The player's route.</param>
    /// <param name="carFrom">Units along the route that the car has reached at least.</param>
    /// <param name="carAt">
    /// Units along the route where the car is when the vehicle sets off, or null when that could be
    /// anywhere past <paramref name="carFrom"/> (a road whose cars keep coming).
    /// </param>
    /// <param name="reach">Units between the middles of the two at which they may touch.</param>
    public static float FirstTouch(Curve road, float start, float speed, Curve route, float carFrom, float? carAt, float reach)
    {
        if (speed <= 0f || road.Length <= 0f || route.Length <= 0f) return float.PositiveInfinity;
        var step = StepAlong(road.Length, Step);
        for (var s = Math.Max(start, 0f); s <= road.Length; s += step)
        {
            var p = road.PointAtDistance(s);
            var d = route.ClosestDistance(p);
            if (Vector3.Distance(route.PointAtDistance(d), p) > reach) continue;
            var t = (s - start) / speed;
            if (carAt is { } at)
            {
                if (d + reach >= at && d - reach <= at + PlayerController.OpenRoadTopSpeed * t) return t;
            }
            else if (d + reach >= carFrom) return t;
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// Where a road first comes onto the route: units along the road and along the route, or null when
    /// it never does.
    /// </summary>
    public static (float OnRoad, float OnRoute)? Join(Curve road, Curve route, float within)
    {
        var step = StepAlong(road.Length, Step / 2f);
        for (var s = 0f; s <= road.Length; s += step)
        {
            var p = road.PointAtDistance(s);
            var d = route.ClosestDistance(p);
            if (Vector3.Distance(route.PointAtDistance(d), p) <= within) return (s, d);
        }
        return null;
    }

    /// <summary>Units along the route where a road that has come onto it at <paramref name="joinOnRoad"/> leaves it again (its end when it never does).</summary>
    public static float Leave(Curve road, float joinOnRoad, Curve route, float within)
    {
        var last = route.ClosestDistance(road.PointAtDistance(joinOnRoad));
        var step = StepAlong(road.Length, Step / 2f);
        for (var s = joinOnRoad; s <= road.Length; s += step)
        {
            var p = road.PointAtDistance(s);
            var d = route.ClosestDistance(p);
            if (Vector3.Distance(route.PointAtDistance(d), p) > within) return last;
            last = d;
        }
        return last;
    }
}
