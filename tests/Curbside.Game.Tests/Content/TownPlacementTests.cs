using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Engine.Rendering;
using Curbside.Game.Content;
using Curbside.Game.Content.Town;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Content;

/// <summary>The town of every shipped level leaves the road, the pavement's walking line and the figures' ways free.</summary>
public class TownPlacementTests
{
    // The asphalt and kerbs reach 4.5 units either side of the road's middle; a little more for the kerb's lip.
    private const float RoadEdge = 4.6f;

    [Theory]
    [MemberData(nameof(ShippedLevels.Indices), MemberType = typeof(ShippedLevels))]
    public void NoBuildingTreeOrStreetFurnitureStands_OnTheRoad(int level)
    {
        using var s = new LevelSession(level);
        var levelObj = s.Handler.GameLevels[level].LevelObj!;
        var route = s.Handler.GameLevels[level].PlayerPath!;
        var road = new List<Vector2>();
        for (var d = -90f; d <= route.Length + 90f; d += 1f)
        {
            var at = Math.Clamp(d, 0f, route.Length);
            var p = route.GetPointAtDistance(at);
            var t = route.GetTangentAtDistance(at);
            var dir = Vector2.Normalize(new Vector2(t.X, t.Z));
            road.Add(new Vector2(p.X, p.Z) + dir * (d - at));
        }

        var checkedVertices = 0;
        foreach (var part in new[] { "Houses", "Trees", "Street furniture" })
        {
            var mesh = levelObj.Transform.Find(part)!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
            foreach (var v in mesh.Positions)
            {
                if (v.Y > 3f) continue;   // lamp arms and roofs may reach over the pavement, never down onto the road
                var nearest = float.MaxValue;
                var q = new Vector2(v.X, v.Z);
                for (var i = 0; i < road.Count; i += 2) nearest = MathF.Min(nearest, Vector2.DistanceSquared(q, road[i]));
                Assert.True(MathF.Sqrt(nearest) >= RoadEdge, $"level {level}: {part} has a vertex at {v}, {MathF.Sqrt(nearest):0.00} from the road's middle");
                checkedVertices++;
            }
        }
        Assert.True(checkedVertices > 1000, $"only {checkedVertices} vertices checked");
    }

    // A figure's body is 0.4 across its middle at a scale of 1.7; its arms swing a little wider.
    private const float FigureRadius = 0.75f;

    /// <summary>
    /// A figure beside the road walks a straight line and has no collider against the town, so
    /// nothing may stand on the way it goes while it can be seen: no building or tree (their eaves,
    /// yards and crowns included), and no road or pavement, where it would walk in front of the car.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedLevels.Indices), MemberType = typeof(ShippedLevels))]
    public void EveryFiguresWay_StaysOnTheVerge_AndOutOfBuildingsAndTrees(int level)
    {
        using var s = new LevelSession(level);
        var levels = s.Handler.GameLevels[level];
        var plan = levels.Plan;
        var footprints = levels.LevelObj!.GetComponent<LevelTown>()!.Footprints;
        Assert.NotEmpty(footprints);
        var roads = new List<(string Name, List<Vector2> Points)> { ("the route", RunOff(plan.RouteCurve, LevelTown.RunOff)) };
        roads.AddRange(plan.TrafficRoads.Select((c, i) => ($"traffic road {i}", RunOff(c, 0f))));
        // A police car's road is a road of its own up to where it comes onto the route.
        roads.AddRange(plan.PoliceRoads.Select((c, i) => ($"police road {i}", RunOff(c, 0f, plan.PoliceSideStreets[i]))));
        var faults = new List<string>();
        for (var w = 0; w < plan.WalkerWays.Length; w++)
        {
            var way = plan.WalkerWays[w];
            string? fault = null;
            for (var along = 0f; along <= way.Length && fault is null; along += 0.5f)
            {
                var p = way.At(along);
                var q = new Vector2(p.X, p.Z);
                foreach (var (name, points) in roads)
                {
                    var nearest = points.Min(r => Vector2.Distance(q, r));
                    if (nearest < RoadBuilder.HalfFootprint) fault ??= $"walker {w}, {along:0.0} along its way of {way.Length:0.0} at {p}, is {nearest:0.00} from the middle of {name}";
                }
                foreach (var f in footprints)
                {
                    var local = Vector3.Transform(p - f.At, Quaternion.Inverse(Mathf.Euler(0f, f.Yaw, 0f)));
                    if (MathF.Abs(local.X) < f.Width / 2f + FigureRadius && MathF.Abs(local.Z) < f.Depth / 2f + FigureRadius)
                        fault ??= $"walker {w}, {along:0.0} along its way of {way.Length:0.0} at {p}, walks into {f}";
                }
            }
            if (fault is not null) faults.Add(fault);
        }
        Assert.True(faults.Count == 0, $"level {level}: {string.Join("; ", faults)}");
    }

    /// <summary>Points a unit apart along a road, carried straight on past both ends by <paramref name="runOff"/>.</summary>
    private static List<Vector2> RunOff(Curve road, float runOff, float? upTo = null)
    {
        var points = new List<Vector2>();
        var length = upTo ?? road.Length;
        for (var d = -runOff; d <= length + runOff; d += 1f)
        {
            var at = Math.Clamp(d, 0f, length);
            var p = road.PointAtDistance(at);
            var t = road.TangentAtDistance(at);
            var dir = Vector2.Normalize(new Vector2(t.X, t.Z));
            points.Add(new Vector2(p.X, p.Z) + dir * (d - at));
        }
        return points;
    }
}
