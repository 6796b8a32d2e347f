/*
 * Builds the roads, vehicles and still blocks that the traffic, train and police tests share. Car
 * and Train both start from Vehicle, which they ask for inactive, add their own component and then
 * activate, so the component starts with the follower, body and sensor already in place. Two
 * extension methods shorten common checks on followers and log lines.
 */
using System.Numerics;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Engine.Physics;
using Curbside.Game.World;

namespace Curbside.Game.Tests.World;

/// <summary>Small builders of roads and vehicles for the traffic, train and police tests.</summary>
internal static class WorldKit
{
    /// <summary>A straight road from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Spline Road(Vector3 from, Vector3 to, string name = "road")
    {
        var road = new SceneObject(name).AddComponent<Spline>();
        // The midpoint is added as a third control point on the straight line; the spline is then
        // rebuilt from the new points before use.
        road.SetControlPoints([from, Vector3.Lerp(from, to, 0.5f), to]);
        road.Rebuild();
        return road;
    }

    /// <summary>A vehicle on <paramref name="road"/>: follower, body, box and a sensor box reaching 4.5 ahead.</summary>
    public static SceneObject Vehicle(string name, string tag, Spline? road, float position, float speed, bool active = true)
    {
        // Stays inactive until the follower has its road, position and speed, whatever the caller
        // asked for.
        var obj = new SceneObject(name, active: false) { Tag = tag };
        var follower = obj.AddComponent<SplinePathFollower>();
        follower.Spline = road;
        follower.Position = position;
        follower.Speed = speed;
        obj.AddComponent<Rigidbody>();
        var box = obj.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.8f, 0f);
        box.Size = new Vector3(1.9f, 1.6f, 4.2f);
        var sensor = new SceneObject("Sensor", obj.Transform).AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        // Half the body's length (2.1) plus half the sensor's (2.25) makes the sensor start at the
        // front bumper and end 6.6 ahead of the vehicle's centre.
        sensor.Center = new Vector3(0f, 0.8f, 2.1f + 2.25f);
        sensor.Size = new Vector3(1.5f, 1.6f, 4.5f);
        obj.SetActive(active);
        return obj;
    }

    public static AICar Car(string name, Spline? road, float position, float speed, bool active = true)
    {
        var obj = Vehicle(name, Tags.AICar, road, position, speed, active: false);
        var car = obj.AddComponent<AICar>();
        obj.SetActive(active);
        return car;
    }

    public static AITrain Train(string name, Spline? road, float position, float speed)
    {
        var obj = Vehicle(name, Tags.AITrain, road, position, speed, active: false);
        var train = obj.AddComponent<AITrain>();
        // The sound is assigned before activation, so the train has it from its first moment.
        train.TrainSound = obj.AddComponent<AudioSource>();
        obj.SetActive(true);
        return train;
    }

    /// <summary>A box that stands still (a parked car, the player's car without its controller).</summary>
    public static SceneObject Block(string name, string tag, Vector3 at, bool body = true, bool kinematic = true)
    {
        var obj = new SceneObject(name) { Tag = tag };
        obj.Transform.Position = at;
        // Without a body the block is just a collider.
        if (body)
        {
            var rb = obj.AddComponent<Rigidbody>();
            rb.IsKinematic = kinematic;
            // Gravity is off so that a non-kinematic block also keeps its height with no ground
            // under it.
            rb.UseGravity = false;
        }
        var box = obj.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.8f, 0f);
        box.Size = new Vector3(1.9f, 1.6f, 4.2f);
        return obj;
    }

    /// <summary>
    /// Meant for objects built by Vehicle; on one without a follower it returns null despite its
    /// type.
    /// </summary>
    public static SplinePathFollower Follower(this Component c) => c.GetComponent<SplinePathFollower>()!;

    /// <summary>
    /// Counts log lines that contain the text, from the whole log so far; a line holding it twice
    /// counts once.
    /// </summary>
    public static int Count(this Engine.Hosting.GameHost host, string line) => host.LogLines.Count(l => l.Contains(line, StringComparison.Ordinal));
}
