using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Town;

/// <summary>
/// Grass, low-poly houses and trees around a level's road, placed by a seeded random so each
/// level always looks the same, and never on the road or where passengers walk.
/// </summary>
internal static class SceneryBuilder
{
    /// <param name="road">Points along the road.</param>
    /// <param name="keepClear">Places that must stay free (passengers' walks), with a radius.</param>
    public static (Mesh Ground, Mesh Buildings, Mesh Trees) Build(IReadOnlyList<Vector3> road, IReadOnlyList<(Vector3 At, float Radius)> keepClear, int seed, float buildings, float trees)
    {
        var random = new Random(seed);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in road)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        const float margin = 70f;
        min -= new Vector3(margin, 0, margin);
        max += new Vector3(margin, 0, margin);

        var ground = new MeshBuilder();
        ground.Box(new Vector3((min.X + max.X) / 2f, -0.5f, (min.Z + max.Z) / 2f), new Vector3(max.X - min.X + 400f, 1f, max.Z - min.Z + 400f), Palette.Grass);

        var houses = new MeshBuilder();
        var greens = new MeshBuilder();
        var taken = new List<(Vector3 At, float Radius)>();

        // Lots on a loose grid; a lot is used when it is clear of the road and of everything else.
        const float step = 11f;
        for (var x = min.X; x <= max.X; x += step)
        {
            for (var z = min.Z; z <= max.Z; z += step)
            {
                var at = new Vector3(x + Jitter(random, 3f), 0f, z + Jitter(random, 3f));
                var roadDistance = DistanceToRoad(road, at);
                var nearRoad = roadDistance < 34f;
                var roll = random.NextDouble();
                if (nearRoad && roll < buildings)
                {
                    var w = 7f + (float)random.NextDouble() * 5f;
                    var d = 7f + (float)random.NextDouble() * 5f;
                    var radius = MathF.Sqrt(w * w + d * d) / 2f;
                    if (roadDistance < RoadBuilder.HalfFootprint + radius + 1.5f || Blocked(at, radius, keepClear, taken)) continue;
                    taken.Add((at, radius));
                    House(houses, random, at, w, d, FaceRoad(road, at));
                }
                else if (roll < buildings + trees * (nearRoad ? 0.6 : 1.0))
                {
                    if (roadDistance < RoadBuilder.HalfFootprint + 2.5f || Blocked(at, 2f, keepClear, taken)) continue;
                    taken.Add((at, 2f));
                    Tree(greens, random, at);
                }
            }
        }
        return (ground.Build("ground"), houses.Build("houses"), greens.Build("trees"));
    }

    private static float Jitter(Random r, float amount) => ((float)r.NextDouble() * 2f - 1f) * amount;

    private static bool Blocked(Vector3 at, float radius, IReadOnlyList<(Vector3 At, float Radius)> keepClear, List<(Vector3 At, float Radius)> taken)
    {
        foreach (var (p, r) in keepClear)
            if (Flat(at - p) < r + radius) return true;
        foreach (var (p, r) in taken)
            if (Flat(at - p) < r + radius + 0.5f) return true;
        return false;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    internal static float DistanceToRoad(IReadOnlyList<Vector3> road, Vector3 at)
    {
        var best = float.MaxValue;
        for (var i = 1; i < road.Count; i++)
        {
            var a = road[i - 1];
            var b = road[i];
            var ab = new Vector2(b.X - a.X, b.Z - a.Z);
            var ap = new Vector2(at.X - a.X, at.Z - a.Z);
            var t = Math.Clamp(Vector2.Dot(ap, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            var d = (ap - ab * t).Length();
            if (d < best) best = d;
        }
        return best;
    }

    /// <summary>The yaw that turns a house's front towards the nearest bit of road.</summary>
    private static float FaceRoad(IReadOnlyList<Vector3> road, Vector3 at)
    {
        var best = float.MaxValue;
        var nearest = at;
        foreach (var p in road)
        {
            var d = Flat(p - at);
            if (d < best) { best = d; nearest = p; }
        }
        var to = nearest - at;
        var yaw = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        return MathF.Round(yaw / 90f) * 90f;
    }

    private static void House(MeshBuilder b, Random r, Vector3 at, float w, float d, float yaw)
    {
        var floors = 1 + r.Next(3);
        var h = 3.2f * floors;
        var wall = Palette.Walls[r.Next(Palette.Walls.Length)];
        var roof = Palette.Roofs[r.Next(Palette.Roofs.Length)];
        b.At(at, Mathf.Euler(0, yaw, 0));
        b.BevelBox(new Vector3(0, h / 2f, 0), new Vector3(w, h, d), 0.15f, wall);
        if (r.NextDouble() < 0.6)
        {
            // A pitched roof: two sloping quads and two gable ends.
            var rh = 1.8f;
            var hw = w / 2f + 0.3f;
            var hd = d / 2f + 0.3f;
            var ridgeA = new Vector3(0, h + rh, -hd);
            var ridgeB = new Vector3(0, h + rh, hd);
            b.Quad(new Vector3(-hw, h, -hd), ridgeA, ridgeB, new Vector3(-hw, h, hd), roof);
            b.Quad(new Vector3(hw, h, hd), ridgeB, ridgeA, new Vector3(hw, h, -hd), roof);
            b.Triangle(new Vector3(-w / 2f, h, -d / 2f - 0.01f), new Vector3(w / 2f, h, -d / 2f - 0.01f), new Vector3(0, h + rh - 0.3f, -d / 2f - 0.01f), wall);
            b.Triangle(new Vector3(w / 2f, h, d / 2f + 0.01f), new Vector3(-w / 2f, h, d / 2f + 0.01f), new Vector3(0, h + rh - 0.3f, d / 2f + 0.01f), wall);
        }
        else
        {
            b.Box(new Vector3(0, h + 0.25f, 0), new Vector3(w + 0.3f, 0.5f, d + 0.3f), roof);
        }
        // Windows on the front, a door on the ground floor.
        for (var f = 0; f < floors; f++)
        {
            for (var wx = -1; wx <= 1; wx += 2)
                b.Box(new Vector3(wx * w / 4f, 1.8f + f * 3.2f, d / 2f + 0.05f), new Vector3(1.2f, 1.1f, 0.1f), Palette.Window);
        }
        b.Box(new Vector3(0, 1.1f, d / 2f + 0.05f), new Vector3(1.1f, 2.2f, 0.1f), Palette.Trunk);
        b.ResetTransform();
    }

    private static void Tree(MeshBuilder b, Random r, Vector3 at)
    {
        var s = 0.8f + (float)r.NextDouble() * 0.6f;
        b.At(at, Mathf.Euler(0, (float)r.NextDouble() * 360f, 0), new Vector3(s));
        b.Cylinder(new Vector3(0, 0.9f, 0), 0.25f, 1.8f, 6, Palette.Trunk);
        if (r.NextDouble() < 0.5) b.Cone(new Vector3(0, 1.6f, 0), 1.5f, 0f, 3.6f, 7, Palette.Leaves);
        else b.Sphere(new Vector3(0, 2.8f, 0), 1.5f, 4, 7, Palette.LeavesLight);
        b.ResetTransform();
    }
}
