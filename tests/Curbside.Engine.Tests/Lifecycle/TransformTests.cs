/*
 * Checks the rotation helpers of Mathf and the parent and child arithmetic of Transform against
 * poses worked out by hand. An unrotated transform faces +Z, and positive yaw turns it towards +X;
 * the expected vectors all rest on that. Most results go through Near, which allows a small
 * distance, while whole yaw angles must read back exactly.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Lifecycle;

public class TransformTests
{
    /// <summary>
    /// Compares by distance because rotated floats seldom land on exact values. A NaN result fails
    /// too, since any comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // a right turn faces +X
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // pitching down faces the ground
    public void Euler_TurnsForwardTheWayAPlayerExpects(float x, float y, float z, float fx, float fy, float fz)
    {
        using var host = Hosts.Headless();
        var t = new SceneObject("car").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 45f, 5f)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var back = Mathf.Euler(Mathf.ToEuler(q));
        // Compares the rotations and not the angles, because one rotation has several sets of
        // angles: 350 degrees and -10 are the same turn.
        Assert.True(Mathf.Angle(q, back) < 0.01f);
    }

    [Theory]
    [InlineData(180f)]
    [InlineData(90f)]
    [InlineData(270f)]
    public void WholeYaw_ReadsBackExactly(float yaw)
    {
        // Game code compares a read-back yaw with 180 exactly.
        Assert.Equal(yaw, Mathf.ToEuler(Mathf.Euler(0f, yaw, 0f)).Y);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f)]   // opposite directions
    [InlineData(1f, 0f, 0f, -0.6f, 0.8f, 0f)]
    public void FromToRotation_CarriesOneDirectionOntoTheOther(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var to = new Vector3(tx, ty, tz);
        // A rotation keeps the length of the unit vector it turns, so the target is normalized
        // before comparing. Opposite directions are the hard case, as their cross product is zero
        // and gives no axis.
        Near(Vector3.Normalize(to), Vector3.Transform(new Vector3(fx, fy, fz), Mathf.FromToRotation(new Vector3(fx, fy, fz), to)));
    }

    [Fact]
    public void ChildPose_FollowsItsParent_AndDetachKeepsTheWorldPose()
    {
        using var host = Hosts.Headless();
        var parent = new SceneObject("car").Transform;
        var wheel = new SceneObject("wheel", parent).Transform;
        wheel.LocalPosition = new Vector3(1, 0, 2);
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);

        // A yaw of 90 carries local +X to -Z and local +Z to +X, so (1, 0, 2) becomes (2, 0, -1);
        // the parent's (10, 0, 0) is then added.
        Near(new Vector3(12, 0, -1), wheel.Position);
        Near(new Vector3(1, 0, 0), wheel.Forward);

        var before = wheel.Position;
        wheel.DetachKeepingWorldPose();
        Assert.Null(wheel.Parent);
        Near(before, wheel.Position);
        Near(new Vector3(1, 0, 0), wheel.Forward);
        // Moving the former parent proves the link is cut: the wheel has to stay put.
        parent.Position = Vector3.Zero;
        Near(before, wheel.Position);
    }

    [Fact]
    public void SettingWorldPosition_UnderAScaledParent_LandsThere()
    {
        using var host = Hosts.Headless();
        var parent = new SceneObject("p").Transform;
        parent.LocalScale = new Vector3(2, 2, 2);
        parent.Position = new Vector3(5, 0, 0);
        var child = new SceneObject("c", parent).Transform;
        child.Position = new Vector3(7, 1, 0);
        // The child stands (2, 1, 0) from its parent in the world, and dividing by the scale of 2
        // gives the local (1, 0.5, 0).
        Near(new Vector3(1, 0.5f, 0), child.LocalPosition);
        Near(new Vector3(7, 1, 0), child.Position);
    }

    [Fact]
    public void LookAt_And_RotateAboutOwnAxes()
    {
        using var host = Hosts.Headless();
        var t = new SceneObject("cam").Transform;
        t.Position = new Vector3(0, 5, -10);
        t.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -5, 10)), t.Forward);

        var car = new SceneObject("car").Transform;
        car.Rotate(0, 90, 0);
        car.Rotate(0, 90, 0);
        // Rotate adds to the current rotation, so two quarter turns make a half turn and the car
        // faces -Z.
        Near(new Vector3(0, 0, -1), car.Forward);
    }
}
