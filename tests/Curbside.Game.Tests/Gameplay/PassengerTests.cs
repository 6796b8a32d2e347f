/*
 * Checks how passengers wait, wave, get off and stop at their marker, and how a pick-up gate
 * closes. The passengers come from a real level session; the tests set their fields and switch
 * them off and on, since becoming active is what puts them in place. Two helpers serve the tests:
 * GetOff measures one second of walking, and Marker builds a stop trigger. The fields must be set
 * before the passenger is switched on again or the next frame is stepped.
 */
using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;
using Curbside.Game.Content;

namespace Curbside.Game.Tests.Gameplay;

public class PassengerTests
{
    /// <summary>Lets passenger 0 out at a destination turned by <paramref name="yaw"/>, far from everything, and measures one second of its walk.</summary>
    private static (Vector3 Moved, string? State) GetOff(float yaw, bool police)
    {
        using var s = new LevelSession();
        var p = s.Handler.GameLevels[0].Passengers[0];
        var dest = new SceneObject("destination").Transform;
        dest.Position = new Vector3(500, 0, 500);
        dest.EulerAngles = new Vector3(0, yaw, 0);
        p.DestinationPoint = dest;
        p.isPoliceMan = police;
        // Switched off first, so that switching it on again starts the walk with the destination,
        // Back and Dir already set.
        p.SceneObject.SetActive(false);
        p.Back = true;
        p.Dir = -3;
        p.SceneObject.SetActive(true);
        // Taken after activation, so that being put at the destination does not count as walking.
        var start = p.Transform.Position;
        s.Host.RunFor(1.0);
        return (p.Transform.Position - start, p.GetComponent<Animator>()!.CurrentState);
    }

    /// <summary>
    /// Dir is -3, so a second of walking covers 3 units and a policeman's run half of that, 1.5.
    /// With yaw 0 the way lies along X, with yaw 180 along Z, negative in both cases.
    /// </summary>
    [Theory]
    [InlineData(0f, false, -3f, 0f, AnimatorNames.Walk)]
    [InlineData(180f, false, 0f, -3f, AnimatorNames.Walk)]
    [InlineData(0f, true, -1.5f, 0f, AnimatorNames.Run)]
    [InlineData(180f, true, 0f, -1.5f, AnimatorNames.Run)]
    public void GettingOff_WalksAlongItsOwnAxes(float yaw, bool police, float dx, float dz, string state)
    {
        var (moved, animState) = GetOff(yaw, police);
        Assert.Equal(dx, moved.X, 1);
        Assert.Equal(dz, moved.Z, 1);
        Assert.Equal(state, animState);
    }

    [Fact]
    public void AWaitingPassenger_FacesTheCar_AndWavesOnlyWhenTheCarIsReleased()
    {
        using var s = new LevelSession();
        var p = s.Car.passenger!;
        s.Host.Step();
        var toCar = Vector3.Normalize(s.Car.Transform.Position + new Vector3(0, 0.5f, 0) - p.Transform.Position);
        // A dot product above 0.99 allows about 8 degrees between the passenger's facing and the
        // line to a point 0.5 above the car's position.
        Assert.True(Vector3.Dot(p.Transform.Forward, toCar) > 0.99f);

        s.TapStart();
        s.Host.RunFor(2);   // the tap's own release waves; let that wave end
        s.Car.InputDisable = true;   // held, as at a stop
        s.Hold();
        s.Release();
        s.Host.Step();
        Assert.NotEqual(AnimatorNames.Waving, p.GetComponent<Animator>()!.CurrentState);

        // The same hold and release as before, with just InputDisable changed, so the wave depends
        // on that flag.
        s.Car.InputDisable = false;
        s.Hold();
        s.Release();
        s.Host.Step();
        Assert.Equal(AnimatorNames.Waving, p.GetComponent<Animator>()!.CurrentState);
    }

