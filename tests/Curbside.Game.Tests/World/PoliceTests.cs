using System.Numerics;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Engine.Physics;
using Curbside.Game.Tests.Support;
using Curbside.Game.World;
using static Curbside.Game.Tests.World.WorldKit;

namespace Curbside.Game.Tests.World;

public class PoliceTests
{
    /// <summary>A police car with its manager and siren on <paramref name="road"/>, watching <paramref name="player"/>.</summary>
    private static PoliceCarManager Police(Spline road, float position, float speed, SplinePathFollower player, bool active = true)
    {
        // Built inactive, so that the manager has its player, follower and siren before it first
        // runs.
        var obj = Vehicle("Police car", Tags.Police, road, position, speed, active: false);
        var manager = obj.AddComponent<PoliceCarManager>();
        manager.player = player;
        manager.pOLICEcar = obj.GetComponent<SplinePathFollower>();
        manager.PoliceSound = obj.AddComponent<AudioSource>();
        obj.SetActive(active);
        return manager;
    }

    /// <summary>A stand-in for the player's follower, standing at <paramref name="position"/> of a 1000-unit road.</summary>
    private static SplinePathFollower PlayerMark(Spline road, float position)
    {
        var f = new SceneObject("player mark").AddComponent<SplinePathFollower>();
        f.Spline = road;
        f.Position = position;
        // Speed zero keeps the mark at the position it was given.
        f.Speed = 0f;
        return f;
    }

    [Fact]
    public void BehindTheHeldCar_ThePoliceCarPullsUpAGapBehindIt_AndItsSirenGoesOff3sLater()
    {
        using var s = new LevelSession();
        Assert.True(s.Car.InputDisable);
        var road = Road(new Vector3(300, 0, 0), new Vector3(300, 0, 1000));
        var player = PlayerMark(road, 0.5f);
        // On the car's own road, 50 units behind it at 10 units a second.
        var police = Police(road, 0.45f, 10f, player);
        Assert.Same(s.Car, police.playercontrollerTemp);
        Assert.Equal(0.002f, police.delay);
        // Its margin along the route (2 units here) and a car's length with a gap.
        var stopsAt = 500f - PoliceCarManager.PullUpGap - police.delay * 1000f;

        Assert.True(s.Host.RunUntil(() => police.pOLICEcar!.Speed == 0f, maxSeconds: 10));
        Assert.True(police.OneTime);
        Assert.InRange(police.Transform.Position.Z, stopsAt, stopsAt + 0.2f);

        s.Host.RunFor(2.85);
        Assert.True(police.PoliceSound!.Enabled);
        s.Host.RunFor(0.2);
        Assert.False(police.PoliceSound.Enabled);
        s.Host.RunFor(2.0);
        Assert.InRange(police.Transform.Position.Z, stopsAt, stopsAt + 0.2f);
    }

    [Theory]
    // Where the police car starts (of a 1000-unit road), how far beside the car's road its own road runs.
    [InlineData(0.45f, 4f)]    // a road beside the car's, such as a side street: it drives on
    [InlineData(0.502f, 0f)]   // ahead of the car on its road, driving away: it drives on
    public void APoliceCarOffTheCarsRoad_OrAheadOfIt_DrivesOnPastTheHeldCar(float start, float aside)
    {
        using var s = new LevelSession();
        var road = Road(new Vector3(300, 0, 0), new Vector3(300, 0, 1000));
        var player = PlayerMark(road, 0.5f);
        var police = Police(Road(new Vector3(300 + aside, 0, 0), new Vector3(300 + aside, 0, 1000), "police road"), start, 20f, player);

        s.Host.RunFor(4.0);

        Assert.Equal(20f, police.pOLICEcar!.Speed);
        Assert.False(police.OneTime);
        Assert.True(police.Transform.Position.Z > 520f);
    }

    [Theory]
    // The car's own speed against the police car's 20: faster drives away, slower is caught up with.
    [InlineData(30f, false)]
    [InlineData(5f, true)]
    public void WhileThePlayerDrives_APoliceCarPullsUpOnlyWhenTheCarIsSlowerThanIt(float carSpeed, bool halts)
    {
        using var s = new LevelSession();
        s.Car.InputDisable = false;
        var road = Road(new Vector3(300, 0, 0), new Vector3(300, 0, 1000));
        var player = PlayerMark(road, 0.5f);
        var police = Police(road, 0.45f, 20f, player);

        // The car keeps its speed: the level's own car is held in place, its speed read each frame.
        s.Host.RunUntil(() =>
        {
            s.Car.CarSpeed = carSpeed;
            return police.Transform.Position.Z > 520f;
        }, maxSeconds: 5);

        Assert.Equal(halts, police.OneTime);
        Assert.Equal(halts ? 0f : 20f, police.pOLICEcar!.Speed);
    }

