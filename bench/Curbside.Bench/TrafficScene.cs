using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Paths;
using Curbside.Engine.Physics;

namespace Curbside.Bench;

/// <summary>
/// A busy level's worth of physics: 40 kinematic cars with box colliders following a looping
/// road, 20 trigger volumes along it and 20 loose props standing by the road, on a ground box.
/// </summary>
public sealed class TrafficScene : IDisposable
{
    public const int Cars = 40;
    public const int Triggers = 20;
    public const int Props = 20;

    public TrafficScene()
    {
        Host = new GameHost(new HostOptions { FrameTime = 1.0 / 60.0 });
        Ground.Create();
        var routeObj = new SceneObject("Road");
        Route = routeObj.AddComponent<Spline>();
        // An oval road of about 600 units with a control point every 10 or so.
        for (var i = 0; i < 60; i++)
        {
            var a = MathF.Tau * i / 60f;
            Route.AddControlPoint(new Vector3(120f * MathF.Cos(a), 0f, 70f * MathF.Sin(a)));
        }
        Route.AddControlPoint(Route.GetControlPoint(0).Position);

        for (var i = 0; i < Cars; i++)
        {
            var car = new SceneObject("Car" + i);
            var rb = car.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
            var sensor = car.AddComponent<BoxCollider>();
            sensor.IsTrigger = true;
            sensor.Center = new Vector3(0, 0, 4f);
            sensor.Size = new Vector3(1.5f, 1f, 4f);
            var follower = car.AddComponent<SplinePathFollower>();
            follower.Offset = new Vector3(i % 2 == 0 ? 1.5f : -1.5f, 0.7f, 0f);
            follower.Spline = Route;
            follower.Position = (float)i / Cars;
            follower.Speed = 20f + i % 5 * 5f;
            Followers.Add(follower);
        }
        for (var i = 0; i < Triggers; i++)
        {
            var zone = new SceneObject("Zone" + i);
            zone.Transform.Position = Route.Evaluate((i + 0.5f) / Triggers) + new Vector3(0, 1, 0);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(8f, 2f, 8f);
        }
        for (var i = 0; i < Props; i++)
        {
            var prop = new SceneObject("Prop" + i) { Tag = "hit" };
            prop.Transform.Position = Route.Evaluate((i + 0.25f) / Props) + new Vector3(0, 0.5f, 0);
            prop.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 0.6f);
            prop.AddComponent<Rigidbody>().Mass = 0.5f;
        }
        Physics = Host.World.GetSystem<PhysicsWorld>();
        // Let props settle and every pair be found once.
        Host.RunFor(2.0);
    }

    public GameHost Host { get; }

    public Spline Route { get; }

    public List<SplinePathFollower> Followers { get; } = [];

    public PhysicsWorld Physics { get; }

    public void Dispose() => Host.Dispose();
}
