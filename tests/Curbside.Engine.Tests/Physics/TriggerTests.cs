/*
 * Checks the enter, stay and exit events that trigger zones raise as objects pass through, appear,
 * vanish or change size. Recorders on the zone, the visitor or both write each event as a kind and
 * the other object's name, and the tests compare those logs in order. Stays come once for many
 * frames of overlap, so tests that care about the order of enter and exit filter them out. What a
 * recorder hears depends on when it was attached.
 */
using System.Numerics;
using Curbside.Engine.Core;
using static Curbside.Engine.Tests.Physics.PhysicsScene;

namespace Curbside.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void KinematicBody_PassingThroughTrigger_GetsEnterStayExitOnBothSides()
    {
        using var host = Host();
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.Record();
        var car = Box("Car", new Vector3(-4, 0, 0));
        car.Body(kinematic: true);
        var carLog = car.Record();

        // The car goes from -4 to 6. It overlaps the zone while its centre is between -1.5 and
        // 1.5, which at 5 units a second is 0.6 seconds or about 36 frames, far more than the 5
        // stays asked for.
        Drive(host, car, new Vector3(5, 0, 0), 2.0);

        foreach (var (log, other) in new[] { (zoneLog, "Car"), (carLog, "Zone") })
        {
            Assert.Equal(1, log.Count("enter"));
            Assert.Equal(1, log.Count("exit"));
            Assert.True(log.Count("stay") > 5, $"only {log.Count("stay")} stays");
            Assert.Equal("enter:" + other, log.Events[0]);
            Assert.Equal("exit:" + other, log.Events[^1]);
            Assert.DoesNotContain(log.Events, e => e.StartsWith("hit:", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void ObjectMovedByCode_WithoutRigidbody_StillMeetsStaticTrigger()
    {
        using var host = Host();
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.Record();
        var car = Box("Car", new Vector3(-4, 0, 0));

        // One second takes the car from -4 to 1, still inside the zone, so an enter is expected
        // but no exit.
        Drive(host, car, new Vector3(5, 0, 0), 1.0);

        Assert.Equal(["enter:Car"], log.Events.Where(e => !e.StartsWith("stay", StringComparison.Ordinal)));
    }

    [Fact]
    public void StayListener_AddedWhileInside_HearsStays_FromThenOn()
    {
        using var host = Host();
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var car = Box("Car", Vector3.Zero);
        car.Body(kinematic: true);
        host.RunFor(0.2);

        // The overlap began before this recorder existed, so it can count only stays raised from
        // here on. 0.2 seconds is 12 frames.
        var late = zone.Record();
        host.RunFor(0.2);
        Assert.True(late.Count("stay") > 5, $"only {late.Count("stay")} stays");

        // With this recorder gone neither side has one, until the car gets its own. That repeats
        // the check from the other side of the pair.
        Component.Destroy(late);
        var carLog = car.Record();
        host.RunFor(0.2);
        Assert.True(carLog.Count("stay") > 5, $"only {carLog.Count("stay")} stays");
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    public void ColliderLeavingWhileInside_RaisesExitOnTheOtherSide(string how)
    {
        using var host = Host();
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = zone.Record();
        var car = Box("Car", Vector3.Zero);
        car.Body(kinematic: true);
        host.RunFor(0.2);
        // The exit is only meaningful if the car was known to be inside first.
        Assert.Equal(1, log.Count("enter"));

        switch (how)
        {
            case "deactivate": car.SetActive(false); break;
            case "destroy": SceneObject.Destroy(car); break;
            default: car.GetComponent<Curbside.Engine.Physics.BoxCollider>()!.Enabled = false; break;
        }
        host.RunFor(0.2);

        Assert.Equal(1, log.Count("exit"));
        // Being last, the exit also shows that no stay followed it.
        Assert.Equal("exit:Car", log.Events[^1]);
    }

    [Theory]
    [InlineData("size")]
    [InlineData("scale")]
    public void ColliderComingBack_TouchesWithTheSizeItHasThen_NotTheOneItLeftWith(string how)
    {
        using var host = Host();
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.Record();
        var car = Box("Car", new Vector3(3, 0, 0));
        car.Body(kinematic: true);
        var box = car.GetComponent<Curbside.Engine.Physics.BoxCollider>()!;
        // Changes the box's length along X either through the collider or through the object's
        // scale; both must reach the physics shape.
        void Resize(float length)
        {
            if (how == "size") box.Size = new Vector3(length, 1, 1);
            else car.Transform.LocalScale = new Vector3(length, 1, 1);
        }
        host.RunFor(0.2);
        // At its first size the car's near face is at 2.5 and the zone ends at 1, so they start
        // 1.5 apart.
        Assert.Equal(0, log.Count("enter"));

        // Away, it grows to reach the zone (2.5 units either side of x = 3), and comes back.
        car.SetActive(false);
        host.RunFor(0.1);
        // The size changes while the car is inactive, so the shape has to be brought up to date
        // when it is switched on. At length 5 the near face is at 0.5, inside the zone.
        Resize(5f);
        car.SetActive(true);
        host.RunFor(0.2);
        Assert.Equal(["enter:Car"], log.Events.Where(e => !e.StartsWith("stay", StringComparison.Ordinal)));

        // Away again, it shrinks back, and comes back clear of the zone.
        car.SetActive(false);
        host.RunFor(0.1);
        Resize(1f);
        car.SetActive(true);
        // Clearing just before the steps drops the events of the earlier visit, so even a single
        // stay from the old size would fail the test.
        log.Events.Clear();
        host.RunFor(0.2);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void BodyLeftByAnObjectSwitchedOff_TakenByTheNextOne_CarriesNothingOver()
    {
        using var host = Host();
        var zone = Box("Zone", new Vector3(0, -3, 0), new Vector3(4, 1, 4), trigger: true);
        var log = zone.Record();
        // A kinematic car driven fast, then switched off: its body leaves with that motion.
        var car = Box("Car", new Vector3(-20, 0, 0));
        car.Body(kinematic: true);
        // 18 frames of 0.5 units move the car from -20 to -11, which is where it must reappear at
        // the end.
        Drive(host, car, new Vector3(30, 0, 0), 0.3);
        car.SetActive(false);
        host.RunFor(0.1);

        // The next object switched on measures its own motion from its first move, and falls when it is let go.
        var ball = Box("Ball", Vector3.Zero);
        var rb = ball.Body(kinematic: true);
        host.RunFor(0.1);
        // Two frames, and the step comes first in each, so only the first move has been followed
        // by a step when the velocity is read. That one move must already give about -5.
        Drive(host, ball, new Vector3(0, -5, 0), 2 / 60.0);
        Assert.InRange(rb.Velocity.Y, -5.5f, -3.5f);
        rb.IsKinematic = false;
        host.RunFor(1.5);

        // Any of the car's 30 units a second left in the body would carry the ball off along X.
        Assert.InRange(ball.Transform.Position.X, -0.01f, 0.01f);
        // The zone's underside is at -3.5, so a ball of half height 0.5 is clear of it below -4,
        // which is why an exit is expected too.
        Assert.True(ball.Transform.Position.Y < -4f, $"ball stopped at {ball.Transform.Position.Y}");
        Assert.Equal(["enter:Ball", "exit:Ball"], log.Events.Where(e => !e.StartsWith("stay", StringComparison.Ordinal)));

        // The car comes back where it was left, in a body of its own.
        car.SetActive(true);
        host.RunFor(0.1);
        Assert.InRange(car.Transform.Position.X, -11.1f, -10.9f);
        Assert.True(ball.Transform.Position.Y < -5f, "the ball was stopped by the car coming back");
    }

    [Fact]
    public void DynamicBody_FallsThroughTrigger_WithoutBeingHeld()
    {
        using var host = Host();
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 1, 4), trigger: true);
        var log = zone.Record();
        var ball = Box("Ball", new Vector3(0, 2, 0));
        ball.Body();

        host.RunFor(1.5);

        // The ball leaves the zone once its centre is below -1; reaching -2 shows that it was not
        // held there.
        Assert.True(ball.Transform.Position.Y < -2f, $"ball stopped at {ball.Transform.Position.Y}");
        Assert.Equal(["enter:Ball", "exit:Ball"], log.Events.Where(e => !e.StartsWith("stay", StringComparison.Ordinal)));
    }

    [Fact]
    public void ColliderOnChild_ReportsToChildAndToTheRigidbodyObject()
    {
        using var host = Host();
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(-4, 0, 0);
        // The car has a body but no collider of its own; the child's collider is the only shape
        // that can touch the zone.
        car.Body(kinematic: true);
        var carLog = car.Record();
        var bumper = Box("Bumper", Vector3.Zero);
        bumper.Transform.SetParent(car.Transform, worldPositionStays: false);
        // Set after parenting, this is measured from the car, so the bumper starts at x = -3.
        bumper.Transform.LocalPosition = new Vector3(1, 0, 0);
        var bumperLog = bumper.Record();
        var zoneLog = zone.Record();

        // 30 frames move the car from -4 to -1.5. The bumper reaches the zone when the car is at
        // -2.5, so the overlap has begun but not ended.
        Drive(host, car, new Vector3(5, 0, 0), 0.5);

        Assert.Equal(1, carLog.Count("enter"));
        Assert.Equal(1, bumperLog.Count("enter"));
        // The zone is told of the object that holds the collider, not of the one that holds the
        // Rigidbody.
        Assert.Equal("enter:Bumper", zoneLog.Events[0]);
        // The bumper sits 1 ahead, so it arrives first: the car's own centre is still outside.
        Assert.True(car.Transform.Position.X < -1f);
    }
}
