using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;
using static Curbside.Game.Tests.World.WorldKit;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>After a crash the player pays for a continue: the car and the road around it.</summary>
public class ContinueTests
{
    // Far from the origin, so a sum that leaves out where the car stands cannot pass.
    private static readonly Vector3 Spot = new(300f, 0f, 500f);

    /// <summary>
    /// A vehicle of <paramref name="tag"/> on a 200-unit road along x through <see cref="Spot"/>,
    /// <paramref name="before"/> units short of it (negative: past it), <paramref name="aside"/>
    /// units to the side of the road, driving at <paramref name="speed"/>.
    /// </summary>
    private static SplinePathFollower Coming(string tag, float before, float speed, float aside = 0f, bool paused = false)
    {
        var road = Road(Spot - Vector3.UnitX * 100f, Spot + Vector3.UnitX * 100f, $"{tag} road");
        var follower = Vehicle(tag, tag, road, (100f - before) / 200f, speed, active: false).GetComponent<SplinePathFollower>()!;
        follower.Offset = new Vector3(aside, 0f, 0f);
        if (paused) follower.Pause();
        follower.SceneObject.SetActive(true);
        return follower;
    }

    [Theory]
    // Standing by the spot, or driving into it within five seconds (nine units short of it counts).
    [InlineData(Tags.AICar, 5f, 0f, 0f, false, true)]
    [InlineData(Tags.AICar, 40f, 12f, 0f, false, true)]
    [InlineData(Tags.Police, 68f, 12f, 0f, false, true)]
    [InlineData(Tags.AITrain, 30f, 5f, 6f, false, true)]
    // Too far to get there in five seconds, driving away, passing beside, or not driving.
    [InlineData(Tags.AICar, 71f, 12f, 0f, false, false)]
    [InlineData(Tags.Police, 40f, 6f, 0f, false, false)]
    [InlineData(Tags.AICar, -12f, 12f, 0f, false, false)]
    [InlineData(Tags.AITrain, 40f, 12f, 12f, false, false)]
    [InlineData(Tags.AICar, 20f, 12f, 0f, true, false)]
    public void TheClearance_TakesOffTheRoadWhatWouldReachTheCarsSpotWithinFiveSeconds(string tag, float before, float speed, float aside, bool paused, bool cleared)
    {
        using var host = GameHosts.Headless();
        var vehicle = Coming(tag, before, speed, aside, paused);
        // A car of the traffic far off, which no sum takes for one near the spot.
        var bystander = Coming(Tags.AICar, -95f, 0f);

        Assert.Equal(cleared ? 1 : 0, ContinueClearance.ClearAround(Spot));
        Assert.Equal(!cleared, vehicle.SceneObject.ActiveSelf);
        Assert.True(bystander.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheClearance_FollowsEachVehicleAlongItsOwnRoad_RoundACorner()
    {
        using var host = GameHosts.Headless();
        // A road that comes up along z, turns at (-100, 0) from the spot and runs along x through it.
        var corner = Spot - Vector3.UnitX * 100f;
        var road = new SceneObject("bent road").AddComponent<Spline>();
        road.SetControlPoints([corner - Vector3.UnitZ * 200f, corner - Vector3.UnitZ * 100f, corner, Spot, Spot + Vector3.UnitX * 100f]);
        road.Rebuild();
        SplinePathFollower On(float beforeTheSpot)
        {
            var f = Vehicle("car", Tags.AICar, road, 0f, 12f, active: false).GetComponent<SplinePathFollower>()!;
            f.Position = (road.ClosestPosition(Spot) * road.Length - beforeTheSpot) / road.Length;
            f.SceneObject.SetActive(true);
            return f;
        }
        var round = On(40f);
        var far = On(150f);

        Assert.Equal(1, ContinueClearance.ClearAround(Spot));
        Assert.False(round.SceneObject.ActiveSelf);
        Assert.True(far.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheClearance_CountsEveryVehicleItTakesOff()
    {
        using var host = GameHosts.Headless();
        Coming(Tags.AICar, 10f, 12f);
        Coming(Tags.Police, 30f, 12f);
        Coming(Tags.AITrain, 50f, 12f);
        var away = Coming(Tags.AICar, -30f, 12f);
        Assert.Equal(3, ContinueClearance.ClearAround(Spot));
        Assert.True(away.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Tags.AICar, false)]
    [InlineData(Tags.Police, false)]
    [InlineData(Tags.AITrain, true)]
    public void OnContinue_TheCarThatWasHit_IsTakenOffTheRoad_ATrainIsLeftToTheLevel(string tag, bool staysOnTheRoad)
    {
        using var s = new LevelSession();
        s.TapStart();
        s.DriveIntoAVehicle(tag);
        var wreck = s.Car.CrashedInto!;
        Assert.Equal(tag, wreck.Tag);
        s.Host.RunFor(1.0);

        s.Car.OnContinueLevel();
        Assert.Equal(staysOnTheRoad, wreck.ActiveSelf);
        Assert.True(s.Follower.Enabled);
        Assert.False(s.Car.FirePartical!.ActiveSelf);
    }

    [Fact]
    public void AContinue_TakesEveryTrainOfTheLevelAway()
    {
        using var s = new LevelSession();
        s.CrashAndWaitForTheOffer();
        // A train that shows after the failed panel took the others away, far from the car.
        var at = s.Car.Transform.Position + new Vector3(0f, 0f, 300f);
        var train = Train("Late train", Road(at - Vector3.UnitX * 60f, at + Vector3.UnitX * 60f), 0f, 10f);
        Assert.Contains(train.SceneObject, s.Handler.AllAIStore);
        s.Host.Step();

        s.UI.RewardNumber = UIManager.RewardContinueLevel;
        s.UI.OnClickRewards();
        Assert.False(s.Handler.playerCam!.carHit);
        Assert.False(train.SceneObject.ActiveSelf);
        Assert.All(s.Handler.AllAIStore, t => Assert.False(t.ActiveSelf));
    }
}
