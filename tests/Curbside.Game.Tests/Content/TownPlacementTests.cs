using System.Numerics;
using Curbside.Engine.Rendering;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Content;

/// <summary>The town of every shipped level leaves the road, and the pavement's walking line, free.</summary>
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
}
