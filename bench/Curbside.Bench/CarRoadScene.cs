using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Paths;
using Curbside.Engine.Physics;

namespace Curbside.Bench;

/// <summary>
/// Traffic at scale: kinematic cars on a looping road of about 600 units, each with a solid body
/// box and a sensor box ahead of it, the way a traffic car watches for what is in front. Cars keep
/// to four lanes, one speed per lane, so a lane's cars keep their gaps while the lanes pass each
/// other; every sensor has the car ahead inside it. A behaviour on each car counts what enters and
/// leaves its sensor, as a car that brakes for a queue would.
/// </summary>
public sealed class CarRoadScene : IDisposable
{
    private static readonly float[] LaneOffsets = [-4.5f, -1.5f, 1.5f, 4.5f];
    private static readonly float[] LaneSpeeds = [12f, 16f, 20f, 24f];

    public CarRoadScene(int cars)
    {
        Host = new GameHost(new HostOptions { FrameTime = 1.0 / 60.0 });
        Ground.Create();
        var routeObj = new SceneObject("Road");
        Route = routeObj.AddComponent<Spline>();
        for (var i = 0; i < 60; i++)
        {
            var a = MathF.Tau * i / 60f;
            Route.AddControlPoint(new Vector3(120f * MathF.Cos(a), 0f, 70f * MathF.Sin(a)));
        }
        Route.AddControlPoint(Route.GetControlPoint(0).Position);

        for (var i = 0; i < cars; i++)
        {
            var lane = i % LaneOffsets.Length;
            var car = new SceneObject("Car" + i);
            var rb = car.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
            var sensor = car.AddComponent<BoxCollider>();
            sensor.IsTrigger = true;
            sensor.Center = new Vector3(0, 0, 4f);
            sensor.Size = new Vector3(1.5f, 1f, 4f);
            car.AddComponent<QueueWatch>();
            var follower = car.AddComponent<SplinePathFollower>();
            follower.Offset = new Vector3(LaneOffsets[lane], 0.7f, 0f);
            follower.Spline = Route;
            follower.Position = (float)i / cars;
            follower.Speed = LaneSpeeds[lane];
            Followers.Add(follower);
        }
        Physics = Host.World.GetSystem<PhysicsWorld>();
        Host.RunFor(0.5);
    }

    public GameHost Host { get; }

    public Spline Route { get; }

    public List<SplinePathFollower> Followers { get; } = [];

    public PhysicsWorld Physics { get; }

    /// <summary>Moves every car one 0.02 s step along the road, wrapping at the end.</summary>
    public void MoveCars()
    {
        var length = Route.Length;
        for (var i = 0; i < Followers.Count; i++)
        {
            var f = Followers[i];
            var t = f.Position + f.Speed * 0.02f / length;
            f.Position = t >= 1f ? t - 1f : t;
        }
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Counts what is in front of the car, from enter and exit alone.</summary>
    private sealed class QueueWatch : Behaviour
    {
        public int Ahead;

        protected override void OnTriggerEnter(Collider other) => Ahead++;

        protected override void OnTriggerExit(Collider other) => Ahead--;
    }
}
