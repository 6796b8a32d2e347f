using Curbside.Engine.Core;
using Curbside.Engine.Paths;

namespace Curbside.Game.World;

/// <summary>Turns a vehicle's wheels as fast as its follower carries it.</summary>
public class WheelSpin : Behaviour
{
    public SplinePathFollower? Follower;
    public Transform[] Wheels = [];

    /// <summary>Degrees a wheel turns per unit of road.</summary>
    public float DegreesPerUnit = 136f;

    /// <summary>Spins the wheels by the follower's speed while it moves.</summary>
    protected override void Update()
    {
        var follower = Follower;
        if (follower is null || !follower.IsActiveAndEnabled || !follower.IsPlaying || follower.Speed <= 0f) return;
        var degrees = follower.Speed * DegreesPerUnit * Time.DeltaTime;
        foreach (var wheel in Wheels) wheel.Rotate(degrees, 0f, 0f);
    }
}
