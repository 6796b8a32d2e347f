using Curbside.Game.Content;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Content;

/// <summary>Each level is read into one plan; the scene built from it and the level flow read that plan.</summary>
public class LevelPlanTests
{
    [Theory]
    [MemberData(nameof(ShippedLevels.Indices), MemberType = typeof(ShippedLevels))]
    public void WhatThePlanWorksOut_IsWhatTheBuiltSceneShows(int played)
    {
        using var s = new LevelSession(played);
        var level = s.Handler.GameLevels[played];
        {
            var plan = level.Plan;
            var route = level.PlayerPath!;
            // The curves the plan measured, taken as they are rather than measured again.
            Assert.Same(plan.RouteCurve, route.Curve);
            for (var k = 0; k < plan.Passengers.Count; k++)
                Assert.Equal(route.GetControlPointRelativePosition(plan.Passengers[k].Dropoff), level.EndTargetValue[k]);
            // One segment per trip, each ending where its trip does.
            Assert.Equal(plan.Trips.Length, level.clonePaths.Length);
            for (var i = 0; i < plan.Trips.Length; i++)
            {
                Assert.Same(plan.TripCurves[i], level.clonePaths[i].Curve);
                var end = route.GetControlPoint(plan.Trips[i].To).Position;
                Assert.Contains(level.clonePaths[i].ControlPoints, p => p.Position == end);
            }
            Assert.Equal(plan.Stops.Length, level.LevelObj!.GetComponentsInChildren<Curbside.Game.Gameplay.PickUpCheckPoint>(includeInactive: true).Count);
            Assert.Same(plan, level.LevelObj.GetComponent<LevelTown>()!.Plan);
        }
    }

    [Fact]
    public void AReload_BuildsFromTheSamePlans_ReadOnce()
    {
        using var s = new LevelSession();
        var before = s.Handler.GameLevels.Select(l => l.Plan).ToArray();
        var catalog = LevelCatalogCache.Get(LevelLoader.DefaultDirectory);
        Assert.Equal(catalog.Levels, before);

        s.Handler.Restart();
        s.Host.Step();

        Assert.All(before.Zip(s.Handler.GameLevels), p => Assert.Same(p.First, p.Second.Plan));
    }
}
