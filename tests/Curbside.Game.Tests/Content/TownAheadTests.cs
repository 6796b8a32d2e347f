using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Paths;
using Curbside.Engine.Rendering;
using Curbside.Game.Content;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Content;

/// <summary>
/// A level's town is made from its plan alone, so it can be made ahead on a worker thread while
/// the loading screen shows: it leaves room for the level's objects all the same, and the level
/// shows the same town whether it was made ahead or when the level first showed.
/// </summary>
public class TownAheadTests
{
    [Theory]
    [MemberData(nameof(ShippedLevels.Indices), MemberType = typeof(ShippedLevels))]
    public void EveryPassengerSpotWalkerAndDrawnSideRoad_IsWhereTheTownLeavesRoom(int played)
    {
        using var s = new LevelSession(played);
        var level = s.Handler.GameLevels[played];
        {
            var plan = level.Plan;
            var root = level.LevelObj!.Transform;
            var layout = TownLayout.For(plan);
            var places = new List<string>();
            for (var k = 0; k < plan.Passengers.Count; k++)
                places.AddRange([$"Pick point {k}", $"Destination {k}", $"Stop marker {k}"]);
            for (var i = 0; i < plan.Walkers.Count; i++) places.Add($"Walker {i}: {plan.Walkers[i].Look}");
            Assert.True(places.Count > 0, $"{plan}: nothing to look at");
            foreach (var name in places)
            {
                var at = root.Find(name)!.Position;
                Assert.True(layout.KeepClear.Any(c => Vector3.Distance(Flat(c.At), Flat(at)) < c.Radius), $"{plan}: the town does not leave room for {name} at {at}");
            }

            // Each drawn road of the traffic and the police is a side road of the town, along its spline.
            // A police car's road is drawn up to where it comes onto the route, whose road it then drives.
            var drawn = new List<(Spline Road, float Length)>();
            for (var i = 0; i < plan.Traffic.Count; i++)
                if (plan.Traffic[i].Draw) drawn.Add(Whole(root.Find($"Traffic road {i}")!.Find("Waypoints")!.SceneObject.GetComponent<Spline>()!));
            for (var i = 0; i < plan.Police.Count; i++)
                if (plan.Police[i].Draw) drawn.Add((root.Find($"Police {i}")!.Find("Police road")!.SceneObject.GetComponent<Spline>()!, plan.PoliceSideStreets[i]));
            Assert.Equal(drawn.Count, layout.ExtraRoads.Count);
            for (var i = 0; i < drawn.Count; i++)
            {
                Assert.Equal(drawn[i].Road.GetPointAtDistance(0f), layout.ExtraRoads[i].Points[0]);
                Assert.Equal(drawn[i].Road.GetPointAtDistance(drawn[i].Length), layout.ExtraRoads[i].Points[^1]);
            }
            foreach (var (road, length) in drawn.Skip(plan.Traffic.Count(t => t.Draw)))
            {
                var end = road.GetPointAtDistance(length);
                var route = level.PlayerPath!;
                Assert.True(Vector3.Distance(route.Evaluate(route.ClosestPosition(end)), end) < 2f, $"{plan}: a police side street ends away from the route");
            }
        }
    }

    private static (Spline, float) Whole(Spline road) => (road, road.Length);

