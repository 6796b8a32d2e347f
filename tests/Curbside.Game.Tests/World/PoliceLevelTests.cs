using Curbside.Engine.Hosting;
using Curbside.Engine.Paths;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;
using Curbside.Game.World;
using Xunit.Abstractions;

namespace Curbside.Game.Tests.World;

/// <summary>
/// The police of every shipped level with police, met by a careful driver: each police car stays
/// hidden until the car passes its side street, comes out behind the car, pulls up a car's length
/// behind it at a stop and stays there, its siren dying 3 s later.
/// </summary>
public class PoliceLevelTests(ITestOutputHelper output)
{
    public static TheoryData<int> PoliceLevels() => ShippedLevels.Having(l => l.Police.Count > 0);

    private sealed class Watched(PoliceCarManager police)
    {
        public readonly PoliceCarManager Police = police;
        public float? ShownBehind;
        public float? HaltedBehind;
        public double HaltedAt;
        public double? SirenOffAt;
        public bool PlayerHeldAtHalt;
        public float Lateral;
    }

    [Theory]
    [MemberData(nameof(PoliceLevels))]
    public void EveryPoliceCar_ComesOutBehindTheCar_AndPullsUpBehindItAtAStop(int level)
    {
        using var host = CurbsideGame.CreateHeadless(
            new HostOptions { Seed = 3, RethrowExceptions = true },
            new GameOptions { Autoplay = true, StartLevel = level });
        CurbsideGame.Start(host);
        host.Step();
        var handler = GamePlayHandler.instance!;
        var levelObj = handler.GameLevels[handler.CurrentLevel].LevelObj!;
        var watched = levelObj.GetComponentsInChildren<PoliceCarManager>(includeInactive: true)
            .Where(p => p.SceneObject.Name.StartsWith("Police car ", StringComparison.Ordinal) && !p.SceneObject.Name.EndsWith("template", StringComparison.Ordinal))
            .Select(p => new Watched(p)).ToList();
        Assert.NotEmpty(watched);
        Assert.All(watched, w => Assert.False(w.Police.SceneObject.ActiveSelf));

        var car = handler.Player!;
        var follower = car.GetComponent<SplinePathFollower>()!;
        var ended = host.RunUntil(() =>
        {
            var route = follower.Spline!;
            var here = follower.Position * route.Length;
            foreach (var w in watched)
            {
                var p = w.Police;
                if (!p.SceneObject.ActiveInHierarchy) continue;
                var at = route.ClosestPosition(p.Transform.Position) * route.Length;
                w.ShownBehind ??= here - at;
                if (w.HaltedBehind is null && p.pOLICEcar!.Speed == 0f)
                {
                    w.HaltedBehind = here - at;
                    w.HaltedAt = Curbside.Engine.Core.Time.GameTime;
                    w.PlayerHeldAtHalt = car.InputDisable || car.CarSpeed < 0.5f;
                    w.Lateral = System.Numerics.Vector3.Distance(route.GetPointAtDistance(at), p.Transform.Position);
                }
                if (w.HaltedBehind is not null && w.SirenOffAt is null && !p.PoliceSound!.Enabled) w.SirenOffAt = Curbside.Engine.Core.Time.GameTime;
            }
            return AutoplayReport.CurrentOutcome() is not null && watched.All(w => w.HaltedBehind is null || w.SirenOffAt is not null);
        }, maxSeconds: 300);

        foreach (var w in watched)
            output.WriteLine($"{w.Police.SceneObject.Name}: shown {w.ShownBehind:0.0} behind, halted {w.HaltedBehind:0.00} behind ({w.Lateral:0.00} off the route, player stopped {w.PlayerHeldAtHalt}), siren off {w.SirenOffAt - w.HaltedAt:0.00} s later");
        Assert.True(ended, $"level {level} did not end");
        Assert.Equal(AutoplayReport.Completed, AutoplayReport.CurrentOutcome());
        // The police car stops its margin of the route plus a car's length and a gap behind the car, middle to middle.
        var pullUp = PoliceCarManager.PullUpGap + watched[0].Police.delay * follower.Spline!.Length;
        Assert.All(watched, w =>
        {
            // Out of a side street beside the road the car has just passed: behind it, off the route.
            Assert.InRange(w.ShownBehind!.Value, 0f, 30f);
            Assert.True(w.Police.OneTime, $"{w.Police.SceneObject.Name} never pulled up");
            Assert.InRange(w.HaltedBehind!.Value, pullUp - 1f, pullUp + 0.2f);
            Assert.InRange(w.Lateral, 0f, PoliceCarManager.OnRoadReach);
            Assert.True(w.PlayerHeldAtHalt);
            Assert.InRange(w.SirenOffAt!.Value - w.HaltedAt, PoliceCarManager.SirenAfterHalt - 0.05, PoliceCarManager.SirenAfterHalt + 0.05);
        });
    }
}
