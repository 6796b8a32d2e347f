/*
 * Checks how the player's car answers the finger, the stops, the slow zone, crashes and the end of
 * the route. Each test opens its own LevelSession, acts through TapStart, Hold and Release, and
 * advances time by stepping the host at 60 frames a second; nothing moves between steps. The car
 * holds the speed and the InputDisable flag that shuts the finger out, while the follower holds
 * the place on the route as a fraction from 0 to 1, so tests multiply by the route's length to get
 * units. NearPointTests covers the areas before the stops, where the car is brought in without the
 * finger.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

public class DrivingTests
{
    [Fact]
    public void TheCar_IsHeldUntilTheFirstTap()
    {
        using var s = new LevelSession();
        Assert.True(s.Car.InputDisable);
        s.Host.RunFor(0.5);
        Assert.Equal(0f, s.Car.CarSpeed);
        Assert.True(s.Car.InputDisable);

        s.TapStart();
        Assert.False(s.Car.InputDisable);
        s.Hold();
        s.Host.RunFor(0.5);
        Assert.True(s.Car.CarSpeed > 0f);
    }

    [Fact]
    public void HoldingTheFinger_AddsSpeedEveryFrame_UntilTopSpeed()
    {
        using var s = new LevelSession();
        s.TapStart();
        // Here speed is what a held finger adds per second, not how fast the car goes: 8 gives 8 /
        // 60, about 0.133, in one step.
        s.Car.speed = 8f;
        s.Hold();
        var before = s.Car.CarSpeed;
        s.Host.Step();
        Assert.Equal(8f / 60f, s.Car.CarSpeed - before, 4);

        // Just under the limit, so one more step is still added: 39.99 + 0.133 is about 40.12.
        // From there on nothing is added and the value stays above 40.
        s.Car.CarSpeed = 39.99f;
        s.Host.Step();
        var top = s.Car.CarSpeed;
        Assert.True(top >= 40f);
        s.Host.Step();
        Assert.Equal(top, s.Car.CarSpeed);   // passes 40 by at most one step, then holds
        Assert.Equal(top, s.Follower.Speed);
    }

    [Fact]
    public void LiftingTheFinger_BrakesAt38PerSecond_AndTheCarStandsAfterAbout1Point05Seconds()
    {
        using var s = new LevelSession();
        s.TapStart();
        s.Car.speed = 8f;
        s.Hold();
        s.Car.CarSpeed = 40f;
        s.Release();
        // Braking from 40 at 38 per second takes 40 / 38 = 1.053 seconds, a little over 63 steps.
        // The range below admits 60 to 66 counted frames, and the limit of 200 ends the loop if
        // the car never stops.
        var frames = 1;
        while (s.Car.CarSpeed > 0f && frames < 200)
        {
            s.Host.Step();
            frames++;
        }
        Assert.InRange(frames / 60.0, 1.0, 1.1);
        Assert.Equal(0f, s.Car.CarSpeed);
    }

    [Fact]
    public void SlowZone_CapsTheTopSpeedWithoutBraking_AndLeavingItRestores40()
    {
        using var s = new LevelSession();   // level 1 has a slow zone from 150 to 185
        s.TapStart();
        var route = s.Handler.GameLevels[0].PlayerPath!;
        // Ten units short of the zone, turned into the fraction of the route that the follower
        // works in.
        s.Follower.Position = 140f / route.Length;
        s.Hold();
        s.Car.CarSpeed = 30f;
        s.Car.MaxCarSpeed = 40f;
        s.Host.RunUntil(() => s.Car.MaxCarSpeed == 5f, 2);
        Assert.Equal(5f, s.Car.MaxCarSpeed);
        // The cap only ends the gain in speed. At 30 the car is far above the new limit of 5 and
        // still must not lose any.
        Assert.True(s.Car.CarSpeed >= 29.9f, $"the car slowed by itself to {s.Car.CarSpeed}");
        // A value that is neither the zone's 5 nor the normal 40, so the 40 found at the end must
        // have been written on the way out. The car still does about 30, enough to pass 190 within
        // the 3 seconds.
        s.Car.MaxCarSpeed = 12f;
        s.Host.RunUntil(() => s.Follower.Position * route.Length > 190f, 3);
        Assert.Equal(40f, s.Car.MaxCarSpeed);
    }

    [Fact]
    public void AStopRaisedWhileHeld_WaitsForTheRelease_ThenStopsTheCar()
    {
        using var s = new LevelSession();
        // The stop is raised before the start tap, while input is still disabled. The tap's
        // release is what sets it off, so InputDisable is true again right after TapStart, this
        // time because of the stop.
        s.Follower.StopCar = true;
        s.Host.RunFor(0.5);
        Assert.True(s.Follower.StopCar);   // held: nothing happens yet
        Assert.False(s.Car.passenger!.forward);

        s.TapStart();
        Assert.False(s.Follower.StopCar);
        Assert.True(s.Car.InputDisable);
        Assert.True(s.Car.passenger!.forward);   // the passenger walks to the car
        Assert.False(s.Follower.IsPlaying);
    }

    [Fact]
    public void AfterThePassengerBoards_HoldingTheFinger_DrivesOnFromTheStop()
    {
        using var s = new LevelSession();
        s.TapStart();
        var route = s.Handler.GameLevels[0].PlayerPath!;
        s.PutShortOfTheFirstStop(5f);
        s.Hold();
        // InputDisable marks both ends of the stop: it turns true when the car is held there and
        // false once the passenger has boarded.
        Assert.True(s.Host.RunUntil(() => s.Car.InputDisable, 5), "the car never reached the stop");
        Assert.False(s.Follower.IsPlaying);   // paused at the stop
        Assert.True(s.Host.RunUntil(() => !s.Car.InputDisable, 30), "the passenger never boarded");
        var boardedAt = s.Follower.Position;

        s.Release();
        s.Hold();
        s.Host.RunFor(1.0);
        Assert.True(s.Follower.IsPlaying);
        Assert.True((s.Follower.Position - boardedAt) * route.Length > 2f, "the car does not drive on");
    }

    [Fact]
    public void TheWheels_TurnWhileTheCarMoves_AndStandWhenItStands()
    {
        using var s = new LevelSession();
        var wheel = s.Car.Tayers[0];
        var standing = wheel.LocalRotation;
        s.Host.RunFor(0.5);
        Assert.Equal(standing, wheel.LocalRotation);   // before the start tap the car stands

        s.TapStart();
        s.Hold();
        s.Host.RunFor(1.0);
        Assert.True(s.Car.CarSpeed > 1f);
        Assert.NotEqual(standing, wheel.LocalRotation);
        // Each frame by as far as the car went, about the wheel's axle: a rolling wheel, not a spinning one.
        var before = wheel.LocalRotation;
        s.Host.Step();
        // The car's rotate.X is in degrees per unit travelled, so one frame's turn is that times
        // the distance covered in 1/60 second.
        var expected = s.Car.rotate.X * s.Car.CarSpeed / 60f;
        var turn = wheel.LocalRotation * System.Numerics.Quaternion.Inverse(before);
        // The angle of a rotation is twice the arccosine of W: a W of 0.9962 gives 10 degrees. The
        // absolute value is needed because a quaternion and its negative are the same rotation,
        // and the Min keeps rounding above 1 from yielding NaN. The last argument allows half a
        // degree of difference.
        Assert.Equal(expected, 2f * MathF.Acos(Math.Min(1f, MathF.Abs(turn.W))) * 180f / MathF.PI, 0.5f);

        s.Release();
        Assert.True(s.Host.RunUntil(() => s.Car.CarSpeed == 0f, 5), "the car stops");
        var stopped = wheel.LocalRotation;
        s.Host.RunFor(0.5);
        Assert.Equal(stopped, wheel.LocalRotation);
    }

    [Fact]
    public void ACrashWhileMoving_ExplodesAndFailsTheLevel_AndASecondCrashIsIgnored()
    {
        using var s = new LevelSession();
        var contact = s.Car.SceneObject.AddComponent<FirstContact>();
        s.TapStart();
        s.Hold();
        s.Host.RunFor(0.5);
        var car = s.Car.Transform;
        var ahead = car.Position + car.Forward * 6f;
        s.Vehicle("IACar", ahead + car.Forward * 20f, ahead, 12f);
        Assert.True(s.Host.RunUntil(() => s.Handler.playerCam!.carHit, 5));

        Assert.True(s.Car.InputDisable);
        Assert.False(s.Follower.Enabled);
        Assert.Equal(0f, s.Car.CarSpeed);
        Assert.True(s.UI.LevelFailed);
        contact.AssertTheBlastIsHere();
        s.Host.RunFor(1.1);
        Assert.True(s.Car.FirePartical!.ActiveSelf);
        Assert.Equal(50f, s.Car.GetComponent<Curbside.Engine.Physics.Rigidbody>()!.Mass);

        // A police car driven straight through the wreck: it touches the car, and nothing more happens.
        s.Host.RunFor(2);
        var vibrations = Curbside.Engine.Device.Platform.VibrationCount;
        var wreck = car.Position with { Y = 0f };
        // The road passes through the wreck at its middle, so at 12 units a second the police car
        // gets there after about 1.25 seconds and has run all 30 units after 2.5.
        var police = s.Vehicle("Police", wreck + new Vector3(0, 0, 15), wreck - new Vector3(0, 0, 15), 12f);
        var touches = police.AddComponent<TouchCounter>();
        touches.Other = s.Car.SceneObject;
        s.Host.RunFor(2.5);
        // Without a proven touch the checks below would also pass for a police car that missed the
        // wreck.
        Assert.True(touches.Count > 0, "the police car never reached the wreck");
        Assert.Equal(vibrations, Curbside.Engine.Device.Platform.VibrationCount);
        Assert.DoesNotContain("Hit Police", s.Host.LogLines);
        // The police car is not pulled up by the wreck: it drives on.
        Assert.Equal(12f, police.GetComponent<Curbside.Engine.Paths.SplinePathFollower>()!.Speed);
    }

    [Fact]
    public void ACrashWhileHeld_OnlyShakes_NoExplosionAndNoFailure()
    {
        using var s = new LevelSession();
        // No start tap is given, so the car is still held when it is hit. That alone separates
        // this case from the crash while moving.
        Assert.True(s.Car.InputDisable);
        var car = s.Car.Transform.Position;
        var police = s.Vehicle("Police", car + new Vector3(0, 0, 20), car, 10f);
        Assert.True(s.Host.RunUntil(() => s.Handler.playerCam!.carHit, 5));

        Assert.Contains("Hit Police", s.Host.LogLines);
        Assert.Contains("Hit Enter Police", s.Host.LogLines);
        Assert.Equal(0f, police.GetComponent<Curbside.Engine.Paths.SplinePathFollower>()!.Speed);
        Assert.False(s.Follower.Enabled);
        Assert.False(s.UI.LevelFailed);
        // Longer than the 1.1 seconds after which the fire is burning in the crash while moving,
        // so a delayed one would show by now.
        s.Host.RunFor(1.2);
        Assert.Null(SceneObject.Find("Explosion"));
        Assert.False(s.Car.FirePartical!.ActiveSelf);
    }

    [Fact]
    public void AtCompletion_TheCarWaits_ThenDrivesItselfFrom5To20_AndRestsAtTheEnd()
    {
        using var s = new LevelSession();
        s.TapStart();
        // Held and paused at the last stop, as the level flow leaves the car when the level is completed.
        s.Car.InputDisable = true;
        s.Follower.Pause();
        s.Car.StartSequence(s.Car.PLayerAutoPlayDelay);
        // The delay has to end between 0.85 and 0.95 seconds: the first check finds the car still
        // paused, the second finds it under way at 5 or slightly more.
        s.Host.RunFor(0.85);
        Assert.False(s.Car.AutoPilet);
        Assert.False(s.Follower.IsPlaying);
        s.Host.RunFor(0.1);
        Assert.True(s.Car.AutoPilet);
        Assert.InRange(s.Car.CarSpeed, 5f, 5.7f);
        s.Host.RunFor(1.0);
        Assert.InRange(s.Car.CarSpeed, 14.5f, 15.6f);   // 10 per second
        s.Host.RunFor(2.0);
        // From 5 to 20 at 10 per second takes 1.5 seconds, so the car has been at its top for a
        // while. The last step may pass 20 by up to 10 / 60, about 0.17.
        Assert.InRange(s.Car.CarSpeed, 20f, 20.2f);
        Assert.True(s.Host.RunUntil(() => !s.Car.AutoPilet, 30));
        s.Host.Step();
        Assert.Equal(1f, s.Follower.Position);
        Assert.Equal(0f, s.Car.CarSpeed);
        Assert.True(s.Handler.ReachedDestination);
    }

    [Fact]
    public void AtTheEndOfTheRoute_TheCarIsHeld_AndTheFingerNoLongerDrivesIt()
    {
        using var s = new LevelSession();
        s.TapStart();
        s.Follower.Position = 0.995f;
        s.Hold();
        Assert.True(s.Host.RunUntil(() => s.Follower.Position == 1f, 5));
        Assert.True(s.Handler.ReachedDestination);

        // Still holding, then tapping again: the car stands at the end.
        s.Host.RunFor(0.5);
        s.Release();
        s.Hold();
        s.Host.RunFor(0.5);
        Assert.True(s.Car.InputDisable);
        Assert.Equal(0f, s.Car.CarSpeed);
        Assert.Equal(0f, s.Follower.Speed);
        Assert.Equal(1f, s.Follower.Position);
    }

    /// <summary>Counts the contacts its object makes with <see cref="Other"/>.</summary>
    private sealed class TouchCounter : Curbside.Engine.Core.Behaviour
    {
        public SceneObject? Other;
        public int Count;

        protected override void OnCollisionEnter(Curbside.Engine.Physics.Collision collision)
        {
            // A hit on a child of Other counts as well as one on Other itself. Other must be set
            // before the first contact, since its Transform is read whenever the first comparison
            // fails.
            if (collision.SceneObject == Other || collision.SceneObject.Transform.IsChildOf(Other!.Transform)) Count++;
        }
    }
}

public class NearPointTests
{
    [Fact]
    public void ACarHeldInAStopAreaWithItsStopDue_StandsThere_TheFingerLetGo_AndTheAreaIsUsedUp()
    {
        using var s = new LevelSession();
        var route = s.Handler.GameLevels[0].PlayerPath!;
        // Sorted by where each area lies along the route, since the order of the tag search says
        // nothing about which one the car meets first.
        var area = SceneObject.FindAllWithTag(Tags.NearestPoint).OrderBy(m => route.ClosestPosition(m.Transform.Position)).First();
        // Held (before the start tap), crawling into the area with a stop raised and the finger down.
        s.Follower.Position = route.ClosestPosition(area.Transform.Position);
        s.Follower.Speed = 3f;
        s.Follower.StopCar = true;
        s.Handler.StartPlayer(true);   // a finger on the touch area (a press now would be the start tap)
        s.Host.Step();
        Assert.False(s.Handler.ReachedDestination);

        Assert.True(s.Host.RunUntil(() => !area.ActiveSelf, 1), "the stop area is still there");
        Assert.True(s.Handler.ReachedDestination);
        // The test never lifts the finger, so it is the stop area that has let go of it.
        Assert.False(s.Car.IsTapOnScreen);
        Assert.Equal(0f, s.Follower.Speed);
    }

    [Fact]
    public void ACarThatCrawlsIntoAStopArea_IsCarriedOnToTheStop()
    {
        using var s = new LevelSession();
        s.TapStart();
        var route = s.Handler.GameLevels[0].PlayerPath!;
        var stop = s.PutShortOfTheFirstStop(5f);
        s.Host.Step();
        // With no speed from the finger, reaching the stop within the 5 seconds below can only
        // come from the area carrying the car on.
        Assert.Equal(0f, s.Car.CarSpeed);   // nobody holds the finger

        Assert.True(s.Host.RunUntil(() => s.Car.InputDisable, 5), "the car never reached the stop");
        Assert.True(s.Car.passenger!.forward);   // the passenger walks over
        // The stop is given in units along the route. The car may rest up to 1 unit past it but
        // hardly any short of it.
        Assert.InRange(s.Follower.Position * route.Length, stop - 0.1f, stop + 1f);
    }
}
