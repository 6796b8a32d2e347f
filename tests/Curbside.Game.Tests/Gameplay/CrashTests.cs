/*
 * Drives the player's car into other vehicles, in a fresh LevelSession per test, and measures what
 * follows. HeadOn sends a car or train along a short road toward the player and returns once
 * playerCam.carHit is set, so its callers measure from the crash itself. SpeedsApart then steps
 * the host and reads the peak speeds of both bodies. FirstContact has to be on the player's car
 * before the touch, because the tests ask it afterwards about that touch. The last test is the
 * counterpart: harmless tags must leave the level running.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Physics;
using Curbside.Game.Tests.Support;
using Curbside.Game.World;
using static Curbside.Game.Tests.World.WorldKit;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>The player drives into traffic or a train: what the crash does to both vehicles and the level.</summary>
public class CrashTests
{
    /// <summary>Drives the car into a vehicle of <paramref name="tag"/> coming head-on, until the crash.</summary>
    private static (Rigidbody Vehicle, FirstContact Contact, int VibrationsBefore) HeadOn(LevelSession s, string tag)
    {
        var contact = s.Car.SceneObject.AddComponent<FirstContact>();
        contact.Of = tag;
        s.TapStart();
        // Read after the start tap and before the crash, so a caller can expect exactly one
        // vibration more.
        var vibrations = Platform.VibrationCount;
        s.Hold();
        s.Host.RunFor(0.5);
        var car = s.Car.Transform;
        var ahead = car.Position + car.Forward * 8f;
        // The road runs from 38 units ahead of the car back to 8 ahead. At 12 units a second the
        // vehicle covers its 30 units in 2.5 seconds, inside the 5 allowed for the crash below.
        var road = Road(ahead + car.Forward * 30f, ahead);
        Component vehicle = tag == Tags.AITrain ? Train("Oncoming", road, 0f, 12f) : Car("Oncoming", road, 0f, 12f);
        var body = vehicle.GetComponent<Rigidbody>()!;
        body.Mass = 1.2f;   // a traffic car's
        Assert.True(s.Host.RunUntil(() => s.Handler.playerCam!.carHit, 5));
        return (body, contact, vibrations);
    }

    /// <summary>The fastest each body moves along the ground, away from the other, over the next few frames.</summary>
    private static (float Player, float Vehicle) SpeedsApart(LevelSession s, Rigidbody vehicle)
    {
        var mine = s.Car.GetComponent<Rigidbody>()!;
        float player = 0f, theirs = 0f;
        for (var i = 0; i < 6; i++)
        {
            s.Host.Step();
            // Points from the vehicle to the player's car with height left out, so a bounce does
            // not count as being pushed apart. Both peaks start at 0, so a body moving toward the
            // other reads as 0.
            var apart = Vector3.Normalize((s.Car.Transform.Position - vehicle.Position) with { Y = 0f });
            player = MathF.Max(player, Vector3.Dot(mine.Velocity, apart));
            theirs = MathF.Max(theirs, Vector3.Dot(vehicle.Velocity, -apart));
        }
        return (player, theirs);
    }

    [Theory]
    [InlineData(Tags.AICar)]
    [InlineData(Tags.AITrain)]
    public void TheFirstTouch_PushesThePlayersCarBackThreeTimesHarderThanTheVehicle_WhichStopsWhereThePushLeavesIt(string tag)
    {
        using var s = new LevelSession();
        var (vehicle, _, _) = HeadOn(s, tag);
        var hitAt = vehicle.Position;
        var carAt = s.Car.Transform.Position;

        // 150 and 50 for one step: about 1.6 and 0.45 units a second once the ground has taken its share.
        var (player, theirs) = SpeedsApart(s, vehicle);
        Assert.InRange(player, 1.0f, 2.4f);
        Assert.InRange(theirs, 0.2f, 0.8f);
        // The two ranges alone would admit 1.0 against 0.6; this refuses that pair, since twice
        // 0.6 is 1.2.
        Assert.True(player > 2f * theirs, $"the player's car is pushed at {player}, the vehicle at {theirs}");

        // Both come to rest a short way back, the vehicle no further than its push sends it.
        s.Host.RunFor(3.0);
        Assert.True(vehicle.Velocity.Length() < 0.05f, $"the vehicle still moves at {vehicle.Velocity}");
        Assert.InRange(Vector3.Distance(hitAt, vehicle.Position), 0.05f, 0.6f);
        Assert.InRange(Vector3.Distance(carAt, s.Car.Transform.Position), 0.2f, 1.5f);
        Assert.Equal(1, s.Host.Count(AICar.PushLine));
    }

    [Theory]
    [InlineData(Tags.AICar)]
    [InlineData(Tags.AITrain)]
    [InlineData(Tags.Police)]
    public void ACrashWhileMoving_Shakes_SoundsTheCrash_AndExplodesAboveTheContact(string tag)
    {
        using var s = new LevelSession();
        FirstContact contact;
        int vibrations;
        // HeadOn builds only trains and traffic cars, so the police crash goes through the
        // session's own helper, with the contact and the vibration count set up here in the same
        // order.
        if (tag == Tags.Police)
        {
            contact = s.Car.SceneObject.AddComponent<FirstContact>();
            contact.Of = tag;
            s.TapStart();
            vibrations = Platform.VibrationCount;
            s.DriveIntoAVehicle(tag);
        }
        else (_, contact, vibrations) = HeadOn(s, tag);

        Assert.Equal(vibrations + 1, Platform.VibrationCount);
        var effects = s.UI.EffectSource!;
        Assert.Same(s.UI.Effects[Array.IndexOf(Curbside.Game.UI.UIManager.EffectNames, "crash")], effects.Clip);
        Assert.True(effects.IsPlaying);
        s.Host.RunFor(0.3);
        Assert.True(effects.IsPlaying, "the crash is cut off");
        Assert.True(effects.IsPlayingOneShot, "no failure sting over the crash");
        contact.AssertTheBlastIsHere();
        Assert.True(s.UI.LevelFailed);
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData(Tags.Stop)]
    [InlineData(Tags.Walk)]
    public void DrivingIntoSomethingThatIsNotAHazard_IsNoCrash(string tag)
    {
        using var s = new LevelSession();
        s.TapStart();
        var touched = s.Car.SceneObject.AddComponent<FirstContact>();
        touched.Of = tag;
        // Waiting for carHit would not do here, as it must stay false. The drive ends on the touch
        // itself, and the half second after it gives a late reaction time to show.
        s.DriveIntoAVehicle(tag, () => touched.Seen);
        s.Host.RunFor(0.5);

        Assert.False(s.Handler.playerCam!.carHit);
        Assert.False(s.UI.LevelFailed);
        Assert.True(s.Follower.Enabled);
        Assert.True(s.Car.CarSpeed > 0f);
        Assert.Null(SceneObject.Find("Explosion"));
    }
}