    [Fact]
    public void TheStopMarker_EndsTheWalkOnce_AndASecondMarkerDoesNothing()
    {
        using var s = new LevelSession(level: 1);
        var p = s.Handler.GameLevels[1].Passengers[0];
        var segmentsBefore = s.Handler.CurrentPickUpIndex;
        var bubble = p.DropMessage!;
        var anim = p.GetComponent<Animator>()!;
        var body = p.GetComponent<Rigidbody>()!;
        // Made non-kinematic first, so that finding it kinematic later proves the stop has set it.
        body.IsKinematic = false;

        // Walking, with the walk just asked for, into a marker turned a quarter round.
        var first = Marker(p.Transform.Position);
        // A quarter turn about Y makes the marker face along +X, the direction the passenger must
        // take over.
        first.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        p.Back = true;
        p.lookatStop = true;   // as when it is let out: it no longer turns to the car
        p.forward = true;
        p.WalkStart();
        s.Host.Step();
        Assert.True(p.StopHandled);
        Assert.False(p.Back);
        Assert.False(first.ActiveSelf);
        Assert.True(bubble.ActiveSelf);
        Assert.True(body.IsKinematic);
        // Arriving moves the level on by one segment; the same number after the second marker
        // shows that it happens once.
        Assert.Equal(segmentsBefore + 1, s.Handler.CurrentPickUpIndex);
        Assert.True(Vector3.Dot(p.Transform.Forward, Vector3.UnitX) > 0.99f, $"the passenger faces {p.Transform.Forward}, not the marker's way");
        // The walk asked for is called off: the passenger stands where it arrived.
        Assert.False(anim.IsTriggerSet(AnimatorNames.WalkTrigger));
        Assert.NotEqual(AnimatorNames.Walk, anim.CurrentState);
        var stood = p.Transform.Position;
        s.Host.RunFor(0.5);
        Assert.Equal(stood, p.Transform.Position);
        Assert.NotEqual(AnimatorNames.Walk, anim.CurrentState);

        var second = Marker(p.Transform.Position);
        s.Host.RunFor(0.2);
        Assert.True(second.ActiveSelf);   // ignored: it stays where it is
        Assert.Equal(segmentsBefore + 1, s.Handler.CurrentPickUpIndex);
    }

    [Fact]
    public void AWaitingPassenger_IsShownAtItsPickUpPoint_TurnedItsWay()
    {
        using var s = new LevelSession();
        var p = s.Car.passenger!;
        var point = p.pickPoint!;
        p.SceneObject.SetActive(false);
        // Moved away and turned, so the passenger can match its pick-up point only if activation
        // puts it there.
        p.Transform.SetPositionAndRotation(point.Position + new Vector3(30f, 0f, -12f), Mathf.Euler(0f, 45f, 0f));
        p.Player = null;   // nothing turns it towards the car before it is looked at
        p.SceneObject.SetActive(true);
        Assert.Equal(point.Position, p.Transform.Position);
        // A quaternion and its negative are the same rotation, so a dot product near 1 or near -1
        // passes.
        Assert.True(Quaternion.Dot(point.Rotation, p.Transform.Rotation) is > 0.9999f or < -0.9999f, "the passenger is not turned the pick-up point's way");
    }

    /// <summary>
    /// Builds a trigger box tagged "Stop", 2 units wide and deep and 4 high, placed at the
    /// passenger's own position so that the two overlap on the next step.
    /// </summary>
    private static SceneObject Marker(Vector3 at)
    {
        var marker = new SceneObject("marker") { Tag = "Stop" };
        marker.Transform.Position = at;
        var box = marker.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 4, 2);
        return marker;
    }

    [Fact]
    public void APickUpGate_ClosesWhenTheCarDrivesIn_AndGoesHalfASecondLater()
    {
        using var s = new LevelSession();
        var gate = s.Handler.GameLevels[0].LevelObj!.GetComponentsInChildren<PickUpCheckPoint>()[0];
        var animator = gate.GetComponent<Animator>()!;
        s.TapStart();
        s.Hold();
        Assert.True(s.Host.RunUntil(() => animator.CurrentState == "CheckPointClose", 20));
        Assert.True(gate.SceneObject.ActiveSelf);
        // The gate goes after 0.5 s, and the extra 0.05 s gives it three frames of room.
        s.Host.RunFor(0.55);
        Assert.False(gate.SceneObject.ActiveSelf);
    }
}
