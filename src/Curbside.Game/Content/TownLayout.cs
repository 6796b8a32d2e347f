using System.Numerics;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Content.Town;

namespace Curbside.Game.Content;

/// <summary>
/// What a level's town must fit around besides its route, worked out from the level's plan alone:
/// the places its houses and trees stay off (where passengers wait, get out and walk, the first
/// stretch of every figure beside the road, the drawn side roads, the railway lines) and the side
/// roads drawn for traffic and police. As it needs no object of the level, the town can be built
/// before the level scene is (<see cref="LevelTown"/>).
/// </summary>
/// <param name="KeepClear">Places the town leaves free, each with a radius.</param>
/// <param name="ExtraRoads">Roads of the traffic and the police besides the route, as points and directions.</param>
internal sealed record TownLayout(
    IReadOnlyList<(Vector3 At, float Radius)> KeepClear,
    IReadOnlyList<(List<Vector3> Points, List<Vector3> Tangents)> ExtraRoads)
{
    /// <summary>How far apart the points of a drawn side road are.</summary>
    public const float SideRoadStep = 1.5f;

    /// <summary>The layout of <paramref name="plan"/>'s town.</summary>
    public static TownLayout For(LevelPlan plan)
    {
        var keepClear = new List<(Vector3, float)>();
        var extraRoads = new List<(List<Vector3>, List<Vector3>)>();
        var route = plan.RouteCurve;

        foreach (var passenger in plan.Passengers)
        {
            var spots = PassengerSpots.Of(route, passenger);
            keepClear.Add((spots.Pick, 3f));
            keepClear.Add((spots.Destination, 3f));
            keepClear.Add((spots.Sign, 3.5f));
        }
        // The first stretch of each figure beside the road.
        foreach (var way in plan.WalkerWays)
            for (var d = 0f; d <= 30f; d += 6f) keepClear.Add((way.At(d), 2.5f));
        for (var i = 0; i < plan.Traffic.Count; i++)
            if (plan.Traffic[i].Draw) SideRoad(plan.TrafficRoads[i], keepClear, extraRoads);
        for (var i = 0; i < plan.Railways.Count; i++)
        {
            var data = plan.Railways[i];
            var from = new Vector3(data.From.X, 0f, data.From.Z);
            var dir = Vector3.Normalize(new Vector3(data.To.X, 0f, data.To.Z) - from);
            var length = plan.RailwayLines[i].Length;
            for (var d = 0f; d <= length; d += 3f) keepClear.Add((from + dir * d, 4f));
        }
        for (var i = 0; i < plan.Police.Count; i++)
            // Its side street only: on the route it drives the route's own road.
            if (plan.Police[i].Draw) SideRoad(plan.PoliceRoads[i], keepClear, extraRoads, plan.PoliceSideStreets[i]);
        return new TownLayout(keepClear, extraRoads);
    }

    /// <summary>A road of its own along <paramref name="way"/>, with the houses kept off it.</summary>
    private static void SideRoad(Engine.Paths.Curve way, List<(Vector3, float)> keepClear, List<(List<Vector3>, List<Vector3>)> extraRoads, float? upTo = null)
    {
        var (points, tangents) = RouteSampler.Sample(way, 0f, upTo ?? way.Length, SideRoadStep);
        extraRoads.Add((points, tangents));
        for (var k = 0; k < points.Count; k += 2) keepClear.Add((points[k], RoadBuilder.HalfFootprint + 0.5f));
    }
}
