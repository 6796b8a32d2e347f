using System.Numerics;
using Curbside.Engine.Physics;
using static Curbside.Engine.Tests.Physics.PhysicsScene;

namespace Curbside.Engine.Tests.Physics;

/// <summary>
/// The body of an object switched off is kept and carries the next object switched on: it must
/// start as a new one would, with nothing of the old object's (its speed, its sleep) left in it.
/// </summary>
public class SpareBodyTests
{
    [Fact]
    public void ABodyKeptFromAnObjectSwitchedOff_CarriesTheNextObject_AsANewBodyWould_AtRestAwakeAndSeen()
    {
        using var host = Host();
        Ground.Create();
        var thrown = Box("Thrown", new Vector3(0, 3, 0));
        thrown.Body().Velocity = new Vector3(8, 0, 3);
        host.RunFor(0.3);
        // Switched off moving, and kept long enough for a body at rest to be put to sleep.
        var kept = thrown.GetComponent<Rigidbody>()!.Body;
        thrown.SetActive(false);
        host.RunFor(3);

        var crate = Box("Crate", new Vector3(30, 3, 0));
        crate.Body();
        var log = crate.Record();
        host.RunFor(1.5);
        // It has the kept body, and falls from rest where it was put, onto the ground.
        Assert.Same(kept, crate.GetComponent<Rigidbody>()!.Body);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.55f);
        Assert.InRange(crate.Transform.Position.X, 29.9f, 30.1f);
        Assert.InRange(crate.Transform.Position.Z, -0.1f, 0.1f);

        // Pushed by a body moved by code, the crate is touched and moves.
        var pusher = Box("Pusher", new Vector3(27, 0.5f, 0));
        pusher.Body(kinematic: true);
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
        }
        Assert.Contains("hit:Pusher", log.Events);
        Assert.True(crate.Transform.Position.X > 30.5f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void AnObjectSwitchedOff_IsTouchedByNothing_WhileItsBodyWaitsForTheNext()
    {
        using var host = Host();
        Ground.Create();
        // A crate resting on a shelf, a zone, and a wall across a car's way.
        var shelf = Box("Shelf", new Vector3(0, 2, 0), new Vector3(3, 0.2f, 3));
        var crate = Box("Crate", new Vector3(0, 2.7f, 0));
        crate.Body();
        var crateLog = crate.Record();
        var zone = Box("Zone", new Vector3(10, 1.2f, 0), new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.Record();
        var wall = Box("Wall", new Vector3(20, 0.5f, 0), new Vector3(1, 2, 4));
        var car = Box("Car", new Vector3(5, 0.5f, 0));
        car.Body(kinematic: true);
        var carLog = car.Record();
        host.RunFor(1.0);
        Assert.InRange(crate.Transform.Position.Y, 2.5f, 2.7f);

        shelf.SetActive(false);
        zone.SetActive(false);
        wall.SetActive(false);
        Drive(host, car, new Vector3(10, 0, 0), 2.0);

        // The crate falls to the ground, nothing holding it where the shelf was.
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.55f);
        Assert.DoesNotContain("hit:Wall", carLog.Events);
        Assert.DoesNotContain(carLog.Events, e => e.EndsWith(":Zone", StringComparison.Ordinal));
        Assert.Empty(zoneLog.Events);
        Assert.Contains("hit:Shelf", crateLog.Events);
        Assert.True(car.Transform.Position.X > 24f);
    }
}
