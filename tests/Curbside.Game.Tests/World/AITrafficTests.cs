/*
 * Tests the cars that AIManager sends along a road and how they react to what is in front of them.
 * The manager tests build a hidden holder with templates, switch it on and run the clock past the
 * moments when copies are due. The sensor and contact tests place cars directly on a road, with
 * distances and speeds chosen so that they meet within the time run. The last test plays a shipped
 * level and compares the traffic's looks with the player's car.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Game.Tests.Support;
using Curbside.Game.World;
using static Curbside.Game.Tests.World.WorldKit;

namespace Curbside.Game.Tests.World;

public class AITrafficTests
{
    // Well away from the player's car of the level sessions.
    private static readonly Vector3 Start = new(200, 0, 0), End = new(200, 0, 400);

    /// <summary>A road with a manager that sends a copy of each of <paramref name="templates"/> hidden templates.</summary>
    private static AIManager Manager(int templates, float loopDelay = 2f, int slots = -1)
    {
        // The holder is created inactive so that the manager does not start before its road, delay
        // and lists are filled in; a test starts it with SetActive(true).
        var road = Road(Start, End);
        var holder = new SceneObject("Traffic", active: false);
        var manager = holder.AddComponent<AIManager>();
        manager.LoopDelay = loopDelay;
        manager.WayPointsSpline = road;
        for (var i = 0; i < templates; i++)
        {
            var template = Car($"Template {i}", null, 0f, 10f, active: false);
            template.Transform.SetParent(holder.Transform);
            manager.AICarsList.Add(template.Follower());
        }
        // A negative slot count means one slot for each template. Zero leaves the list empty, and
        // 3 slots for 2 templates leave one that is never filled.
        for (var i = 0; i < (slots < 0 ? templates : slots); i++) manager.currentAICarList.Add(null);
        return manager;
    }

    /// <summary>
    /// Slots are filled ahead with null, so the length of the list does not tell how many cars
    /// exist.
    /// </summary>
    private static int Created(AIManager m) => m.currentAICarList.Count(c => c is not null);

    [Fact]
    public void CopiesPreparedWhenTheLevelShows_AreTheCarsSentLater_EachSwitchedOnInTurn()
    {
        using var host = GameHosts.Headless();
        var m = Manager(2);
        m.PrepareCopies();
        // The copies are still switched off, hence includeInactive. They share the start of their
        // name with the templates, so those have to be taken out by reference.
        var copies = SceneObject.FindObjectsOfType<Curbside.Engine.Paths.SplinePathFollower>(includeInactive: true)
            .Where(f => f.SceneObject.Name.StartsWith("Template", StringComparison.Ordinal) && !m.AICarsList.Contains(f)).ToList();
        Assert.Equal(2, copies.Count);
        Assert.All(copies, c => Assert.False(c.SceneObject.ActiveSelf));

        m.SceneObject.SetActive(true);
        // With a delay of 2 s the copies are due at 0 and 2 s; the extra 0.05 s gets past the
        // second.
        host.RunFor(2.05);

        Assert.Equal(2, Created(m));
        // Compares references: the cars sent must be the prepared objects themselves, not further
        // copies.
        Assert.All(m.currentAICarList, c => Assert.Contains(c!, copies));
        Assert.All(copies, c => Assert.True(c.SceneObject.ActiveSelf));
        Assert.All(copies, c => Assert.Same(m.WayPointsSpline, c.Spline));
    }

    [Fact]
    public void ThreeTemplates_AppearAt0_2And4Seconds_AndTheCallAt6CreatesAndSchedulesNothing()
    {
        using var host = GameHosts.Headless();
        var m = Manager(3);
        m.SceneObject.SetActive(true);
        // No time has run yet, so the first car comes from the activation itself.
        Assert.Equal(1, Created(m));
        var first = m.currentAICarList[0]!;
        Assert.NotSame(m.AICarsList[0], first);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Same(m.WayPointsSpline, first.Spline);
        Assert.False(m.AICarsList[0].SceneObject.ActiveSelf);   // the template stays hidden

        // The runs add up to 1.95, 2.05, 4.05 and 6.15 s, which puts a check just before or after
        // each moment when a call is due.
        host.RunFor(1.95);
        Assert.Equal(1, Created(m));
        host.RunFor(0.1);
        Assert.Equal(2, Created(m));
        host.RunFor(2.0);
        Assert.Equal(3, Created(m));
        Assert.True(m.IsInvoking(nameof(AIManager.AICarGrenater)));
        host.RunFor(2.1);
        // The index stops at the number of templates, and the call that finds none left does not
        // schedule another.
        Assert.Equal(3, m.index);
        Assert.False(m.IsInvoking(nameof(AIManager.AICarGrenater)));
        // Every copy drives on its own along the road.
        Assert.True(m.currentAICarList[0]!.Position > m.currentAICarList[1]!.Position);
    }

    [Fact]
    public void AnEmptyTemplateList_CreatesNothing_AndAShortListOfSlotsGrows()
    {
        using var host = GameHosts.Headless();
        var empty = Manager(0);
        empty.SceneObject.SetActive(true);
        Assert.Empty(empty.currentAICarList);
        Assert.False(empty.IsInvoking());

        var short_ = Manager(2, slots: 0);
        short_.SceneObject.SetActive(true);
        host.RunFor(2.1);
        Assert.Equal(2, short_.currentAICarList.Count);
        Assert.All(short_.currentAICarList, Assert.NotNull);
    }

    [Fact]
    public void ACrashAt3Seconds_StopsCreation_EvenAfterALaterContinue()
    {
        using var s = new LevelSession();
        var m = Manager(3);
        m.SceneObject.SetActive(true);
        // The second car comes at about 2 s, so the crash below falls at about 3 s, between two
        // calls.
        Assert.True(s.Host.RunUntil(() => Created(m) == 2, maxSeconds: 10));
        s.Host.RunFor(1.0);
        s.Handler.playerCam!.carHit = true;
        // Runs to about 4.5 s, past the 4 s at which the third car was due.
        s.Host.RunFor(1.5);
        Assert.Equal(2, Created(m));
        Assert.False(m.IsInvoking());
        s.Handler.playerCam.carHit = false;   // the continue
        // Three more delays pass with the flag cleared; a call that was only postponed would show
        // up here.
        s.Host.RunFor(6.0);
        Assert.Equal(2, Created(m));
    }

    [Fact]
    public void StopAllAICars_StopsEveryCreatedCar_AndSkipsEmptySlots()
    {
        using var host = GameHosts.Headless();
        // The third slot stays null, so StopAllAICars has to pass over it without failing.
        var m = Manager(2, slots: 3);
        m.SceneObject.SetActive(true);
        host.RunFor(2.1);

        m.StopAllAICars();

        foreach (var car in m.currentAICarList.Take(2))
        {
            Assert.False(car!.Enabled);
            Assert.True(car.GetComponent<AICar>()!.parentNotAllow);
            Assert.Contains("Car Name " + car.SceneObject.Name, host.LogLines);
        }
        Assert.Null(m.currentAICarList[2]);
        // The position must be exactly the same a second later, which shows that the follower no
        // longer moves the car.
        var at = m.currentAICarList[0]!.Position;
        host.RunFor(1.0);
        Assert.Equal(at, m.currentAICarList[0]!.Position);
    }

    [Fact]
    public void ACarRunningIntoAStoppedCar_Stops_AndTheCarBehindItStopsToo()
    {
        using var host = GameHosts.Headless();
        Ground.Create();
        var road = Road(Start, End);
        // Starting places are fractions of the 400 m road, so 60f / 400f is 60 m along. This car
        // is held by hand: it has no speed, its follower is off and its flag already says stopped.
        var a = Car("A", road, 60f / 400f, 0f);
        a.GetComponent<Rigidbody>()!.IsKinematic = true;
        a.parentNotAllow = true;
        a.Follower().Enabled = false;
        // B starts 30 m behind A and C 25 m behind B, both at 12 m/s. In 6 s either would cover 72
        // m, so without stopping they would run into the car ahead.
        var b = Car("B", road, 30f / 400f, 12f);
        var c = Car("C", road, 5f / 400f, 12f);

        host.RunFor(6.0);

        Assert.True(b.parentNotAllow);
        Assert.False(b.Follower().Enabled);
        Assert.True(c.parentNotAllow);
        Assert.False(c.Follower().Enabled);
        // Stopped by their sensors, short of the car ahead: nobody touched.
        Assert.True(a.Transform.Position.Z - b.Transform.Position.Z > 4.2f);
        Assert.True(b.Transform.Position.Z - c.Transform.Position.Z > 4.2f);
        Assert.False(b.isAlreadyHit);
        // B and C must each have met a car, so at least two lines are expected; a sensor may log
        // more than one.
        Assert.True(host.Count(AICar.SensorLine) >= 2);
    }

    [Fact]
    public void ASensorMeetingADrivingCar_KeepsDriving_ButStillLogsTheLine()
    {
        using var host = GameHosts.Headless();
        var road = Road(Start, End);
        // A drives at 8 m/s from 20 m and B at 16 m/s from 5 m. The gap of 15 m closes at 8 m/s,
        // in just under the 2 s run, so the sensor surely meets A on the way.
        Car("A", road, 20f / 400f, 8f);
        var b = Car("B", road, 5f / 400f, 16f);

        host.RunFor(2.0);

        Assert.True(b.Follower().Enabled);
        Assert.False(b.parentNotAllow);
        Assert.True(host.Count(AICar.SensorLine) >= 1);
    }

    [Fact]
    public void APoliceCarAhead_StopsTheCar_WithoutTheLine()
    {
        using var host = GameHosts.Headless();
        var road = Road(Start, End);
        Block("Police", Tags.Police, new Vector3(200, 0, 40));
        // The car has 30 m to go at 12 m/s, about 2.5 s, and the run lasts 4 s.
        var car = Car("A", road, 10f / 400f, 12f);

        host.RunFor(4.0);

        Assert.True(car.parentNotAllow);
        Assert.False(car.Follower().Enabled);
        Assert.Equal(0, host.Count(AICar.SensorLine));
    }

    [Fact]
    public void TheHeldPlayerCar_StopsTheCarComingUpBehindIt()
    {
        using var s = new LevelSession();
        Assert.True(s.Car.InputDisable);   // held until the first tap
        var at = s.Car.Transform.Position;
        // The road is laid through the held car, from 40 m behind it to 40 m ahead, so the
        // follower would drive into it after a little over 3 s.
        var road = Road(at - s.Car.Transform.Forward * 40f, at + s.Car.Transform.Forward * 40f);
        var car = Car("Behind", road, 0f, 12f);

        s.Host.RunFor(5.0);

        Assert.True(car.parentNotAllow);
        Assert.False(car.Follower().Enabled);
        Assert.False(car.isAlreadyHit);
        Assert.False(s.Handler.playerCam!.carHit);
        Assert.True(s.Host.Count(AICar.SensorLine) >= 1);
    }

    [Fact]
    public void TheFirstTouchOfThePlayersCar_PushesItAway_AndASecondTouchDoesNothing()
    {
        using var host = GameHosts.Headless();
        var road = Road(Start, End);
        // Tagged as the player's car but without its controller, so the sensor lets the car drive into it.
        var player = Block("Player", Tags.Player, new Vector3(200, 0, 30), kinematic: false);
        // It closes the 20 m to the block in 2 s at 10 m/s, and the run of 2.5 s leaves time for
        // the push.
        var car = Car("A", road, 10f / 400f, 10f);

        host.RunFor(2.5);

        Assert.True(car.isAlreadyHit);
        Assert.True(car.parentNotAllow);
        Assert.Equal(1, host.Count(AICar.PushLine));
        var v = player.GetComponent<Rigidbody>()!.Velocity;
        // The road runs towards positive Z, so a positive Z speed means pushed forwards.
        Assert.True(v.Z > 0.1f, $"pushed ahead of the car, got {v}");

        // Away and back again: no second push.
        player.Transform.Position = new Vector3(200, 0, 200);
        // The block has to be away for some steps so that the first contact ends and its return
        // counts as a new one.
        host.RunFor(0.2);
        player.Transform.Position = car.Transform.Position + new Vector3(0, 0, 3f);
        host.RunFor(0.5);
        Assert.Equal(1, host.Count(AICar.PushLine));
    }

    [Fact]
    public void AContactWithoutARigidBody_PushesNothing_AndDoesNotMarkTheCarStopped()
    {
        using var host = GameHosts.Headless();
        var road = Road(Start, End);
        Block("Player", Tags.Player, new Vector3(200, 0, 30), body: false);
        var car = Car("A", road, 10f / 400f, 10f);

        host.RunFor(2.5);

        // The hit is recorded even without a body to push, but the stopped flag and the log line
        // come only with a push.
        Assert.True(car.isAlreadyHit);
        Assert.False(car.parentNotAllow);
        Assert.Equal(0, host.Count(AICar.PushLine));
    }

    [Fact]
    public void Traffic_NeverWearsTheCarThePlayerDrives_AlsoWhenThePlayerChangesCars()
    {
        var levels = Curbside.Game.Content.LevelFiles.LevelLoader.LoadDirectory(Curbside.Game.Content.LevelFiles.LevelLoader.DefaultDirectory).Levels;
        // The first two cars of the roads that send cars without waiting for the player, on the first level that has them.
        static IEnumerable<Curbside.Game.Content.LevelFiles.TrafficRoadData> Early(Curbside.Game.Content.LevelFiles.LevelPlan plan) =>
            plan.Traffic.Where(t => t.ActivateAt is null);
        static List<int> FirstCars(Curbside.Game.Content.LevelFiles.LevelPlan plan) => [.. Early(plan).SelectMany(t => t.Cars.Take(2)).Distinct()];
        // Two different cars are needed, because the player switches from the first to the second
        // below.
        var level = Enumerable.Range(0, levels.Count).First(i => FirstCars(levels[i]).Count >= 2);
        // Time for two cars on the slowest road, plus 2 s, at 60 frames a second. A delay of 1 s
        // and an interval of 3 s would give (1 + 6 + 2) * 60 = 540 frames.
        var frames = (int)((Early(levels[level]).Max(t => t.Delay + 2f * t.Interval) + 2f) * 60f);
        using var s = new LevelSession(level);

        // The flat index is split by nine for setCurrentCar: 13 becomes 4 and 1, and 1 * 9 + 4
        // leads back to 13 in PlayerCarList.
        foreach (var driven in FirstCars(levels[level]).Take(2))
        {
            // As the garage does when the player picks a car.
            s.Handler.setCurrentCar(driven % 9, driven / 9);
            var drivenLook = Curbside.Game.Content.Models.CarModels.Body(Curbside.Game.Content.Models.CarModels.All[driven]);
            Assert.Same(drivenLook, s.Handler.PlayerCarList[driven].GetComponent<Curbside.Engine.Rendering.MeshRenderer>()!.Mesh);
            // Counts the frames in which a traffic car planned with the driven look is on the road
            // in another body. Without it the test would also pass if no such car ever came.
            var standIns = 0;
            for (var frame = 0; frame < frames; frame++)
            {
                s.Host.Step();
                foreach (var look in SceneObject.FindObjectsOfType<TrafficLook>())
                {
                    Assert.NotSame(drivenLook, look.Body!.Mesh);
                    if (look.Look == driven) standIns++;
                }
            }
            Assert.True(standIns > 0, $"no car of look {driven} came by");
        }
    }
}
