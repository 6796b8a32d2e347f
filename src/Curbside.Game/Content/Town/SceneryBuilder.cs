using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Models;

namespace Curbside.Game.Content.Town;

/// <summary>The meshes of a level's town.</summary>
/// <param name="Ground">The ground, roads' surroundings and district features lying on it.</param>
/// <param name="Buildings">The buildings.</param>
/// <param name="Trees">Trees, bushes, hedges and flower beds.</param>
/// <param name="Street">Street furniture, parked cars and the district's things standing about.</param>
/// <param name="Shadows">The soft shadows of all of them.</param>
/// <param name="Footprints">The ground each building and tree covers.</param>
internal sealed record TownMeshes(Mesh Ground, Mesh Buildings, Mesh Trees, Mesh Street, Mesh Shadows, IReadOnlyList<Footprint> Footprints);

/// <summary>
/// The town around a level's road, in the level's district: ground, buildings on lots facing the
/// road, trees, the district's own look (gardens, plazas, ponds, a harbour's water, a rail yard's
/// tracks, fields), street furniture on the pavements and cars parked off the road, with soft
/// shadows. Everything is placed by a seeded random, so a level always looks the same, and never
/// on the road or where passengers walk.
/// </summary>
internal static class SceneryBuilder
{
    private const float LotStep = 11f;
    private const float BuiltUpBand = 34f;

    /// <summary>Beyond this far from the road the follow camera never looks: the ground is left bare.</summary>
    private const float SeenBand = 46f;

    /// <summary>How far a roof reaches past its walls.</summary>
    private const float Eaves = 0.35f;

    /// <summary>How far a garden's hedge reaches past a house's walls.</summary>
    private const float GardenReach = 1.7f;

    /// <summary>How far a tree's crown reaches from its trunk, at its largest.</summary>
    private const float CrownReach = 2f;

    /// <param name="road">Points along the road.</param>
    /// <param name="tangents">The road's direction at each point.</param>
    /// <param name="keepClear">Places that must stay free (passengers' walks), with a radius.</param>
    /// <param name="seed">Seed of the town's random choices, so a level looks the same every time.</param>
    /// <param name="buildings">How built up the blocks are, 0 (open country) to 1 (town centre).</param>
    /// <param name="trees">How many trees, 0 to 1.</param>
    /// <param name="look">The kind of town around the road, the level's district.</param>
    /// <param name="ways">The ways the figures beside the road go along, kept free of buildings and trees.</param>
    public static TownMeshes Build(IReadOnlyList<Vector3> road, IReadOnlyList<Vector3> tangents, IReadOnlyList<(Vector3 At, float Radius)> keepClear, int seed, float buildings, float trees, TownTheme look, Walkways ways)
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
        ground.Box(new Vector3((min.X + max.X) / 2f, -0.5f, (min.Z + max.Z) / 2f), new Vector3(max.X - min.X + 400f, 1f, max.Z - min.Z + 400f), look.Ground);
        var houses = new MeshBuilder();
        var greens = new MeshBuilder();
        var street = new MeshBuilder();
        var shadows = new MeshBuilder();
        var taken = new List<(Vector3 At, float Radius)>();
        var footprints = new List<Footprint>();

        if (look.Feature == TownFeature.Plazas)
            ground.Strip(road, 2f * RoadBuilder.HalfFootprint + 8f, Palette.Plaza, lift: 0.01f, tangents: tangents);
        if (look.Feature == TownFeature.Tracks) Tracks(ground, street, shadows, random, road, tangents, taken, ways);

        // Cars parked just off the pavement and a row of buildings behind them, before the lots are handed out.
        var parked = new List<(Vector3 At, float Radius)>();
        ParkedCars(ground, street, shadows, random, road, tangents, keepClear, parked, look);
        Frontage(houses, ground, greens, shadows, random, road, tangents, keepClear, taken, ways, footprints, look, buildings, trees);
        taken.AddRange(parked);