    [Fact]
    public void ALevelWhoseTownWasMadeAheadOnWorkers_ShowsTheTownItWouldMakeWhenShown()
    {
        var plans = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Levels;
        // The level with the most in its town: side roads, railways and figures beside the road.
        var level = Enumerable.Range(0, plans.Count)
            .OrderByDescending(i => plans[i].Traffic.Count(t => t.Draw) + plans[i].Police.Count(p => p.Draw) + plans[i].Railways.Count + (plans[i].Walkers.Count > 0 ? 1 : 0))
            .First();

        using var host = CurbsideGame.CreateHeadless(new HostOptions { Seed = 1, RethrowExceptions = true }, new GameOptions { StartLevel = level });
        var ahead = LevelCatalogCache.Get(LevelLoader.DefaultDirectory).Levels;
        // The town the level makes for itself on the game's thread, when nobody made it ahead.
        var whenShown = LevelTown.Make(ahead[level]).Parts.Select(p => p.Mesh).ToList();
        // Two towns made at once, as the loading screen's worker and a completed level's may be.
        LevelTown.MakeAhead(ahead[level]);
        LevelTown.MakeAhead(ahead[(level + 1) % ahead.Count]);
        var made = LevelTown.Of(ahead[level]).Parts;
        CurbsideGame.Start(host);
        host.Step();

        var shown = TownOf(GamePlayHandlerLevel(level));
        Assert.Equal(made.Select(p => p.Mesh), shown);
        Assert.Equal(whenShown.Count, shown.Count);
        for (var i = 0; i < shown.Count; i++)
        {
            Assert.NotSame(whenShown[i], shown[i]);
            Assert.Equal(whenShown[i].Name, shown[i].Name);
            Assert.Equal(whenShown[i].Positions, shown[i].Positions);
            Assert.Equal(whenShown[i].Normals, shown[i].Normals);
            Assert.Equal(whenShown[i].Colors, shown[i].Colors);
            Assert.Equal(whenShown[i].Indices, shown[i].Indices);
        }
    }

    [Fact]
    public void StartingTheNextTownInPlay_MakesNothingOnTheGamesThread_AndTheTownIsMade()
    {
        using var s = new LevelSession();
        var plans = s.Handler.GameLevels.Select(l => l.Plan).ToList();
        LevelTown.MakeAhead(plans[0]);
        var next = plans[^1];

        var before = GC.GetAllocatedBytesForCurrentThread();
        LevelTown.MakeAhead(next);
        LevelTown.MakeAhead(next);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.NotEmpty(LevelTown.Of(next).Parts);
    }

    [Fact]
    public void ALongSession_KeepsOnlyTheLatestTowns_AndMakesAnOlderOneAgainTheSame()
    {
        using var s = new LevelSession();
        var plans = s.Handler.GameLevels.Select(l => l.Plan).Where(p => p.RouteCurve.PointCount >= 2).ToList();
        Assert.True(plans.Count > LevelTown.TownsKept, $"{plans.Count} levels: too few to see a town forgotten");

        var first = LevelTown.Of(plans[0]);
        var latest = plans.Skip(1).Take(LevelTown.TownsKept).Select(LevelTown.Of).ToList();

        for (var i = 0; i < latest.Count; i++) Assert.Same(latest[i], LevelTown.Of(plans[i + 1]));
        var again = LevelTown.Of(plans[0]);
        Assert.NotSame(first, again);
        Assert.Equal(first.Parts.Count, again.Parts.Count);
        for (var i = 0; i < first.Parts.Count; i++)
        {
            Assert.Equal(first.Parts[i].Name, again.Parts[i].Name);
            Assert.Equal(first.Parts[i].Mesh.Positions, again.Parts[i].Mesh.Positions);
            Assert.Equal(first.Parts[i].Mesh.Colors, again.Parts[i].Mesh.Colors);
        }
    }

    private static SceneObject GamePlayHandlerLevel(int level) => Curbside.Game.Gameplay.GamePlayHandler.instance!.GameLevels[level].LevelObj!;

    /// <summary>The meshes the town put in the level, in the order it put them.</summary>
    private static List<Mesh> TownOf(SceneObject levelObj)
    {
        var town = levelObj.GetComponent<LevelTown>()!;
        Assert.True(town.Built);
        var meshes = new List<Mesh>();
        foreach (var (name, _, _) in LevelTown.Of(town.Plan!).Parts)
            meshes.Add(levelObj.Transform.Find(name)!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!);
        Assert.True(meshes.Count >= 7, $"only {meshes.Count} parts");
        return meshes;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
