using BenchmarkDotNet.Attributes;
using Curbside.Engine.Paths;

namespace Curbside.Bench;

/// <summary>One physics step and one whole headless frame of the traffic scene.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private TrafficScene _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = new TrafficScene();

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    /// <summary>Cars moved one step along the road, then the physics step with its contact pass.</summary>
    [Benchmark]
    public void PhysicsStep()
    {
        var followers = _scene.Followers;
        for (var i = 0; i < followers.Count; i++)
        {
            var f = followers[i];
            f.Position = Wrap(f.Position + f.Speed * 0.02f / _scene.Route.Length);
        }
        _scene.Physics.FixedStep(0.02f);
    }

    /// <summary>A full 60 fps frame: followers' Update, the fixed steps due, sequences, layout.</summary>
    [Benchmark]
    public void WholeFrame()
    {
        var followers = _scene.Followers;
        for (var i = 0; i < followers.Count; i++)
            if (followers[i].Position >= 1f) followers[i].Position = 0f;
        _scene.Host.Step();
    }

    private static float Wrap(float t) => t >= 1f ? t - 1f : t;
}

/// <summary>Curve look-ups and follower stepping.</summary>
[MemoryDiagnoser]
public class PathBenchmarks
{
    private TrafficScene _scene = null!;
    private Spline _route = null!;
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new TrafficScene();
        _route = _scene.Route;
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public System.Numerics.Vector3 Evaluate()
    {
        _t += 0.0137f;
        if (_t > 1f) _t -= 1f;
        return _route.Evaluate(_t) + _route.EvaluateTangent(_t);
    }

    [Benchmark]
    public float ClosestPosition()
    {
        _t += 0.0137f;
        if (_t > 1f) _t -= 1f;
        return _route.ClosestPosition(_route.Evaluate(_t) + new System.Numerics.Vector3(1f, 0.5f, 0f));
    }

    /// <summary>Update of all 40 followers (one frame of traffic movement).</summary>
    [Benchmark]
    public void FollowersUpdate()
    {
        var followers = _scene.Followers;
        for (var i = 0; i < followers.Count; i++)
        {
            var f = followers[i];
            if (f.Position >= 1f) f.Position = 0f;
            f.RunUpdate();
        }
    }
}