        // Lots on a loose grid; a lot is used when it is clear of the road and of everything else.
        for (var x = min.X; x <= max.X; x += LotStep)
        {
            for (var z = min.Z; z <= max.Z; z += LotStep)
            {
                var at = new Vector3(x + Jitter(random, 3f), 0f, z + Jitter(random, 3f));
                var roadDistance = DistanceToRoad(road, at, out var nearest);
                if (roadDistance > SeenBand) continue;
                var side = Side(road, tangents, at, nearest);
                var nearRoad = roadDistance < BuiltUpBand;
                var roll = random.NextDouble();
                if (DistrictFeature(ground, street, shadows, random, look, at, roadDistance, side, keepClear, taken, ways)) continue;
                if (nearRoad && roll < buildings * look.BuildingChance / 0.6f)
                {
                    var kind = look.PickKind(random);
                    var big = kind is BuildingKind.Warehouse or BuildingKind.Barn;
                    var w = (big ? 9f : 7f) + (float)random.NextDouble() * (big ? 3f : 4f);
                    var d = (big ? 9f : 7f) + (float)random.NextDouble() * (big ? 3f : 4f);
                    var radius = MathF.Sqrt(w * w + d * d) / 2f;
                    if (roadDistance < RoadBuilder.HalfFootprint + radius + 1.5f || Blocked(at, radius, keepClear, taken)) continue;
                    var yaw = FaceRoad(road, at);
                    var garden = look.Feature == TownFeature.Gardens && kind == BuildingKind.House;
                    var foot = new Footprint(at, yaw, w + 2f * (garden ? GardenReach : Eaves), d + 2f * (garden ? GardenReach : Eaves));
                    if (ways.Cross(foot.At, foot.Yaw, foot.Width, foot.Depth)) continue;
                    taken.Add((at, radius));
                    footprints.Add(foot);
                    Buildings.Add(houses, shadows, random, kind, at, yaw, w, d, look);
                    if (garden) Garden(ground, greens, shadows, random, at, yaw, w, d);
                }
                else if (roll < buildings + trees * look.TreeChance / 0.5f * (nearRoad ? 0.6 : 1.0))
                {
                    if (roadDistance < RoadBuilder.HalfFootprint + 2.5f || Blocked(at, 2f, keepClear, taken) || ways.Cross(at, CrownReach)) continue;
                    taken.Add((at, 2f));
                    footprints.Add(TreeFootprint(at));
                    Tree(greens, shadows, random, at);
                }
            }
        }

