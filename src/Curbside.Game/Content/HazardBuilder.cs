using System.Numerics;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Content.Models;
using Curbside.Game.Content.Town;
using Curbside.Game.Gameplay;
using Curbside.Game.World;

namespace Curbside.Game.Content;

/// <summary>
/// Turns a level's traffic roads, railway lines and police cars into the level's objects.
/// Cars, trains and police cars are copies of hidden templates, as the traffic manager makes them.
/// </summary>
internal static partial class HazardBuilder
{
    /// <summary>How far ahead of a vehicle its sensor reaches.</summary>
    public const float SensorReach = 4.5f;

    public static void Build(SceneObject root, Spline route, LevelPlan plan, PlayerController player)
    {
        for (var i = 0; i < plan.Traffic.Count; i++) AddTraffic(root, route, plan.Traffic[i], plan.TrafficRoads[i], i);
        for (var i = 0; i < plan.Railways.Count; i++) AddRailway(root, route, plan.Railways[i], plan.RailwayLines[i], i);
        SceneObject? policeTemplate = null;
        for (var i = 0; i < plan.Police.Count; i++)
        {
            policeTemplate ??= PoliceTemplate(root);
            AddPolice(root, route, plan.Police[i], plan.PoliceRoads[i], i, player, policeTemplate);
        }
    }

    /// <summary>A road's spline, shaped by the curve the level's plan measured.</summary>
    private static Spline Road(SceneObject parent, string name, Curve curve)
    {
        var spline = new SceneObject(name, parent.Transform).AddComponent<Spline>();
        spline.SetCurve(curve);
        return spline;
    }

    // ---- traffic ----------------------------------------------------------------------------------

    private static void AddTraffic(SceneObject root, Spline route, TrafficRoadData data, Curve way, int index)
    {
        var obj = new SceneObject($"Traffic road {index}", root.Transform);
        // A road drawn for it is part of the level's town (TownLayout).
        var road = Road(obj, "Waypoints", way);

        var end = data.End switch { "loop" => FollowerEnd.Loop, "stop" => FollowerEnd.Stop, _ => FollowerEnd.Hide };
        var templates = new Dictionary<int, SplinePathFollower>();
        var count = data.Count > 0 ? data.Count : data.Cars.Count;
        var manager = new SceneObject("Traffic", obj.Transform, active: data.Delay <= 0f && data.ActivateAt is null);
        var ai = manager.AddComponent<AIManager>();
        ai.WayPointsSpline = road;
        ai.LoopDelay = data.Interval;
        for (var k = 0; k < count; k++)
        {
            var number = data.Cars[k % data.Cars.Count];
            if (!templates.TryGetValue(number, out var template))
                templates[number] = template = CarTemplate(manager, CarModels.All[number], data.Speed, end);
            ai.AICarsList.Add(template);
            ai.currentAICarList.Add(null);
        }
        obj.AddComponent(new TrafficCopies { Manager = ai });
        if (data.ActivateAt is { } at) WakeAsThePlayerPasses(obj, route, at, manager);
        else if (data.Delay > 0f)
        {
            // The road wakes a while after the level: its first car comes later.
            var wake = obj.AddComponent<DelayActiveObject>();
            wake.delaytime = data.Delay;
            wake.TargetObject = manager;
        }
    }

    /// <summary>A hidden traffic car: follower, body, box, sensor ahead, model with turning wheels.</summary>
    private static SplinePathFollower CarTemplate(SceneObject parent, CarStyle style, float speed, FollowerEnd end)
    {
        var car = new SceneObject($"AI car: {style.Name}", parent.Transform, active: false) { Tag = Tags.AICar };
        var follower = car.AddComponent<SplinePathFollower>();
        follower.Speed = speed;
        follower.EndBehaviour = end;
        var (length, width) = Footprint(style);
        Vehicle(car, length, width, mass: 1.2f);
        car.AddComponent<AICar>();
        var model = new SceneObject("Model", car.Transform);
        var body = model.AddComponent(new MeshRenderer { Mesh = CarModels.Body(style), BlobShadow = true, ShadowSize = new Vector2(width + 0.4f, length + 0.4f) });
        var look = model.AddComponent<TrafficLook>();
        look.Body = body;
        look.Look = style.Number;
        look.Own = body.Mesh;
        look.StandIn = CarModels.Body(CarModels.StandIn(style));
        Wheels(model, CarModels.WheelPlaces(style), follower);
        return follower;
    }

    private static (float Length, float Width) Footprint(CarStyle style) => style.Shape switch
    {
        CarShape.Hatch => (3.6f, 1.8f),
        CarShape.Limo => (5.4f, 1.9f),
        CarShape.Bus => (5.8f, 2.2f),
        CarShape.Pickup => (4.4f, 1.9f),
        _ => (4.2f, 1.9f),
    };

    /// <summary>The body and the sensor every vehicle has: a box on the ground and a trigger box ahead of it.</summary>
    private static void Vehicle(SceneObject obj, float length, float width, float mass, float height = 1.6f, float backFromOrigin = 0f)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        var box = obj.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, height / 2f, -backFromOrigin / 2f);
        box.Size = new Vector3(width, height, length + backFromOrigin);
        var sensor = new SceneObject("Sensor", obj.Transform);
        var eye = sensor.AddComponent<BoxCollider>();
        eye.IsTrigger = true;
        eye.Center = new Vector3(0f, height / 2f, length / 2f + SensorReach / 2f);
        eye.Size = new Vector3(width * 0.8f, height, SensorReach);
    }

    private static void Wheels(SceneObject model, Vector3[] places, SplinePathFollower follower)
    {
        var wheels = new Transform[places.Length];
        for (var w = 0; w < places.Length; w++)
        {
            var wheel = new SceneObject($"Wheel {w}", model.Transform);
            wheel.Transform.LocalPosition = places[w];
            wheel.AddComponent(new MeshRenderer { Mesh = CarModels.Wheel() });
            wheels[w] = wheel.Transform;
        }
        var spin = model.AddComponent<WheelSpin>();
        spin.Follower = follower;
        spin.Wheels = wheels;
        spin.DegreesPerUnit = PlayerCarBuilder.WheelDegreesPerUnit;
    }

    /// <summary>A looping sound that fades with the distance to the player's car.</summary>
    private static AudioSource Sound(SceneObject obj, AudioClip clip, float volume)
    {
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = true;
        source.Volume = 0f;
        var hear = obj.AddComponent<HearByDistance>();
        hear.Source = source;
        hear.FullVolume = volume;
        return source;
    }

    /// <summary>An activation trigger across the route that shows <paramref name="target"/> when the player's car drives through.</summary>
    private static ActiveObject WakeAsThePlayerPasses(SceneObject parent, Spline route, float at, SceneObject target)
    {
        var place = PlaceOn(route, at);
        var trigger = Trigger(parent, $"Wakes {target.Name}", place.At, place.Forward, new Vector3(RoadBuilder.RoadWidth + 1f, 3f, 2f))
            .AddComponent<ActiveObject>();
        trigger.PoliceCarActive = target;
        return trigger;
    }

    /// <summary>A trigger box standing on the ground, turned to face <paramref name="forward"/>.</summary>
    private static SceneObject Trigger(SceneObject parent, string name, Vector3 at, Vector3 forward, Vector3 size)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.Position = at;
        obj.Transform.Rotation = Mathf.LookRotation(new Vector3(forward.X, 0f, forward.Z));
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.Size = size;
        return obj;
    }
}
