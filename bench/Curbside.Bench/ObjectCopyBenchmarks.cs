/*
 * Measures instantiating one traffic car from a template object. Setup builds that template once,
 * inactive, with its parts spread over a small hierarchy that refers to itself, and leaves it in
 * _template. Each benchmark call copies it, marks the copy for destruction and steps the host on
 * every 64th call, so copies do not pile up over a long run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Paths;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.World;

namespace Curbside.Bench;

/// <summary>
/// Copying a traffic car from its hidden template, as the traffic manager does every few seconds:
/// follower, body, box, sensor, model and four wheels, with their references remapped.
/// </summary>
[MemoryDiagnoser]
public class ObjectCopyBenchmarks
{
    private GameHost _host = null!;
    private SceneObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Seed = 1 });
        var road = new SceneObject("road").AddComponent<Spline>();
        road.SetControlPoints([Vector3.Zero, new Vector3(0, 0, 300)]);
        var car = new SceneObject("AI car", active: false) { Tag = "IACar" };
        var follower = car.AddComponent<SplinePathFollower>();
        follower.Spline = road;
        follower.Speed = 10f;
        car.AddComponent<Rigidbody>();
        car.AddComponent<BoxCollider>().Size = new Vector3(1.9f, 1.6f, 4.2f);
        var sensor = new SceneObject("Sensor", car.Transform).AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        car.AddComponent<AICar>();
        var model = new SceneObject("Model", car.Transform);
        model.AddComponent(new MeshRenderer { Mesh = MeshBuilder.CreateBox("body", new Vector3(1.9f, 1.2f, 4.2f), Color.White) });
        var wheels = new Transform[4];
        for (var w = 0; w < 4; w++)
        {
            var wheel = new SceneObject($"Wheel {w}", model.Transform);
            wheel.AddComponent(new MeshRenderer { Mesh = MeshBuilder.CreateCylinder("wheel", 0.4f, 0.3f, 10, Color.Black) });
            wheels[w] = wheel.Transform;
        }
        // WheelSpin points at a follower on its parent object and at four child transforms, so the
        // template holds references both up and down the hierarchy for a copy to resolve.
        var spin = model.AddComponent<WheelSpin>();
        spin.Follower = follower;
        spin.Wheels = wheels;
        _template = car;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// Runs on across calls and iterations, so the host steps on calls 64, 128, 192 and so on,
    /// wherever an iteration begins.
    /// </summary>
    private int _made;

    /// <summary>A copy, and its share of the frame that destroys 64 of them.</summary>
    [Benchmark]
    public SceneObject CopyTrafficCar()
    {
        var copy = SceneObject.Instantiate(_template);
        SceneObject.Destroy(copy);
        if (++_made % 64 == 0) _host.Step();
        return copy;
    }
}