    [Fact]
    public void AStopTrigger_HaltsItsPoliceCar_WhenAPoliceCarReachesIt_AndTheSirenGoesOff3sLater()
    {
        using var s = new LevelSession();
        // The manager stops nothing while the player drives, so the trigger alone can halt the car
        // here.
        s.Car.InputDisable = false;
        var road = Road(new Vector3(300, 0, 0), new Vector3(300, 0, 400));
        var player = PlayerMark(Road(new Vector3(400, 0, 0), new Vector3(400, 0, 400)), 0f);
        var police = Police(road, 0f, 10f, player);
        var stop = Block("Police stop", "Untagged", new Vector3(300, 0, 30), body: false);
        stop.GetComponent<BoxCollider>()!.IsTrigger = true;
        var trigger = stop.AddComponent<ActiveObject>();
        // Selects the stopping behaviour; without it the trigger hides its car and shows it later.
        trigger.DeactivePoliceCar = true;
        trigger.PoliceCarActive = police.SceneObject;
        Assert.True(police.SceneObject.ActiveSelf);   // a stop trigger hides nothing

        // The trigger stands 30 units ahead, 3 s away at this speed, so 5 s is enough.
        Assert.True(s.Host.RunUntil(() => police.pOLICEcar!.Speed == 0f, maxSeconds: 5));
        // The front of the car reaches the trigger before its origin does, so it halts short of
        // 30.
        Assert.InRange(police.Transform.Position.Z, 20f, 30f);
        s.Host.RunFor(2.9);
        Assert.True(police.PoliceSound!.Enabled);
        s.Host.RunFor(0.2);
        Assert.False(police.PoliceSound.Enabled);
    }

    [Fact]
    public void AnActivationTrigger_HidesItsPoliceCar_UntilThePlayerDrivesThrough()
    {
        using var host = GameHosts.Headless();
        var road = Road(new Vector3(0, 0, 0), new Vector3(0, 0, 200));
        var police = Police(road, 0f, 10f, PlayerMark(road, 0f));
        var gate = Block("Police activation", "Untagged", new Vector3(0, 0, 60), body: false);
        gate.GetComponent<BoxCollider>()!.IsTrigger = true;
        var trigger = gate.AddComponent<ActiveObject>();
        trigger.PoliceCarActive = police.SceneObject;
        // Switching the gate off and on runs its activation again, now that PoliceCarActive is
        // set, and that hides the car.
        gate.SetActive(false);
        gate.SetActive(true);
        Assert.False(police.SceneObject.ActiveSelf);

        // From z 20 to the gate at 60 takes 2 s at 20 units a second, so the car is still hidden
        // at 1 s and showing at 2.5 s.
        Vehicle("Player", Tags.Player, Road(new Vector3(0, 0, 20), new Vector3(0, 0, 200), "player road"), 0f, 20f);
        host.RunFor(1.0);
        Assert.False(police.SceneObject.ActiveSelf);
        host.RunFor(1.5);
        Assert.True(police.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATriggerWithoutItsCar_OrACarWithoutAFollower_DoesNothing(bool withCar)
    {
        using var host = GameHosts.Headless();
        // The two cases are a trigger with no car at all and one whose car has no follower to
        // stop.
        var bare = withCar ? new SceneObject("no follower") : null;
        var stop = Block("Police stop", "Untagged", new Vector3(0, 0, 20), body: false);
        stop.GetComponent<BoxCollider>()!.IsTrigger = true;
        var trigger = stop.AddComponent<ActiveObject>();
        trigger.DeactivePoliceCar = true;
        trigger.PoliceCarActive = bare;
        // This car crosses the trigger after about 1 s but is not the one assigned to it, so it
        // must keep its speed.
        var passing = Vehicle("Police", Tags.Police, Road(Vector3.Zero, new Vector3(0, 0, 100)), 0f, 20f);

        host.RunFor(2.0);

        Assert.Equal(20f, passing.GetComponent<SplinePathFollower>()!.Speed);
    }
}
