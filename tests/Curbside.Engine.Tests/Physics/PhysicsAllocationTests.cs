using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Tests.Paths;
using static Curbside.Engine.Tests.Physics.PhysicsScene;

namespace Curbside.Engine.Tests.Physics;

/// <summary>
/// The physics world makes its bodies, shapes and the library's room for contacts when the objects
/// are made: switching them on and off in play, and the knocks that follow, allocate nothing.
/// </summary>
public class PhysicsAllocationTests
{
    /// <summary>Bytes allocated while <paramref name="run"/> runs (each test first runs the library's one-off warm-up, as the game does while it loads).</summary>
    private static long BytesWhile(Action run)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>A traffic car: a rigid body on a path follower (kinematic while it follows), and a second collider on a child.</summary>
    private static SceneObject TrafficCar(Vector3 at)
    {
        var route = RouteBuilder.Straight(201);
        var follower = RouteBuilder.Follower(route, 10f);
        follower.Offset = at;
        var car = follower.SceneObject;
        car.AddComponent<Rigidbody>();
        car.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        var roof = Box("Roof", Vector3.Zero, new Vector3(1.5f, 0.5f, 2));
        roof.Transform.SetParent(car.Transform, worldPositionStays: false);
        roof.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
        return car;
    }

    public static TheoryData<string> Switched() => new() { "static box", "trigger", "traffic car", "falling prop" };

    private static SceneObject Make(string what) => what switch
    {
        "static box" => Box("Wall", new Vector3(6, 1, 0), new Vector3(1, 2, 4)),
        "trigger" => Box("Zone", new Vector3(0, 0.5f, 0), new Vector3(4, 2, 4), trigger: true),
        "traffic car" => TrafficCar(new Vector3(0, 0.5f, 0)),
        _ => MakeProp(),
    };

    private static SceneObject MakeProp()
    {
        var prop = Box("Prop", new Vector3(0, 3, 0));
        prop.Body(mass: 2f);
        return prop;
    }

    [Theory]
    [MemberData(nameof(Switched))]
    public void AnObjectSwitchedOffAndOnInPlay_AllocatesNothing_EvenTheFirstTime(string what)
    {
        PhysicsWorld.Prepare();
        using var host = Host();
        Ground.Create();
        // One made switched off, the way a level keeps what it shows later, and one in play.
        var later = Make(what);
        later.SetActive(false);
        var shown = Make(what);
        var car = Box("Car", new Vector3(-6, 0.5f, 0));
        car.Body(kinematic: true);
        host.RunFor(1.0);
        shown.SetActive(false);
        host.RunFor(0.1);
        shown.SetActive(true);
        host.RunFor(0.5);

        var bytes = BytesWhile(() =>
        {
            later.SetActive(true);
            Drive(host, car, new Vector3(8, 0, 0), 1.0);
            later.SetActive(false);
            shown.SetActive(false);
            host.RunFor(0.2);
            shown.SetActive(true);
            later.SetActive(true);
            host.RunFor(0.5);
        });

        Assert.Equal(0, bytes);
        Assert.True(later.ActiveInHierarchy && shown.ActiveInHierarchy);
    }

    [Fact]
    public void ACarKnockingPropsItHasNotTouched_AllocatesNothing_EvenAtTheFirstFastKnockOnItsThread()
    {
        // The library's one-off warm-up runs elsewhere, as the loading screen runs it on a worker.
        PhysicsWorld.Prepare();
        var bytes = -1L;
        var moved = false;
        // A failure on the play thread is brought back here: thrown there, it would end the whole test run.
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? failed = null;
        var play = new Thread(() =>
        {
            try
            {
                (bytes, moved) = KnockProps();
            }
            catch (Exception e)
            {
                failed = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e);
            }
        });
        play.Start();
        play.Join();

        failed?.Throw();
        Assert.Equal(0, bytes);
        Assert.True(moved, "the car knocked no prop away");
    }

    /// <summary>A car fast into a heap of crates it has never touched; the bytes of that, and whether a crate flew.</summary>
    private static (long Bytes, bool Moved) KnockProps()
    {
        using var host = Host();
        Ground.Create();
        var props = new List<Rigidbody>();
        for (var i = 0; i < 6; i++)
        {
            var prop = Box("Crate", new Vector3(4 + 1.05f * (i % 3), 0.5f + (i / 3), 0));
            props.Add(prop.Body(mass: 0.5f));
        }
        var car = Box("Car", new Vector3(-10, 0.6f, 0), new Vector3(2, 1, 2));
        var body = car.Body(mass: 20f);
        // Warm-up: everything has settled, and the car has pushed a prop of its own, far away and
        // slowly (nothing on this thread has been fast yet).
        var warm = Box("WarmUp", new Vector3(-10, 0.5f, 8));
        warm.Body();
        car.Transform.Position = new Vector3(-10, 0.6f, 6);
        body.Velocity = new Vector3(0, 0, 6);
        host.RunFor(1.5);
        car.Transform.Position = new Vector3(-10, 0.6f, 0);
        body.Velocity = Vector3.Zero;
        host.RunFor(0.5);

        // Fast into the heap: new contacts, the first fast bodies, groups of touching bodies made and parted.
        var bytes = BytesWhile(() =>
        {
            body.Velocity = new Vector3(30, 0, 0);
            host.RunFor(2.0);
        });
        return (bytes, props.Exists(p => p.Transform.Position.X > 8f));
    }
}
