/*
 * Checks what a physics body does once the path follower that carried it is disabled. Both tests
 * let the follower run for a second, disable it, note the position and step on. They differ in
 * whether a velocity is written between the release and the next step.
 */
using System.Numerics;
using Curbside.Engine.Paths;
using Curbside.Engine.Physics;
using Curbside.Engine.Tests.Paths;

namespace Curbside.Engine.Tests.Physics;

public class LetGoTests
{
    /// <summary>A box body carried along +X at 10 units a second, above the ground.</summary>
    private static SplinePathFollower Carried()
    {
        Ground.Create();
        var route = RouteBuilder.Straight(201);
        var follower = RouteBuilder.Follower(route, 10f);
        follower.Offset = new Vector3(0, 0.5f, 0);
        follower.SceneObject.AddComponent<Rigidbody>();
        follower.SceneObject.AddComponent<BoxCollider>();
        return follower;
    }

    [Fact]
    public void ABodyItsFollowerLetsGo_KeepsItsSpeed()
    {
        using var host = PhysicsScene.Host();
        var f = Carried();
        host.RunFor(1.0);
        f.Enabled = false;
        var at = f.Transform.Position.X;
        host.RunFor(0.3);
        // At 10 units a second the body would coast 3 units in this time; a body that lost its
        // speed would stay near its start.
        Assert.True(f.Transform.Position.X - at > 1.5f);
    }

    [Fact]
    public void AVelocitySetAsTheFollowerLetsGo_IsTheOneTheBodySetsOffWith()
    {
        using var host = PhysicsScene.Host();
        var f = Carried();
        host.RunFor(1.0);
        f.Enabled = false;
        // This must come after the follower is disabled and before the next step, so that it
        // replaces the speed carried over. Otherwise the body would coast about 5 units.
        f.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        var at = f.Transform.Position.X;
        host.RunFor(0.5);
        Assert.Equal(at, f.Transform.Position.X, 0.05f);
    }
}