        Furniture(street, shadows, random, road, tangents, keepClear, parked, look);
        return new TownMeshes(ground.Build("ground"), houses.Build("houses"), greens.Build("trees"), street.Build("street furniture"), shadows.Build("shadows"), footprints);
    }

    /// <summary>Ponds, water, fields: lots away from the road that a district fills with its own look. True when the lot is used.</summary>
    private static bool DistrictFeature(MeshBuilder ground, MeshBuilder street, MeshBuilder shadows, Random r, TownTheme look, Vector3 at, float roadDistance, float side, IReadOnlyList<(Vector3 At, float Radius)> keepClear, List<(Vector3 At, float Radius)> taken, Walkways ways)
    {
        switch (look.Feature)
        {
            case TownFeature.Water when side > 0f && roadDistance > 19f:
                ground.Box(new Vector3(at.X, -0.05f, at.Z), new Vector3(LotStep + 6.5f, 0.2f, LotStep + 6.5f), Palette.HarbourWater);
                if (r.NextDouble() < 0.12 && roadDistance > 34f) Boat(street, shadows, r, at);
                return true;
            case TownFeature.Water when side > 0f && roadDistance > 10.5f:
                // The quay: a paved edge with bollards.
                ground.Box(new Vector3(at.X, 0.02f, at.Z), new Vector3(LotStep + 6.5f, 0.1f, LotStep + 6.5f), Palette.Quay);
                if (r.NextDouble() < 0.5 && !ways.Cross(at, 4f)) Containers(street, shadows, r, at, taken, keepClear);
                return true;
            case TownFeature.Fields when roadDistance > 16f:
                if (Blocked(at, 5f, keepClear, taken)) return true;
                Field(ground, street, shadows, r, at);
                return true;
            case TownFeature.Ponds when roadDistance > 16f && r.NextDouble() < 0.12:
                if (Blocked(at, 6f, keepClear, taken) || ways.Cross(at, 6f)) return false;
                taken.Add((at, 6f));
                ground.Cylinder(new Vector3(at.X, 0.01f, at.Z), 5.6f, 0.06f, 16, Palette.PondEdge);
                ground.Cylinder(new Vector3(at.X, 0.03f, at.Z), 5f, 0.06f, 16, Palette.PondWater);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A low bush or a flower bed on the verge behind the pavement, where nothing else stands.</summary>
    private static void Bush(MeshBuilder greens, Random r, Vector3 at, IReadOnlyList<(Vector3 At, float Radius)> keepClear, IReadOnlyList<(Vector3 At, float Radius)> taken, Walkways ways)
    {
        if (r.NextDouble() < 0.35 || Blocked(at, 1f, keepClear, taken) || ways.Cross(at, 1f)) return;
        if (r.Next(3) == 0)
        {
            var flowers = r.Next(2) == 0 ? Palette.FlowersPink : Palette.FlowersYellow;
            greens.Box(at + new Vector3(0f, 0.12f, 0f), new Vector3(1.8f, 0.24f, 1.8f), Palette.FlowerBed);
            greens.Box(at + new Vector3(0f, 0.3f, 0f), new Vector3(1.2f, 0.2f, 1.2f), flowers);
        }
        else
        {
            var size = 0.9f + (float)r.NextDouble() * 0.5f;
            greens.BevelBox(at + new Vector3(0f, size * 0.4f, 0f), new Vector3(size * 1.4f, size * 0.8f, size * 1.4f), 0.15f, Palette.Hedge);
        }
    }

    private static void Garden(MeshBuilder ground, MeshBuilder greens, MeshBuilder shadows, Random r, Vector3 at, float yaw, float w, float d)
    {
        var rotation = Mathf.Euler(0f, yaw, 0f);
        ground.At(at, rotation);
        ground.Box(new Vector3(0f, 0.01f, 0f), new Vector3(w + 3f, 0.04f, d + 3f), Palette.GardenLawn);
        ground.Box(new Vector3(0f, 0.02f, d / 2f + 1f), new Vector3(1.2f, 0.04f, 2f), Palette.Pavement);
        ground.ResetTransform();
        greens.At(at, rotation);
        greens.BevelBox(new Vector3(0f, 0.45f, -d / 2f - 1.3f), new Vector3(w + 3f, 0.9f, 0.7f), 0.1f, Palette.Hedge);
        greens.BevelBox(new Vector3(-w / 2f - 1.3f, 0.45f, 0f), new Vector3(0.7f, 0.9f, d + 3f), 0.1f, Palette.Hedge);
        greens.BevelBox(new Vector3(w / 2f + 1.3f, 0.45f, 0f), new Vector3(0.7f, 0.9f, d + 3f), 0.1f, Palette.Hedge);
        if (r.Next(2) == 0)
        {
            var flowers = r.Next(2) == 0 ? Palette.FlowersPink : Palette.FlowersYellow;
            greens.Box(new Vector3(-w / 4f, 0.2f, d / 2f + 1.1f), new Vector3(1.6f, 0.4f, 0.6f), flowers);
        }
        greens.ResetTransform();
    }

    private static void Field(MeshBuilder ground, MeshBuilder street, MeshBuilder shadows, Random r, Vector3 at)
    {
        var crop = Palette.Crops[r.Next(Palette.Crops.Length)];
        ground.Box(new Vector3(at.X, 0.01f, at.Z), new Vector3(LotStep - 0.8f, 0.04f, LotStep - 0.8f), crop);
        for (var k = -4; k <= 4; k += 2)
            ground.Box(new Vector3(at.X + k, 0.05f, at.Z), new Vector3(0.5f, 0.06f, LotStep - 1.6f), crop * 0.85f);
        if (r.NextDouble() < 0.2)
        {
            var hay = at + new Vector3(Jitter(r, 3f), 0f, Jitter(r, 3f));
            street.At(hay, Mathf.Euler(0f, 0f, 90f));
            street.Cylinder(new Vector3(0.7f, 0f, 0f), 0.7f, 1.4f, 10, Palette.Hay);
            street.ResetTransform();
            SoftShadows.Disc(shadows, hay, 0.8f, 1.4f, 8);
        }
    }

    private static void Boat(MeshBuilder b, MeshBuilder shadows, Random r, Vector3 at)
    {
        var yaw = (float)r.NextDouble() * 360f;
        b.At(at, Mathf.Euler(0f, yaw, 0f));
        b.BevelBox(new Vector3(0f, 0.4f, 0f), new Vector3(2.4f, 0.8f, 6f), 0.3f, Palette.BoatHull);
        b.Box(new Vector3(0f, 0.82f, 0f), new Vector3(2.2f, 0.06f, 5.6f), Palette.BoatDeck);
        b.Box(new Vector3(0f, 1.4f, -0.8f), new Vector3(1.6f, 1.1f, 2f), Palette.BoatCabin);
        b.ResetTransform();
        SoftShadows.Disc(shadows, at, 2f, 1.5f, 10);
    }

    private static void Containers(MeshBuilder b, MeshBuilder shadows, Random r, Vector3 at, List<(Vector3 At, float Radius)> taken, IReadOnlyList<(Vector3 At, float Radius)> keepClear)
    {
        if (Blocked(at, 4f, keepClear, taken)) return;
        taken.Add((at, 4f));
        var stack = 1 + r.Next(2);
        for (var i = 0; i < stack; i++)
        {
            var c = Palette.Containers[r.Next(Palette.Containers.Length)];
            b.Box(new Vector3(at.X, 1.25f + i * 2.5f, at.Z), new Vector3(2.4f, 2.5f, 6f), c);
            for (var z = -2.5f; z <= 2.5f; z += 1f) b.Box(new Vector3(at.X + 1.22f, 1.25f + i * 2.5f, at.Z + z), new Vector3(0.05f, 2.2f, 0.12f), c * 0.8f);
        }
        Span<Vector3> foot = [at + new Vector3(-1.2f, 0f, -3f), at + new Vector3(1.2f, 0f, -3f), at + new Vector3(1.2f, 0f, 3f), at + new Vector3(-1.2f, 0f, 3f)];
        SoftShadows.Prism(shadows, foot, 2.5f * stack);
    }

    /// <summary>Sidings beside the road, on its left: ballast, sleepers, rails and a few wagons standing on them.</summary>
    private static void Tracks(MeshBuilder ground, MeshBuilder street, MeshBuilder shadows, Random r, IReadOnlyList<Vector3> road, IReadOnlyList<Vector3> tangents, List<(Vector3 At, float Radius)> taken, Walkways ways)
    {
        foreach (var offset in new[] { -17f, -22f })
        {
            var line = new List<Vector3>(road.Count);
            for (var i = 0; i < road.Count; i++) line.Add(road[i] + Right(tangents[i]) * offset);
            ground.Strip(line, 3.4f, Palette.Ballast, lift: 0.02f, tangents: tangents);
            street.Strip(Shift(line, tangents, -0.75f), 0.14f, Palette.Rail, lift: 0.2f, tangents: tangents);
            street.Strip(Shift(line, tangents, 0.75f), 0.14f, Palette.Rail, lift: 0.2f, tangents: tangents);
            var travelled = 0f;
            for (var i = 1; i < line.Count; i++)
            {
                travelled += Vector3.Distance(line[i - 1], line[i]);
                if (travelled < 1.4f) continue;
                travelled = 0f;
                var yaw = MathF.Atan2(tangents[i].X, tangents[i].Z) * Mathf.Rad2Deg;
                ground.At(line[i] + new Vector3(0f, 0.08f, 0f), Mathf.Euler(0f, yaw, 0f));
                ground.Box(Vector3.Zero, new Vector3(2.4f, 0.1f, 0.35f), Palette.Sleeper);
                ground.ResetTransform();
            }
            for (var i = 20; i < line.Count; i += 14 + r.Next(30))
            {
                if (r.NextDouble() < 0.5 || ways.Cross(line[i], 4.2f)) continue;
                var yaw = MathF.Atan2(tangents[i].X, tangents[i].Z) * Mathf.Rad2Deg;
                var colour = r.Next(2) == 0 ? Palette.WagonRed : Palette.WagonBlue;
                street.At(line[i], Mathf.Euler(0f, yaw, 0f));
                street.BevelBox(new Vector3(0f, 1.9f, 0f), new Vector3(2.6f, 2.6f, 8f), 0.1f, colour);
                street.Box(new Vector3(0f, 0.45f, 2.6f), new Vector3(1.6f, 0.5f, 1.2f), Palette.Bogie);
                street.Box(new Vector3(0f, 0.45f, -2.6f), new Vector3(1.6f, 0.5f, 1.2f), Palette.Bogie);
                street.ResetTransform();
                taken.Add((line[i], 4.2f));
                var rotation = Mathf.Euler(0f, yaw, 0f);
                Span<Vector3> foot =
                [
                    line[i] + Vector3.Transform(new Vector3(-1.3f, 0f, -4f), rotation), line[i] + Vector3.Transform(new Vector3(1.3f, 0f, -4f), rotation),
                    line[i] + Vector3.Transform(new Vector3(1.3f, 0f, 4f), rotation), line[i] + Vector3.Transform(new Vector3(-1.3f, 0f, 4f), rotation),
                ];
                SoftShadows.Prism(shadows, foot, 3.2f);
            }
            foreach (var p in line) if (taken.Count < 4000) taken.Add((p, 2.2f));
        }
    }

    private static List<Vector3> Shift(List<Vector3> line, IReadOnlyList<Vector3> tangents, float by)
    {
        var list = new List<Vector3>(line.Count);
        for (var i = 0; i < line.Count; i++) list.Add(line[i] + Right(tangents[i]) * by);
        return list;
    }

    /// <summary>
    /// A row of buildings along each side of the road, fronts to the street, set back just far enough
    /// for the pavement's furniture and a parked car: the street the follow camera looks down on.
    /// </summary>
    private static void Frontage(MeshBuilder houses, MeshBuilder ground, MeshBuilder greens, MeshBuilder shadows, Random r, IReadOnlyList<Vector3> road, IReadOnlyList<Vector3> tangents, IReadOnlyList<(Vector3 At, float Radius)> keepClear, List<(Vector3 At, float Radius)> taken, Walkways ways, List<Footprint> footprints, TownTheme look, float buildings, float trees)
    {
        var chance = Math.Clamp(buildings * look.BuildingChance / 0.6f, 0f, 1f);
        // Where no building fronts the street, a tree may: a park or a leafy suburb is not bare grass.
        var treeChance = Math.Clamp(trees * look.TreeChance * 1.6f, 0f, 1f);
        var gardens = look.Feature == TownFeature.Gardens;
        foreach (var side in new[] { -1f, 1f })
        {
            var travelled = 0f;
            var next = 4f;
            for (var i = 1; i < road.Count; i++)
            {
                travelled += Vector3.Distance(road[i - 1], road[i]);
                if (travelled < next) continue;
                travelled = 0f;
                var kind = look.PickKind(r);
                var big = kind is BuildingKind.Warehouse or BuildingKind.Barn;
                var w = (big ? 9f : 6.5f) + (float)r.NextDouble() * (big ? 3f : 3f);
                var d = (big ? 8f : 6.5f) + (float)r.NextDouble() * 2.5f;
                var yard = gardens && kind == BuildingKind.House ? 1.6f : 0f;
                next = w + 1.2f + yard * 2f + (float)r.NextDouble() * 2f;
                if (r.NextDouble() > chance)
                {
                    if (look.Feature == TownFeature.Ponds) Bush(greens, r, road[i] + Right(tangents[i]) * ((RoadBuilder.HalfFootprint + 1.3f) * side), keepClear, taken, ways);
                    if (r.NextDouble() > treeChance) continue;
                    var spot = road[i] + Right(tangents[i]) * ((RoadBuilder.HalfFootprint + 2.8f) * side);
                    if (DistanceToRoad(road, spot, out _) < RoadBuilder.HalfFootprint + 2.3f || Blocked(spot, 2f, keepClear, taken) || ways.Cross(spot, CrownReach)) continue;
                    taken.Add((spot, 2f));
                    footprints.Add(TreeFootprint(spot));
                    Tree(greens, shadows, r, spot);
                    continue;
                }
                var setBack = RoadBuilder.HalfFootprint + 2.8f + yard + d / 2f;
                var at = road[i] + Right(tangents[i]) * (setBack * side);
                var radius = MathF.Max(w, d) / 2f * 0.85f + yard;
                if (DistanceToRoad(road, at, out _) < setBack - 0.5f || Blocked(at, radius, keepClear, taken)) continue;
                var yaw = MathF.Atan2(tangents[i].X, tangents[i].Z) * Mathf.Rad2Deg + (side > 0f ? -90f : 90f);
                var reach = yard > 0f ? GardenReach : Eaves;
                var foot = new Footprint(at, yaw, w + 2f * reach, d + 2f * reach);
                if (ways.Cross(foot.At, foot.Yaw, foot.Width, foot.Depth)) continue;
                taken.Add((at, radius));
                footprints.Add(foot);
                Buildings.Add(houses, shadows, r, kind, at, yaw, w, d, look);
                if (yard > 0f) Garden(ground, greens, shadows, r, at, yaw, w, d);
            }
        }
    }

    /// <summary>
    /// Cars parked along the kerb, parallel to the road, each in a bay let into the pavement: off the
    /// asphalt, clear of the passengers' walks and of the other keep-clear places.
    /// </summary>
    private static void ParkedCars(MeshBuilder ground, MeshBuilder street, MeshBuilder shadows, Random r, IReadOnlyList<Vector3> road, IReadOnlyList<Vector3> tangents, IReadOnlyList<(Vector3 At, float Radius)> keepClear, List<(Vector3 At, float Radius)> taken, TownTheme look)
    {
        if (look.ParkedCarChance <= 0f) return;
        var kerbEdge = RoadBuilder.RoadWidth / 2f + RoadBuilder.KerbWidth;
        var travelled = 0f;
        for (var i = 1; i < road.Count; i++)
        {
            travelled += Vector3.Distance(road[i - 1], road[i]);
            if (travelled < 9f) continue;
            travelled = 0f;
            foreach (var side in new[] { -1f, 1f })
            {
                if (r.NextDouble() > look.ParkedCarChance) continue;
                var style = CarModels.All[r.Next(CarModels.All.Count)];
                var turned = r.Next(2) == 1;
                var body = CarModels.Body(style);
                // The wheels stand a little proud of the body.
                var halfWidth = MathF.Max(-body.BoundsMin.X, body.BoundsMax.X) + 0.15f;
                var halfLength = MathF.Max(-body.BoundsMin.Z, body.BoundsMax.Z);
                var offset = kerbEdge + ParkingGap + halfWidth;
                var right = Right(tangents[i]);
                var along = new Vector3(-right.Z, 0f, right.X);
                var at = road[i] + right * (offset * side);
                var radius = halfLength + 0.4f;
                if (Blocked(at, radius, keepClear, taken) || !ClearOfRoad(road, at, along, halfLength, side * right, halfWidth, kerbEdge + ParkingGap * 0.5f)) continue;
                taken.Add((at, radius));
                Bay(ground, road[i], along, right * side, halfLength + 0.5f, kerbEdge - 0.1f, offset + halfWidth + 0.3f);
                var yaw = MathF.Atan2(along.X, along.Z) * Mathf.Rad2Deg + (turned ? 180f : 0f);
                StreetFurniture.ParkedCar(street, shadows, style, at, yaw);
            }
        }
    }

    /// <summary>Space between the kerb and a parked car's wheels.</summary>
    private const float ParkingGap = 0.2f;

    /// <summary>Whether a car's footprint keeps at least <paramref name="clear"/> from the road's middle at every corner.</summary>
    private static bool ClearOfRoad(IReadOnlyList<Vector3> road, Vector3 at, Vector3 along, float halfLength, Vector3 outward, float halfWidth, float clear)
    {
        foreach (var l in new[] { -halfLength, 0f, halfLength })
        {
            var corner = at + along * l - outward * halfWidth;
            if (DistanceToRoad(road, corner, out _) < clear) return false;
        }
        return true;
    }

    /// <summary>A parking bay: asphalt let into the pavement from the kerb out to <paramref name="to"/>, its outer edge painted.</summary>
    private static void Bay(MeshBuilder ground, Vector3 roadPoint, Vector3 along, Vector3 outward, float halfLength, float from, float to)
    {
        void Patch(float a, float b, float l0, float l1, float lift, Color color)
        {
            Vector3 P(float o, float l) => roadPoint + outward * o + along * l + new Vector3(0f, lift, 0f);
            ground.TriangleFacing(P(a, l0), P(b, l0), P(b, l1), Vector3.UnitY, color);
            ground.TriangleFacing(P(a, l0), P(b, l1), P(a, l1), Vector3.UnitY, color);
        }
        Patch(from, to, -halfLength, halfLength, 0.04f, Palette.Asphalt);
        const float line = 0.14f;
        Patch(to - line, to, -halfLength, halfLength, 0.045f, Palette.Kerb);
        Patch(from, to, -halfLength, -halfLength + line, 0.045f, Palette.Kerb);
        Patch(from, to, halfLength - line, halfLength, 0.045f, Palette.Kerb);
    }

    private static void Furniture(MeshBuilder street, MeshBuilder shadows, Random r, IReadOnlyList<Vector3> road, IReadOnlyList<Vector3> tangents, IReadOnlyList<(Vector3 At, float Radius)> keepClear, IReadOnlyList<(Vector3 At, float Radius)> parked, TownTheme look)
    {
        var offset = RoadBuilder.RoadWidth / 2f + RoadBuilder.KerbWidth + 1.9f;
        foreach (var side in new[] { -1f, 1f })
        {
            var travelled = 0f;
            var next = look.FurnitureSpacing * (0.5f + (float)r.NextDouble());
            var count = 0;
            for (var i = 1; i < road.Count; i++)
            {
                travelled += Vector3.Distance(road[i - 1], road[i]);
                if (travelled < next) continue;
                travelled = 0f;
                next = look.FurnitureSpacing * (0.7f + 0.6f * (float)r.NextDouble());
                var at = road[i] + Right(tangents[i]) * (offset * side);
                if (DistanceToRoad(road, at, out _) < offset - 0.4f || Blocked(at, 1.2f, keepClear, parked)) continue;
                // Lamps come round regularly; the rest is the district's mix.
                var thing = count++ % 3 == 0 && look.Furniture.Contains(StreetThing.Lamp) ? StreetThing.Lamp : look.Furniture[r.Next(look.Furniture.Length)];
                var yaw = MathF.Atan2(tangents[i].X, tangents[i].Z) * Mathf.Rad2Deg + (side > 0f ? -90f : 90f);
                StreetFurniture.Add(street, shadows, thing, at, yaw);
            }
        }
    }

    private static Vector3 Right(Vector3 t)
    {
        var flat = new Vector3(t.X, 0f, t.Z);
        flat = flat.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(flat);
        return new Vector3(flat.Z, 0f, -flat.X);
    }

    /// <summary>Positive on the road's right-hand side, negative on its left.</summary>
    private static float Side(IReadOnlyList<Vector3> road, IReadOnlyList<Vector3> tangents, Vector3 at, int nearest) =>
        Vector3.Dot(at - road[nearest], Right(tangents[nearest]));

    private static float Jitter(Random r, float amount) => ((float)r.NextDouble() * 2f - 1f) * amount;

    private static bool Blocked(Vector3 at, float radius, IReadOnlyList<(Vector3 At, float Radius)> keepClear, IReadOnlyList<(Vector3 At, float Radius)> taken)
    {
        foreach (var (p, r) in keepClear)
            if (Flat(at - p) < r + radius) return true;
        foreach (var (p, r) in taken)
            if (Flat(at - p) < r + radius + 0.5f) return true;
        return false;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    internal static float DistanceToRoad(IReadOnlyList<Vector3> road, Vector3 at) => DistanceToRoad(road, at, out _);

    private static float DistanceToRoad(IReadOnlyList<Vector3> road, Vector3 at, out int nearest)
    {
        var best = float.MaxValue;
        nearest = 0;
        for (var i = 1; i < road.Count; i++)
        {
            var a = road[i - 1];
            var b = road[i];
            var ab = new Vector2(b.X - a.X, b.Z - a.Z);
            var ap = new Vector2(at.X - a.X, at.Z - a.Z);
            var t = Math.Clamp(Vector2.Dot(ap, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            var d = (ap - ab * t).Length();
            if (d < best)
            {
                best = d;
                nearest = t < 0.5f ? i - 1 : i;
            }
        }
        return best;
    }

    /// <summary>The yaw that turns a building's front towards the nearest bit of road.</summary>
    private static float FaceRoad(IReadOnlyList<Vector3> road, Vector3 at)
    {
        DistanceToRoad(road, at, out var i);
        var to = road[i] - at;
        var yaw = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        return MathF.Round(yaw / 90f) * 90f;
    }

    private static Footprint TreeFootprint(Vector3 at) => new(at, 0f, 2f * CrownReach, 2f * CrownReach);

    private static void Tree(MeshBuilder b, MeshBuilder shadows, Random r, Vector3 at)
    {
        var s = 0.8f + (float)r.NextDouble() * 0.6f;
        b.At(at, Mathf.Euler(0, (float)r.NextDouble() * 360f, 0), new Vector3(s));
        b.Cylinder(new Vector3(0, 0.9f, 0), 0.25f, 1.8f, 6, Palette.Trunk);
        var kind = r.Next(3);
        if (kind == 0) b.Cone(new Vector3(0, 1.6f, 0), 1.5f, 0f, 3.6f, 7, Palette.Leaves);
        else if (kind == 1) b.Sphere(new Vector3(0, 2.8f, 0), 1.5f, 4, 7, Palette.LeavesLight);
        else
        {
            b.Sphere(new Vector3(0, 2.5f, 0), 1.3f, 4, 7, Palette.Leaves);
            b.Sphere(new Vector3(0.7f, 3.1f, 0.3f), 0.9f, 3, 6, Palette.LeavesLight);
        }
        b.ResetTransform();
        SoftShadows.Disc(shadows, at, 1.5f * s, 3.6f * s);
    }
}
