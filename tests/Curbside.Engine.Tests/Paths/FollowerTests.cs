/*
 * Checks how a SplinePathFollower drives along a Spline: its speed, stop points, ways of being
 * held, behaviour at the end and place on another route. RouteBuilder supplies routes and cars,
 * and each test steps a GameHost with a known frame time, so the distance per frame is speed times
 * frame time. Position is a fraction of the route from 0 to 1, and multiplying it by route.Length
 * gives units. The follower raises StopCar, and the caller has to lower it again.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using static Curbside.Engine.Tests.Paths.RouteBuilder;

namespace Curbside.Engine.Tests.Paths;

public class FollowerTests
{
    /// <summary>
    /// Exceptions are rethrown so that an error inside a hook fails the test. A longer frame time
    /// makes the car cover several units at once, which lets a test jump over control points.
    /// </summary>
    private static GameHost Host(double frameTime = 1.0 / 60.0) =>
        new(new HostOptions { RethrowExceptions = true, FrameTime = frameTime });

    [Theory]
    [InlineData(37)]
    [InlineData(38)]
    [InlineData(1)]
    public void StopPoint_At40UnitsPerSecondAnd20Frames_FiresOnceOnTheFrameItIsPassed(int stopIndex)
    {
        using var host = Host(1.0 / 20.0);
        var route = Straight(101);
        route.GetControlPoint(stopIndex).CanStop = true;
        var follower = Follower(route, 40f);
        var raisedAt = new List<float>();

        // 60 frames of 2 units make 120, more than the 100 unit route, so the whole route is
        // driven and a second raise would show up.
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step();
            if (!follower.StopCar) continue;
            raisedAt.Add(follower.Position * route.Length);
            follower.StopCar = false; // the driver lowers it
        }

        var at = Assert.Single(raisedAt);
        // 2 units a frame: raised on the first frame that ends inside the stop's segment or beyond it.
        Assert.InRange(at, stopIndex, stopIndex + 2f);
        // Honouring a stop clears the flag on the control point itself, so driving a route changes
        // it.
        Assert.False(route.GetControlPoint(stopIndex).CanStop);
    }

    [Fact]
    public void TwoStopsPassedInOneFrame_AreBothHonoured_OneFrameAfterTheOther()
    {
        using var host = Host(1.0 / 20.0);
        // Half a unit between points puts the stops at 10 and 10.5, so a single frame of 2 units
        // can pass both. StopCar is one flag, so the second stop has to wait for a later frame or
        // it would be lost in the first.
        var route = Straight(101, spacing: 0.5f);
        route.GetControlPoint(20).CanStop = true;
        route.GetControlPoint(21).CanStop = true;
        var follower = Follower(route, 40f);
        var raised = 0;

        for (var frame = 0; frame < 40; frame++)
        {
            host.Step();
            if (!follower.StopCar) continue;
            raised++;
            follower.StopCar = false;
        }

        Assert.Equal(2, raised);
    }

    [Fact]
    public void Follower_AtSpeedV_TravelsVTimesTAlongACurve_FacingTheWayItGoes()
    {
        using var host = Host();
        var route = Curved();
        var follower = Follower(route, 12f);
        // One frame runs before measuring, so that start and previous come from a follower already
        // placed on the curve.
        host.Step();
        var start = follower.Position * route.Length;
        var travelled = 0f;
        var previous = follower.Transform.Position;
        for (var frame = 0; frame < 300; frame++)
        {
            host.Step();
            var now = follower.Transform.Position;
            travelled += Vector3.Distance(previous, now);
            var heading = follower.Transform.Forward;
            // Frames with hardly any movement are skipped, because normalizing a vector close to
            // zero gives no usable direction.
            if (Vector3.Distance(previous, now) > 1e-4f)
                Assert.True(Vector3.Dot(heading, Vector3.Normalize(now - previous)) > 0.99f, $"frame {frame}");
            previous = now;
        }

        // 300 frames at 1/60 s: 5 s at 12 units a second.
        Assert.Equal(60f, travelled, 0.3f);
        // Progress along the route is held to a tighter tolerance than the distance summed above,
        // whose straight lines between frames cut slightly across the bends.
        Assert.Equal(60f, follower.Position * route.Length - start, 0.05f);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("disable")]
    [InlineData("zero speed")]
    public void HeldFollower_DoesNotMove(string how)
    {
        using var host = Host();
        var follower = Follower(Straight(11), 5f);
        // Covers 2.5 of the 10 units, so the follower is held in mid-route and not by having
        // reached the end.
        host.RunFor(0.5);
        var before = follower.Position;
        switch (how)
        {
            case "pause": follower.Pause(); break;
            case "disable": follower.Enabled = false; break;
            default: follower.Speed = 0f; break;
        }
        host.RunFor(0.5);
        Assert.Equal(before, follower.Position);

        // Undoes whichever hold was applied, so one ending serves all three cases; the new speed
        // replaces the zero.
        follower.Enabled = true;
        follower.Play();
        follower.Speed = -5f;
        host.RunFor(0.5);
        // The sign is dropped when the speed is read back, so -5 cannot drive the car backwards.
        Assert.Equal(5f, follower.Speed);
        Assert.True(follower.Position > before, "negative speed is taken as forward");
    }

    [Fact]
    public void Follower_StopsExactlyAtTheEnd_AndCountsTheArrivalOnce()
    {
        using var host = Host();
        var route = Straight(11);
        var follower = Follower(route, 40f);
        follower.Offset = new Vector3(0, 0.5f, 0);
        var arrivals = 0;
        follower.EndReached += _ => arrivals++;

        // The end is reached after 0.25 s; the rest of the second shows that the car neither runs
        // past it nor counts the arrival again.
        host.RunFor(1.0);

        Assert.Equal(1f, follower.Position);
        Assert.Equal(1, arrivals);
        Assert.Equal(1, follower.EndReachedCount);
        Assert.True(Vector3.Distance(new Vector3(10, 0.5f, 0), follower.Transform.Position) < 1e-4f);

        // Values beyond the route are clamped to 1. Setting Position also moves the object at
        // once, as no step runs before the pose is checked, and the offset still applies.
        follower.Position = 2f;
        Assert.Equal(1f, follower.Position);
        follower.Position = 0.5f;
        Assert.True(Vector3.Distance(new Vector3(5, 0.5f, 0), follower.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void SetCarStopCheck_RaisesStopCar_WhichStaysUntilLowered()
    {
        using var host = Host();
        var follower = Follower(Straight(11), 1f);
        follower.SetCarStopCheck();
        // No control point of this route is marked as a stop, so the flag can only come from the
        // call above.
        host.RunFor(0.5);
        Assert.True(follower.StopCar);
    }

    [Fact]
    public void Follower_SetToLoop_GoesRoundAgainWithTheDistanceLeftOver()
    {
        using var host = Host(1.0 / 10.0);
        var route = Straight(11);        // 10 units
        var follower = Follower(route, 30f);
        follower.EndBehaviour = Curbside.Engine.Paths.FollowerEnd.Loop;
        follower.Position = 0.9f;

        host.Step();                     // 3 units: 1 to the end and 2 beyond

        Assert.Equal(0.2f, follower.Position, 3);
        Assert.Equal(1, follower.EndReachedCount);
        Assert.True(follower.SceneObject.ActiveSelf);
        host.RunFor(1.0);
        // One more second drives 30 units, from 2 to 32 counted along the loop, which crosses the
        // end at 10, 20 and 30 and takes the count from 1 to 4.
        Assert.Equal(4, follower.EndReachedCount);
    }

    [Fact]
    public void Follower_SetToHide_HidesItsObjectAtTheEnd()
    {
        using var host = Host();
        var follower = Follower(Straight(11), 20f);
        follower.EndBehaviour = Curbside.Engine.Paths.FollowerEnd.Hide;

        // At 20 units a second the end lies 0.5 s away, so the first run stops short of it and the
        // second goes past.
        host.RunFor(0.4);
        Assert.True(follower.SceneObject.ActiveSelf);
        host.RunFor(0.2);
        Assert.False(follower.SceneObject.ActiveSelf);
        Assert.Equal(1f, follower.Position);
    }

    [Fact]
    public void PositionOn_AnotherRoute_IsWhereTheFollowerStandsAlongThatRoute()
    {
        using var host = Host();
        var main = Straight(101);                       // 0..100 along +X
        var side = new SceneObject("Side").AddComponent<Curbside.Engine.Paths.Spline>();
        side.SetControlPoints([new Vector3(-20, 0, 2), new Vector3(80, 0, 2)]);
        // Speed 0 keeps the car where Position puts it, so the step cannot shift the expected
        // values.
        var police = Follower(side, 0f);
        police.Position = 0.5f;                          // x = 30, two units beside the main road
        host.Step();

        // Halfway from x = -20 to x = 80 is x = 30, which is 0.30 of the main route's 100 units.
        // For its own route, or for null, the follower's own Position comes back.
        Assert.Equal(0.30f, police.PositionOn(main), 2);
        Assert.Equal(0.5f, police.PositionOn(side));
        Assert.Equal(0.5f, police.PositionOn(null));
    }
}
