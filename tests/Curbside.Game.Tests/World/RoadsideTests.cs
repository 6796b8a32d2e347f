/*
 * Exercises walking figures, message triggers and coins in a running level, and then checks how
 * the level loader accepts or refuses them in level JSON. The running tests open a LevelSession,
 * change the scene directly and step its Host, because nothing moves or touches between steps.
 * Some build their own figure and zones around x 500, away from the level, through Figure and
 * Zone. Others take a trigger, cue or coin the level already holds and put the player's car on it.
 * The loader tests share one valid JSON text, and the bad cases are made from it by text
 * replacement.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;
using Curbside.Game.World;

namespace Curbside.Game.Tests.World;

/// <summary>Figures beside the road, message triggers and coins, in the real level scene.</summary>
public class RoadsideTests
{
    /// <summary>A figure standing on the ground away from the level, with a dynamic body.</summary>
    private static ObjectMoving Figure(Vector3 at, float x, float z)
    {
        // Builds the figure with its direction but no mode. The caller sets Walk, Run or Up, and
        // until then it stays where it was put.
        var obj = new SceneObject("Test figure");
        obj.Transform.Position = at;
        var body = obj.AddComponent<Rigidbody>();
        // Contacts with the ground must not tip the body over, so turning is left to the walker
        // component.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = obj.AddComponent<CapsuleCollider>();
        // Half the height of 1.9, so the capsule's lower end sits at the object's own position and
        // a figure placed at y 0 stands on ground at y 0.
        capsule.Center = new Vector3(0f, 0.95f, 0f);
        capsule.Radius = 0.4f;
        capsule.Height = 1.9f;
        var walker = obj.AddComponent<ObjectMoving>();
        walker.Rigit = body;
        walker.x = x;
        walker.z = z;
        return walker;
    }

    /// <summary>
    /// A trigger box reaching 1.5 units either side of its position in x and z, and from its base
    /// to 4 units up. A zone at x 502 therefore begins at 500.5, just beyond a figure of radius 0.4
    /// standing at x 500, so the figure has to walk into it.
    /// </summary>
    private static SceneObject Zone(string tag, Vector3 at)
    {
        var zone = new SceneObject("Zone " + tag) { Tag = tag };
        zone.Transform.Position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 2f, 0f);
        box.Size = new Vector3(3f, 4f, 3f);
        return zone;
    }

    /// <summary>
    /// The last value is the pace in units a second. Over 2 s a runner should cover 6 units, and
    /// with the tenth allowed either way 5.4 to 6.6 passes, which a walker's 2 units cannot reach.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, 3f)]
    public void AWalkingOrRunningFigure_MovesAlongItsDirection_AtItsPace(bool walk, bool run, float perSecond)
    {
        using var s = new LevelSession();
        var figure = Figure(new Vector3(500f, 0f, 500f), 1f, 0f);
        figure.Walk = walk;
        figure.Run = run;
        // One step goes by before the start is noted, so the figure's first frame is not part of
        // the measured distance.
        s.Host.Step();
        var from = figure.Transform.Position;
        s.Host.RunFor(2.0);
        var moved = figure.Transform.Position - from;
        Assert.InRange(moved.X, 2f * perSecond * 0.9f, 2f * perSecond * 1.1f);
        Assert.InRange(MathF.Abs(moved.Z), 0f, 0.05f);
        // The figure is under gravity with a dynamic body, so this shows that the ground carries
        // it and that walking adds no climb.
        Assert.InRange(figure.Transform.Position.Y, -0.2f, 0.2f);
        // The test never sets Speed, so the value here is the one the component took from the
        // mode.
        Assert.Equal(perSecond, figure.Speed);
    }

    /// <summary>
    /// The figure heads along x through zones that begin at about 500.5, 505.5 and 509.5. It walks
    /// a fraction of a unit into the first, runs about 5 units to the second in under 2 s, then
    /// walks about 4 units to the third in some 4 s. Each time limit leaves room for its leg;
    /// moving a zone means checking its limit again.
    /// </summary>
    [Fact]
    public void ZonesSwitchTheMode_AndARisingFigure_ClimbsWithoutGravity_LoggingItsHeight()
    {
        using var s = new LevelSession();
        var figure = Figure(new Vector3(500f, 0f, 520f), 1f, 0f);
        figure.Walk = true;
        Zone(Tags.Run, new Vector3(502f, 0f, 520f));
        Zone(Tags.Walk, new Vector3(507f, 0f, 520f));
        Zone(Tags.Up, new Vector3(511f, 0f, 520f));
        Zone("Other", new Vector3(515f, 0f, 520f));
        // The wait also ends when its time runs out, so the assert after it is what tells a switch
        // from a timeout.
        s.Host.RunUntil(() => figure.Run, maxSeconds: 4);
        Assert.True(figure.Run);
        Assert.False(figure.Walk);
        // Running into a walk zone: back to walking pace.
        s.Host.RunUntil(() => figure.Walk, maxSeconds: 4);
        Assert.True(figure.Walk);
        Assert.False(figure.Run || figure.Up);
        var walkingFrom = figure.Transform.Position.X;
        s.Host.RunFor(0.5);
        // Half a second at walking pace is 0.5 units. At running pace it would be 1.5, so the band
        // shows that the speed changed along with the flag.
        Assert.InRange(figure.Transform.Position.X - walkingFrom, 0.4f, 0.6f);
        // Lines logged up to here are skipped below, so only a line written from now on can
        // satisfy the check for the rise.
        var before = s.Host.LogLines.Count;
        s.Host.RunUntil(() => figure.Up, maxSeconds: 6);
        Assert.True(figure.Up);
        Assert.False(figure.Run || figure.Walk);
        s.Host.RunFor(0.2);
        Assert.True(figure.Transform.Position.Y > 0.05f, "a rising figure leaves the ground");
        // With gravity left on, the body would be pulled back against its climb.
        Assert.False(figure.Rigit!.UseGravity);
        Assert.Contains(s.Host.LogLines.Skip(before), l => l.StartsWith("++++", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last value is the sign of the height where the figure ends: up to +HighestRise when
    /// rising from the ground, down to -HighestRise when a walker starts 20 units below it. A
    /// direction of zero keeps either from travelling sideways.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 1f)]
    [InlineData(false, -20f, -1f)]
    public void AFigureLeftAloneForMinutes_RisingOrSunkBelowTheGround_StaysFarAwayWithoutBreakingThePhysics(bool up, float startY, float side)
    {
        // Found by the monkey: after half an hour the climb overflowed and every physics step threw.
        // A walker below the ground sank the same way in a level with hundreds of figures.
        using var s = new LevelSession();
        var figure = Figure(new Vector3(500f, startY, 560f), 0f, 0f);
        figure.Up = up;
        figure.Walk = !up;
        s.Host.RunFor(120);
        // The 1 is a number of decimal places: after two minutes the figure must rest at the limit
        // itself, not merely somewhere short of it.
        Assert.Equal(side * ObjectMoving.HighestRise, figure.Transform.Position.Y, 1);
        // An overflow in the physics can show as infinity or NaN in the other axes too, even while
        // the height looks right.
        Assert.True(float.IsFinite(figure.Transform.Position.X) && float.IsFinite(figure.Transform.Position.Z));
    }

    /// <summary>
    /// A rising figure says so as its rise begins, not every frame: one switched to rising deep
    /// under the ground never gets above it, and a level may hold many of them.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-ObjectMoving.HighestRise)]
    public void ARisingFigure_SaysSoOncePerRise_NotEveryFrame(float startY)
    {
        using var s = new LevelSession();
        var figure = Figure(new Vector3(500f, startY, 560f), 0f, 0f);
        // Counted before Up is set, so the line written as the rise begins falls among those
        // examined.
        var before = s.Host.LogLines.Count;
        figure.Up = true;
        s.Host.RunFor(10);
        // Exactly one line has to match, so a rise that says nothing fails just as one that
        // repeats itself does.
        Assert.Single(s.Host.LogLines.Skip(before), l => l.StartsWith("++++", StringComparison.Ordinal));
    }

    /// <summary>
    /// The target lies 20 units to the side at the same height, and the figure's quaternion holds a
    /// 90 degree yaw. Either one, if applied as a heading, would give the rotation a clear y part
    /// (about 0.71 for 90 degrees). With y and z both at zero, only a turn about the x axis is
    /// left.
    /// </summary>
    [Fact]
    public void AFigure_KeepsItsBaseHeading_AndOnlyPitchesTowardsItsTarget()
    {
        using var s = new LevelSession();
        var figure = Figure(new Vector3(500f, 0f, 540f), 0f, 0f);
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(520f, 0f, 540f);
        figure.target = target.Transform;
        figure.Rspeed = 5f;
        figure.quaternion = Mathf.Euler(0f, 90f, 0f);
        s.Host.RunFor(0.5);
        var r = figure.Transform.Rotation;
        Assert.Equal(0f, r.Y, 4);
        Assert.Equal(0f, r.Z, 4);
        // Repeated blending can shrink or stretch a quaternion; one that is no longer of unit
        // length would distort the figure.
        Assert.Equal(1f, r.Length(), 3);
        Assert.Equal(500f, figure.Transform.Position.X, 3);   // no mode: it only turns
    }

    [Fact]
    public void AMessageTrigger_ShowsTheNextMessage_OnceForThePlayer_AndIgnoresOtherCars()
    {
        using var s = new LevelSession();
        // Inactive triggers are searched as well and then filtered out, since a trigger under a
        // switched-off parent would not react to a car.
        var trigger = SceneObject.FindObjectsOfType<ShowMessage>(includeInactive: true).First(t => t.SceneObject.ActiveInHierarchy);
        var shown = s.Handler.MessagesShown;
        var at = trigger.Transform.Position;

        // The other car gets a road through the trigger and a speed of 0, so it stays on the
        // trigger once it is placed there.
        var other = s.Vehicle(Tags.AICar, at - new Vector3(0f, 0f, 30f), at + new Vector3(0f, 0f, 30f), 0f);
        other.Transform.Position = at;
        s.Host.RunFor(0.2);
        Assert.True(trigger.SceneObject.ActiveSelf);
        Assert.Equal(shown, s.Handler.MessagesShown);

        // The other car leaves first, so that what happens next can only come from the player's
        // car.
        other.SetActive(false);
        // The follower sets the car's place along its route, so it is switched off before the car
        // is moved by hand.
        s.Car.GetComponent<Curbside.Engine.Paths.SplinePathFollower>()!.Enabled = false;
        s.Car.Transform.Position = at;
        s.Host.RunFor(0.2);
        Assert.False(trigger.SceneObject.ActiveSelf);
        Assert.Equal(shown + 1, s.Handler.MessagesShown);
        var level = s.Handler.GameLevels[s.Handler.CurrentLevel];
        // The count taken before the touch is also the index of the next message: with none shown
        // yet, entry 0 is expected. Text and icon are read at the same index, so the two arrays
        // have to stay in step.
        Assert.Equal((level.PassengerMessage[shown], level.PassengerIconIndex[shown]), s.UI.LastPassengerMessage);
    }

    /// <summary>
    /// A figure of the level stands, however long the start screen stays up, until the car comes
    /// near; then it sets off in its file's mode.
    /// </summary>
    [Fact]
    public void AFigureBesideTheRoad_StandsUntilThePlayersCarComesNear_ThenSetsOff()
    {
        using var s = new LevelSession();
        var level = s.Handler.GameLevels[s.Handler.CurrentLevel];
        var walkers = level.Plan.Walkers;
        // The walker furthest along the route is chosen, to keep its cue well away from the car
        // waiting at the start.
        var i = Enumerable.Range(0, walkers.Count).MaxBy(k => walkers[k].At);
        var data = walkers[i];
        // The cue is found by the walker's index in the plan, which is part of its name. Renaming
        // cues or reordering walkers breaks this lookup.
        var cue = level.LevelObj!.GetComponentsInChildren<WalkerCue>(includeInactive: true).Single(c => c.SceneObject.Name == $"Walker cue {i}");
        var figure = cue.Figure!;
        var from = figure.Transform.Position;
        s.Host.RunFor(10.0);
        Assert.True(Flat(figure.Transform.Position - from) < 0.05f, "the figure stood while the start screen was up");
        Assert.False(figure.Walk || figure.Run || figure.Up);

        s.Car.GetComponent<Curbside.Engine.Paths.SplinePathFollower>()!.Enabled = false;
        s.Car.Transform.Position = cue.Transform.Position;
        s.Host.RunFor(2.0);
        Assert.False(cue.SceneObject.ActiveSelf);
        // Both flags are compared at once, so a figure that set off in the wrong mode, or in two
        // modes, fails.
        Assert.Equal((data.Mode == "walk", data.Mode == "run"), (figure.Walk, figure.Run));
        var way = Vector3.Normalize(new Vector3(data.X, 0f, data.Z));
        // The dot product with the unit direction gives the distance covered the right way. Two
        // seconds bring about 2 units walking or 6 running, and the range admits both.
        Assert.InRange(Vector3.Dot(figure.Transform.Position - from, way), 1f, 7f);
    }

    /// <summary>
    /// Distance over the ground only, so a figure settling a little in height still counts as
    /// standing.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// Calling for a message once per entry uses up the list. The touch after that must leave the
    /// count at the list's length, not one above it, and the last message unchanged, while the
    /// trigger still hides itself.
    /// </summary>
    [Fact]
    public void AMessageTrigger_WithNoMessageLeft_ShowsNothing_AndStillGoes()
    {
        using var s = new LevelSession();
        var level = s.Handler.GameLevels[s.Handler.CurrentLevel];
        for (var i = 0; i < level.PassengerMessage.Length; i++) s.Handler.OnShowPickUpPasengerCall();
        var last = s.UI.LastPassengerMessage;
        var trigger = SceneObject.FindObjectsOfType<ShowMessage>(includeInactive: true).First(t => t.SceneObject.ActiveInHierarchy);
        s.Car.GetComponent<Curbside.Engine.Paths.SplinePathFollower>()!.Enabled = false;
        s.Car.Transform.Position = trigger.Transform.Position;
        s.Host.RunFor(0.2);
        Assert.False(trigger.SceneObject.ActiveSelf);
        Assert.Equal(level.PassengerMessage.Length, s.Handler.MessagesShown);
        Assert.Equal(last, s.UI.LastPassengerMessage);
    }

    [Fact]
    public void DrivingThroughACoin_PlaysTheCoinBurst_Once()
    {
        using var s = new LevelSession();
        var coin = SceneObject.FindObjectsOfType<CoinPickup>(includeInactive: true).First(c => c.SceneObject.ActiveInHierarchy);
        // The burst is reached through a static instance and starts hidden, so its becoming active
        // can be put down to the coin.
        var burst = CoinReward.CoinRewardInstance!;
        Assert.False(burst.SceneObject.ActiveSelf);
        s.Car.GetComponent<Curbside.Engine.Paths.SplinePathFollower>()!.Enabled = false;
        // The car's position is set 1.2 units below the coin's, so that its body, not its base,
        // meets the coin.
        s.Car.Transform.Position = coin.Transform.Position - new Vector3(0f, 1.2f, 0f);
        s.Host.RunFor(0.1);
        Assert.True(coin.Taken);
        Assert.True(burst.SceneObject.ActiveSelf);
        Assert.True(burst.pileOfCoins!.ActiveSelf);
        // By 0.6 s after the touch the coin is gone, while the burst has until 5.1 s to hide
        // itself.
        s.Host.RunFor(0.5);
        Assert.False(coin.SceneObject.ActiveSelf);
        s.Host.RunFor(4.5);
        Assert.False(burst.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ACoinTouchedAgainBeforeItGoes_PlaysItsPickUpAndBurstOnlyOnce()
    {
        using var s = new LevelSession();
        var coin = SceneObject.FindObjectsOfType<CoinPickup>(includeInactive: true).First(c => c.SceneObject.ActiveInHierarchy);
        var pickUps = 0;
        // A state change of the coin's animator counts as one pick-up, so a second touch that
        // replays it would raise the count to 2.
        coin.Animator!.StateChanged += _ => pickUps++;
        var burst = CoinReward.CoinRewardInstance!;
        var firstCoin = burst.pileOfCoins!.Transform.Children[0];
        s.Car.GetComponent<Curbside.Engine.Paths.SplinePathFollower>()!.Enabled = false;
        var on = coin.Transform.Position - new Vector3(0f, 1.2f, 0f);

        // Through the coin, out, and back in within the 0.3 s it stays.
        s.Car.Transform.Position = on;
        s.Host.RunFor(0.05);
        Assert.Equal(1, pickUps);
        // Twelve units along z takes the car clear of the coin, so that coming back is a new
        // contact.
        s.Car.Transform.Position = on + new Vector3(0f, 0f, 12f);
        s.Host.RunFor(0.05);
        s.Car.Transform.Position = on;
        s.Host.RunFor(0.55);
        Assert.False(coin.SceneObject.ActiveSelf);
        Assert.Equal(1, pickUps);
        // One burst, 0.65 s old: its first coin has popped up, not started again from nothing.
        Assert.True(firstCoin.LocalScale.X > 0.5f, $"the burst started again: first coin at {firstCoin.LocalScale.X}");
    }

    /// <summary>
    /// At least three levels must each use figures, triggers and coins together; one feature per
    /// level would not count. The modes are gathered from the zones, not from the mode a walker
    /// starts in, and modes beyond the three are allowed.
    /// </summary>
    [Fact]
    public void TheShippedLevels_UseFiguresMessageTriggersAndCoins()
    {
        var levels = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Levels;
        Assert.True(levels.Count(l => l.Walkers.Count > 0 && l.MessageTriggers.Count > 0 && l.Coins.Count > 0) >= 3);
        var zones = levels.SelectMany(l => l.Walkers).SelectMany(w => w.Zones).Select(z => z.Mode).ToHashSet();
        Assert.Superset(new HashSet<string> { "walk", "run", "up" }, zones);
    }

    /// <summary>
    /// The smallest differences in spacing matter here: the bad cases find their pieces by exact
    /// text, so reformatting this JSON or changing a value means changing their search strings too.
    /// </summary>
    private const string Level = """
        {
          "name": "Test",
          "route": [
            {"x": 0, "z": 0}, {"x": 20, "z": 0}, {"x": 40, "z": 0, "stop": true}, {"x": 60, "z": 0},
            {"x": 72, "z": 8}, {"x": 72, "z": 28}, {"x": 72, "z": 48, "stop": true}, {"x": 72, "z": 68}
          ],
          "passengers": [{"pickup": 2, "dropoff": 6, "icon": "MaleChef"}],
          "messages": [{"text": "Hi", "icon": "MaleChef"}, {"text": "On the way", "icon": "MaleChef"}],
          "walkers": [{"at": 10, "offset": 11, "x": 1, "z": 0, "mode": "walk", "zones": [{"after": 5, "mode": "run"}]}],
          "messageTriggers": [{"at": 50}],
          "coins": [{"at": 30}]
        }
        """;

    [Fact]
    public void ALevelWithFiguresTriggersAndCoins_Loads()
    {
        var (level, problems) = LevelLoader.Load("roadside.json", Level);
        Assert.Empty(problems);
        Assert.Single(level!.Walkers);
    }

    /// <summary>
    /// Each row gives the text to find, its replacement, the start of the field to be blamed and a
    /// piece of the message. The limits run opposite ways: a walker at offset 3 is refused for
    /// being on the road, a coin at offset 9 for being off it. Two messages are enough for one
    /// trigger but not for two.
    /// </summary>
    [Theory]
    [InlineData("\"offset\": 11", "\"offset\": 3", "walkers[0].offset", "on the road")]
    [InlineData("\"mode\": \"walk\"", "\"mode\": \"fly\"", "walkers[0].mode", "fly")]
    [InlineData("\"mode\": \"run\"", "\"mode\": \"swim\"", "walkers[0].zones[0].mode", "swim")]
    [InlineData("\"after\": 5", "\"after\": -2", "walkers[0].zones[0].after", "further along")]
    [InlineData("\"x\": 1, \"z\": 0", "\"x\": 0, \"z\": 0", "walkers[0].x", "direction")]
    [InlineData("\"mode\": \"walk\"", "\"mode\": \"walk\", \"look\": \"Astronaut\"", "walkers[0].look", "Astronaut")]
    [InlineData("[{\"at\": 50}]", "[{\"at\": 5000}]", "messageTriggers[0].at", "off the route")]
    [InlineData("[{\"at\": 50}]", "[{\"at\": 50}, {\"at\": 60}]", "messageTriggers", "messages")]
    [InlineData("[{\"at\": 30}]", "[{\"at\": 30, \"offset\": 9}]", "coins[0].offset", "off the road")]
    public void ABadFigureTriggerOrCoin_IsNamedWithWhatIsWrong(string find, string replace, string field, string problem)
    {
        var json = Level.Replace(find, replace);
        // Replace returns the text unchanged when it finds nothing, and the case would then test a
        // valid level. This stops it with a clearer failure.
        Assert.NotEqual(Level, json);
        var (level, problems) = LevelLoader.Load("bad.json", json);
        Assert.Null(level);
        // One and the same problem must match both field and wording; further problems in the list
        // do no harm.
        Assert.Contains(problems, p => p.Field.StartsWith(field, StringComparison.Ordinal) && p.Problem.Contains(problem));
    }
}
