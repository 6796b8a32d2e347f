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

    /// <summary>
    /// A push asked for while the follower still carries the body: it acts when the follower lets
    /// go before the next step (as in a crash, where the push and the letting go come from the
    /// same contact), and does nothing to a body the follower keeps carrying.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, true)]
    [InlineData(ForceMode.Force, false)]
    [InlineData(ForceMode.Impulse, true)]
    public void APushAskedForBeforeTheFollowerLetsGo_MovesTheBodyOnlyIfItIsLetGoAndAForce(ForceMode mode, bool letGo)
    {
        using var host = PhysicsScene.Host();
        var f = Carried();
        f.Speed = 0f;
        host.RunFor(0.5);
        var body = f.GetComponent<Rigidbody>()!;
        var strength = mode == ForceMode.Force ? 150f : 3f;
        body.AddExplosionForce(strength, f.Transform.Position + new Vector3(-1f, 0f, 0f), 5f, 0f, mode);
        if (letGo) f.Enabled = false;
        var at = f.Transform.Position.X;
        host.Step();
        host.Step();

        // 150 for one 0.02 s step on a unit mass, nine tenths of it at the nearest face half a unit off: 2.7 units a second.
        var pushed = mode == ForceMode.Force && letGo;
        if (pushed) Assert.InRange(body.Velocity.X, 2.5f, 2.9f);
        else Assert.InRange(body.Velocity.X, -0.05f, 0.05f);
        host.RunFor(0.3);
        Assert.Equal(pushed, f.Transform.Position.X - at > 0.2f);
    }
}
