/*
 * Runs boxes, balls and capsules into each other and into the ground, and checks where they end up
 * and which hits were recorded. Each test builds a scene in its own host, attaches recorders
 * before the motion of interest, steps the host and then reads positions and logs. Kinematic
 * bodies are moved by writing their transform between steps; dynamic ones are left to the
 * simulation. Comparing a whole log with a single entry also proves that a lasting contact is not
 * reported again.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using static Curbside.Engine.Tests.Physics.PhysicsScene;

namespace Curbside.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void TwoKinematicBodies_DrivenTogether_BeginOneCollisionEach_WithContactBetweenThem()
    {
        using var host = Host();
        var left = Box("Left", new Vector3(-3, 0, 0));
        left.Body(kinematic: true);
        var right = Box("Right", new Vector3(3, 0, 0));
        right.Body(kinematic: true);
        var leftLog = left.Record();
        var rightLog = right.Record();

        // The facing sides start 5 apart and close by 0.1 a frame, so they meet after about 50
        // moves. The remaining frames push the boxes into each other, where a repeated hit would
        // show.
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            left.Transform.Position += new Vector3(0.05f, 0, 0);
            right.Transform.Position -= new Vector3(0.05f, 0, 0);
        }

        Assert.Equal(["hit:Right"], leftLog.Events);
        Assert.Equal(["hit:Left"], rightLog.Events);
        var toLeft = leftLog.Collisions[0];
        Assert.Equal("Untagged", toLeft.Tag);
        var contact = toLeft.GetContact(0);
        // Both boxes cover the same distance, so their faces meet near x = 0.
        Assert.InRange(contact.Point.X, -0.2f, 0.2f);
        Assert.InRange(contact.Point.Y, -0.51f, 0.51f);
        // The normal pushes the left box back out to the left; the right one gets the mirror.
        Assert.True(Vector3.Dot(contact.Normal, -Vector3.UnitX) > 0.99f, $"normal {contact.Normal}");
        Assert.True(Vector3.Dot(rightLog.Collisions[0].GetContact(0).Normal, Vector3.UnitX) > 0.99f);
        // They close at 2 × 0.05 per frame at 60 frames a second.
        Assert.InRange(toLeft.RelativeVelocity.X, 5f, 7f);
    }

    [Fact]
    public void DynamicBody_DroppedOnGround_SettlesOnTop_AndHitsOnce()
    {
        using var host = Host();
        var ground = Ground.Create();
        var groundLog = ground.Record();
        var crate = Box("Crate", new Vector3(0, 3, 0));
        crate.Body();

        host.RunFor(3);

        // A unit box resting on ground whose top is at 0 has its centre at 0.5.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
        Assert.Equal(["hit:Crate"], groundLog.Events);
        Assert.True(crate.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void FastFallingBall_DoesNotTunnelThroughGround()
    {
        using var host = Host();
        Ground.Create(thickness: 0.2f);
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(0, 2, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        // At 60 frames a second this is about 0.67 units a frame, over three times the ground's
        // thickness.
        ball.Body().Velocity = new Vector3(0, -40, 0);

        host.RunFor(1.5);

        // A resting ball would have its centre at 0.25; one that went through would be below zero.
        Assert.True(ball.Transform.Position.Y > 0.1f, $"ball at {ball.Transform.Position.Y}");
    }

    [Fact]
    public void KinematicCarAt40_KnocksThinProp_InsteadOfPassingThrough()
    {
        using var host = Host();
        Ground.Create();
        var prop = Box("Prop", new Vector3(0, 0.5f, 0), new Vector3(0.2f, 1f, 1f));
        prop.Body(mass: 0.5f);
        // The car's underside is at 0.1, clear of the ground, so the prop is the only thing it can
        // hit.
        var car = Box("Car", new Vector3(-10, 0.6f, 0), new Vector3(2f, 1f, 1f));
        car.Body(kinematic: true);
        var carLog = car.Record();
        host.RunFor(0.5);

        // 24 frames of about 0.67 units carry the car from -10 to 6, well past the prop, which is
        // only 0.2 thick. A prop that was passed through would still be near 0, behind the car.
        Drive(host, car, new Vector3(40, 0, 0), 0.4);
        host.RunFor(0.2);

        Assert.True(carLog.Count("hit") == 1, string.Join(",", carLog.Events));
        Assert.Contains("hit:Prop", carLog.Events);
        Assert.True(prop.Transform.Position.X > car.Transform.Position.X, $"prop at {prop.Transform.Position.X}, car at {car.Transform.Position.X}");
    }

    [Theory]
    [InlineData("box", 1f, 0.5f)]
    [InlineData("box", 2f, 1f)]
    [InlineData("sphere", 1f, 0.5f)]
    [InlineData("capsule", 1f, 1f)]
    [InlineData("capsule", 0.5f, 0.5f)]
    [InlineData("lying capsule", 1f, 0.5f)]
    public void Shapes_RestOnTheGround_AtTheirScaledHalfHeight(string shape, float scale, float restingY)
    {
        using var host = Host();
        Ground.Create();
        var obj = new SceneObject(shape);
        obj.Transform.Position = new Vector3(0, 3, 0);
        obj.Transform.LocalScale = new Vector3(scale);
        switch (shape)
        {
            case "box": obj.AddComponent<BoxCollider>(); break;
            case "sphere": obj.AddComponent<SphereCollider>(); break;
            default:
                var capsule = obj.AddComponent<CapsuleCollider>();
                // Height includes the round ends: upright, the centre rests at 1, or at 0.5 when
                // scaled by half. Lying along Z, the radius of 0.5 decides instead.
                capsule.Height = 2f;
                capsule.Radius = 0.5f;
                if (shape.StartsWith("lying", StringComparison.Ordinal)) capsule.Direction = CapsuleDirection.Z;
                break;
        }
        var rb = obj.Body();
        // Without this an upright capsule could topple and rest at its radius, not at its half
        // height.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;

        host.RunFor(3);

        Assert.Equal(restingY, obj.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void KinematicCarDrivingOnTheGround_HitsItOnce_NotEveryTimeTheGapFlickers()
    {
        using var host = Host();
        Ground.Create();
        var car = Box("Car", new Vector3(-20, 0.5f, 0), new Vector3(2f, 1f, 4f));
        car.Body(kinematic: true);
        var log = car.Record();

        for (var i = 0; i < 240; i++)
        {
            host.Step();
            var x = -20f + i * 0.25f;
            // A road that is not quite flat: the car dips into it and lifts off it by a hair.
            car.Transform.Position = new Vector3(x, 0.5f + 0.004f * MathF.Sin(i * 0.9f), 0);
        }

        Assert.Equal(["hit:Ground"], log.Events);
    }
}
