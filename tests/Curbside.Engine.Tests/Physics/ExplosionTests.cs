/*
 * Sets off explosions beside unit boxes and checks the velocity each one gains. Gravity is off for
 * the dynamic bodies, so any motion comes from the blast alone. The scene is stepped before the
 * force is added, and strength is judged from the blast's centre to the nearest face of the box,
 * not to its middle.
 */
using System.Numerics;
using Curbside.Engine.Physics;
using static Curbside.Engine.Tests.Physics.PhysicsScene;

namespace Curbside.Engine.Tests.Physics;

public class ExplosionTests
{
    [Theory]
    [InlineData(ForceMode.Force, 0f)]
    [InlineData(ForceMode.Impulse, 0f)]
    [InlineData(ForceMode.Force, 2f)]
    public void Explosion_PushesBodyWithinRadiusAway_AndLeavesBodyBeyondAlone(ForceMode mode, float upwards)
    {
        using var current = Host();
        var near = Box("Near", new Vector3(2, 0, 0));
        var nearBody = near.Body(mass: 1f);
        nearBody.UseGravity = false;
        var far = Box("Far", new Vector3(-8, 0, 0));
        var farBody = far.Body(mass: 1f);
        farBody.UseGravity = false;
        current.Step();
        current.Step();

        // A Force acts over one step while an Impulse acts at once, so the Force needs a far
        // larger number: over a sixtieth of a second, 500 changes a mass of 1 by about 8.3.
        var strength = mode == ForceMode.Force ? 500f : 10f;
        nearBody.AddExplosionForce(strength, Vector3.Zero, 5f, upwards, mode);
        // The far box's nearest face is 7.5 away, outside the radius of 5, so it must not move at
        // all and is compared exactly.
        farBody.AddExplosionForce(strength, Vector3.Zero, 5f, upwards, mode);
        current.RunFor(0.1);

        var v = nearBody.Velocity;
        Assert.True(v.X > 1f, $"near body moves at {v}");
        Assert.Equal(upwards > 0f, v.Y > 0.1f);
        Assert.True(near.Transform.Position.X > 2.05f);
        Assert.Equal(Vector3.Zero, farBody.Velocity);
        Assert.Equal(new Vector3(-8, 0, 0), far.Transform.Position);
    }

    [Fact]
    public void Explosion_FallsOffWithDistanceToTheNearestSurface()
    {
        using var host = Host();
        var bodies = new[] { 1.5f, 3f, 4.5f }.Select(x =>
        {
            // Spreading the boxes along Z, at 15, 30 and 45, keeps each one out of the others'
            // blasts.
            var rb = Box("B" + x, new Vector3(x, 0, 10 * x)).Body();
            rb.UseGravity = false;
            return rb;
        }).ToArray();
        host.Step();
        host.Step();

        // The centre shares the box's Z and lies at x = 0, so the push is purely along X. With a
        // mass of 1 the impulse equals the velocity, which is read without another step.
        foreach (var rb in bodies) rb.AddExplosionForce(10f, new Vector3(0, 0, 10 * rb.Position.X), 5f, 0f, ForceMode.Impulse);

        // Nearest faces at 1, 2.5 and 4 from the point: 0.8, 0.5 and 0.2 of full strength.
        Assert.Equal(8f, bodies[0].Velocity.X, 0.3f);
        Assert.Equal(5f, bodies[1].Velocity.X, 0.3f);
        Assert.Equal(2f, bodies[2].Velocity.X, 0.3f);
    }

    [Fact]
    public void KinematicBody_IgnoresExplosion()
    {
        using var host = Host();
        var rb = Box("Car", new Vector3(1, 0, 0)).Body(kinematic: true);
        host.Step();
        rb.AddExplosionForce(100f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        host.RunFor(0.2);
        Assert.Equal(new Vector3(1, 0, 0), rb.Position);
    }
}
