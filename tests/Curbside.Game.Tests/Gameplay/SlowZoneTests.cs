/*
 * Drives each shipped level that has slow zones on autoplay and checks, after each frame, that the
 * car's top speed is exactly the zone limit while the car is wholly inside a zone. The run ends
 * once the car is past the furthest zone or the level has an outcome.
 */
using Curbside.Engine.Hosting;
using Curbside.Game.Content;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;
using Curbside.Engine.Paths;

namespace Curbside.Game.Tests.Gameplay;

public class SlowZoneTests
{
    public static TheoryData<int> LevelsWithZones() => ShippedLevels.Having(l => l.SlowZones.Count > 0);

    [Theory]
    [MemberData(nameof(LevelsWithZones))]
    public void InsideASlowZone_TheLimitHolds_OnEveryFrame(int level)
    {
        var zones = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Levels[level].SlowZones;
        using var host = CurbsideGame.CreateHeadless(
            new HostOptions { Seed = 3, RethrowExceptions = true },
            new GameOptions { Autoplay = true, StartLevel = level });
        CurbsideGame.Start(host);
        var car = GamePlayHandler.instance!.Player!;
        var follower = car.GetComponent<SplinePathFollower>()!;
        var route = GamePlayHandler.instance.GameLevels[level].PlayerPath!;
        const float carHalf = 2.5f;

        var framesInside = 0;
        var last = zones.Max(z => z.To) + 3f;
        var ended = host.RunUntil(() =>
        {
            var at = follower.PositionOn(route) * route.Length;
            foreach (var z in zones)
            {
                // Half a car length is cut from both ends, so a zone from 100 to 120 is checked
                // only between 102.5 and 117.5.
                if (at < z.From + carHalf || at > z.To - carHalf) continue;
                framesInside++;
                Assert.True(car.MaxCarSpeed == PlayerController.SlowZoneTopSpeed, $"at {at:0.0} in the zone {z.From}-{z.To} the top speed is {car.MaxCarSpeed}");
            }
            return at > last || AutoplayReport.CurrentOutcome() is not null;
        }, maxSeconds: 240);

        Assert.True(ended);
        // Without this count the test would pass when no frame fell inside a zone.
        Assert.True(framesInside > 30 * zones.Count, $"only {framesInside} frames inside the zones");
    }
}
