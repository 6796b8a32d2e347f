/*
 * Tests AI trains: signing in with the level, stopping behind obstacles, hitting the player's car
 * and working a level crossing. WorldKit builds the roads and vehicles, and the host runs long
 * enough for a train to cover the distance in question. Results are read from the train's flags,
 * its follower's speed, its sound and the host's log. The crossing tests instead record each
 * animator's state changes in one shared journal, so the order across signal and barriers can be
 * compared.
 */
using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Game.Tests.Support;
using Curbside.Game.World;
using static Curbside.Game.Tests.World.WorldKit;

namespace Curbside.Game.Tests.World;

public class TrainTests
{
    /// <summary>
    /// Ends of a 300-unit line along X with its middle at x = 0. Road positions are fractions of
    /// it, so 0.4 is x = -30.
    /// </summary>
    private static readonly Vector3 West = new(-150, 0, 300), East = new(150, 0, 300);

    [Fact]
    public void ATrain_SignsInWithTheLevelEveryTimeItShows()
    {
        using var s = new LevelSession();
        var before = s.Handler.AllAIStore.Count;
        var train = Train("Train", Road(West, East), 0f, 10f);
        Assert.Equal(before + 1, s.Handler.AllAIStore.Count);
        Assert.Same(train.GetComponent<Rigidbody>(), train.rigit);
        Assert.Same(train.Follower(), train.spline);

        train.SceneObject.SetActive(false);
        train.SceneObject.SetActive(true);
        // Showing a train again adds it again without removing the first entry, so the same object
        // is listed twice.
        Assert.Equal(2, s.Handler.AllAIStore.Count(o => o == train.SceneObject));
        Assert.Equal(before + 2, s.Handler.TrainsRegistered);

        // Taking them out twice does no harm.
        s.Handler.stopAllTrains(false);
        Assert.False(train.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ATrainRunningUpToAStoppedTrain_GoesSilentAndStops_KeepingItsFollower()
    {
        using var host = GameHosts.Headless();
        var line = Road(West, East);
        var a = Train("A", line, 0.5f, 0f);
        // Train A stands at the middle with speed 0 and is marked as held, which makes it a fixed
        // obstacle.
        a.parentNotAllow = true;
        var b = Train("B", line, 0.3f, 12f);
        b.TrainSound!.Loop = true;

        // B starts 60 units behind A and could cover 72 in this time, so it would run into A if it
        // did not stop.
        host.RunFor(6.0);

        Assert.True(b.parentNotAllow);
        Assert.Equal(0f, b.Follower().Speed);
        Assert.True(b.Follower().Enabled);
        Assert.False(b.TrainSound.Enabled);
        // 4.2 is the length of a vehicle's box, so a larger distance between centres means the two
        // trains do not overlap.
        Assert.True(a.Transform.Position.X - b.Transform.Position.X > 4.2f);
        Assert.True(host.Count(AICar.SensorLine) >= 1);
    }

    [Fact]
    public void ATrainComingUpToTheHeldPlayerCar_StopsShort_AndSilent()
    {
        using var s = new LevelSession();
        var at = s.Car.Transform.Position;
        // The track runs straight through the car, 60 units to each side. At speed 14 the train
        // could cover 84 units in six seconds, so it must have been stopped by the car.
        var line = Road(at - Vector3.UnitX * 60f, at + Vector3.UnitX * 60f);
        var train = Train("Train", line, 0f, 14f);

        s.Host.RunFor(6.0);

        Assert.True(train.parentNotAllow);
        Assert.Equal(0f, train.Follower().Speed);
        Assert.False(train.TrainSound!.Enabled);
        Assert.False(train.isAlreadyHit);
        Assert.False(s.Handler.playerCam!.carHit);
    }

    [Fact]
    public void TheFirstTouchOfThePlayersCar_SilencesTheTrain_AndPushesBothOnce()
    {
        using var host = GameHosts.Headless();
        // The block is not kinematic, so the push can give it the velocity checked at the end.
        var player = Block("Player", Tags.Player, new Vector3(0, 0, 300), kinematic: false);
        var train = Train("Train", Road(West, East), 0.4f, 12f);

        // The train starts 30 units away and needs a little over two seconds to reach the block.
        // The time left would show a second push in the log count.
        host.RunFor(3.0);

        Assert.True(train.isAlreadyHit);
        Assert.True(train.parentNotAllow);
        Assert.False(train.TrainSound!.Enabled);
        Assert.Equal(1, host.Count(AICar.PushLine));
        Assert.True(player.GetComponent<Rigidbody>()!.Velocity.X > 0.1f);
    }

    /// <summary>A crossing of two barriers and a signal, with the approach and exit triggers on a line.</summary>
    private static (TrainTriggerController Approach, TrainTriggerController Exit, List<string> Journal) Crossing()
    {
        // One list takes the changes of all three animators, which is what makes their relative
        // order visible.
        var journal = new List<string>();
        Animator Recorded(string name)
        {
            var a = new SceneObject(name).AddComponent<Animator>();
            a.StateChanged += state => journal.Add($"{name}:{state}");
            return a;
        }
        var light = Recorded("light");
        var doors = new[] { Recorded("door0"), Recorded("door1") };
        TrainTriggerController Trigger(float x, bool exit)
        {
            var obj = new SceneObject(exit ? "exit" : "approach");
            obj.Transform.Position = new Vector3(x, 0, 300);
            var box = obj.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0, 1.5f, 0);
            box.Size = new Vector3(3, 3, 4.5f);
            var t = obj.AddComponent<TrainTriggerController>();
            t.TrainExit = exit;
            t.TrainLight = light;
            t.TrainDoors = doors;
            return t;
        }
        // Both triggers drive the same light and doors and differ in place and in the exit flag:
        // approach at x = -60, exit at x = 60.
        return (Trigger(-60, false), Trigger(60, true), journal);
    }

    [Fact]
    public void APassingTrain_ShowsTheSignalThenLowersTheBarriers_AndRaisesThemBeforeTheGreenLight()
    {
        using var host = GameHosts.Headless();
        var (_, _, journal) = Crossing();
        Train("Train", Road(West, East), 0f, 20f);

        // At speed 20 the train starts from x = -150 and is at -50 after five seconds, past the
        // approach. After eleven it is at 70, past the exit.
        host.RunFor(5.0);
        Assert.Equal(["light:TrainComing", "door0:GateClose", "door1:GateClose"], journal);
        host.RunFor(6.0);
        Assert.Equal(["light:TrainComing", "door0:GateClose", "door1:GateClose", "door0:GateOpen", "door1:GateOpen", "light:GreenLight"], journal);
    }

    [Fact]
    public void ThePlayersCarInACrossingTrigger_ChangesNothing()
    {
        using var host = GameHosts.Headless();
        var (_, _, journal) = Crossing();
        var car = Vehicle("Player", Tags.Player, Road(West, East), 0f, 20f);

        host.RunFor(12.0);

        // Shows that the car really passed both triggers; otherwise an empty journal would prove
        // nothing.
        Assert.True(car.Transform.Position.X > 60f);
        Assert.Empty(journal);
    }

    [Fact]
    public void SetAnimation_PlaysTheStateAtOnce()
    {
        using var host = GameHosts.Headless();
        var (approach, _, journal) = Crossing();
        approach.SetAnimation(approach.TrainLight, TrainTriggerController.GreenLight);
        // No step runs between the call and this check, so the change must happen within the call
        // itself.
        Assert.Equal(["light:GreenLight"], journal);
        Assert.True(approach.TrainLight!.IsInState(TrainTriggerController.GreenLight));
    }
}
