/*
 * Plays shipped levels without a window, with the autoplay driver at the wheel, and looks at what
 * a crash or a hazard leaves behind. A test picks the first level whose plan has the hazard it
 * needs, starts a host there and runs until a condition holds or a time limit passes. The state is
 * then read through GamePlayHandler.instance, so the host must be started before the helpers that
 * use it.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game.Content;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;
using Curbside.Game.World;

namespace Curbside.Game.Tests.World;

/// <summary>Crashes and hazards in the shipped levels, driven by the careless driver (the police by the careful one).</summary>
public class HazardLevelTests
{
    /// <summary>The first shipped level that has what <paramref name="has"/> asks for.</summary>
    private static int FirstLevel(Func<LevelPlan, bool> has)
    {
        var levels = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Levels;
        for (var i = 0; i < levels.Count; i++)
            if (has(levels[i])) return i;
        // Failing here keeps a change to the shipped levels from quietly turning a test into one
        // of the wrong level.
        throw new InvalidOperationException("no shipped level has it");
    }

    private static GameHost Blind(int level)
    {
        // The fixed seed keeps the runs repeatable, and rethrowing makes an exception inside the
        // game fail the test.
        var host = CurbsideGame.CreateHeadless(
            new HostOptions { Seed = 3, RethrowExceptions = true },
            new GameOptions { Autoplay = true, Blind = true, StartLevel = level });
        CurbsideGame.Start(host);
        return host;
    }

    /// <summary>The root of the level being played.</summary>
    private static SceneObject Played()
    {
        var h = GamePlayHandler.instance!;
        return h.GameLevels[h.CurrentLevel].LevelObj!;
    }

    /// <summary>
    /// Gives false while there is no handler or camera, so it can be polled at any time.
    /// </summary>
    private static bool Crashed() => GamePlayHandler.instance?.playerCam?.carHit == true;

    [Fact]
    public void RunningIntoTraffic_TheHitCarsFollowerIsLetGo_AndTheFailedPanelComesUp()
    {
        // Police and railways are ruled out so that the crash can only be one with traffic.
        using var host = Blind(FirstLevel(l => l.Traffic.Count > 0 && l.Police.Count == 0 && l.Railways.Count == 0));
        // Added before the run, since it has to be on the car when the first contact happens.
        var contact = GamePlayHandler.instance!.Player!.SceneObject.AddComponent<FirstContact>();
        Assert.True(host.RunUntil(Crashed, maxSeconds: 120));
        var crashedAt = GamePlayHandler.instance!.Player!.Transform.Position;
        host.Step();
        // Single also demands that exactly one car was hit.
        var hit = SceneObject.FindObjectsOfType<AICar>().Single(c => c.isAlreadyHit);
        Assert.False(hit.Follower().Enabled);
        Assert.True(hit.parentNotAllow);
        Assert.Contains(AICar.PushLine, host.LogLines);
        contact.AssertTheBlastIsHere();
        var hitAt = hit.Transform.Position;

        Assert.True(host.RunUntil(() => AutoplayReport.CurrentOutcome() == AutoplayReport.Failed, maxSeconds: 10));
        // Pushed apart by the blast, both stay where it left them, in sight of the frozen camera.
        Assert.True(System.Numerics.Vector3.Distance(crashedAt, GamePlayHandler.instance!.Player!.Transform.Position) < 2f);
        // Both places were noted right after the crash, and a small drift is allowed for the
        // blast.
        Assert.True(System.Numerics.Vector3.Distance(hitAt, hit.Transform.Position) < 1f);
        // No traffic after the crash.
        var made = SceneObject.FindObjectsOfType<AIManager>().Sum(m => m.index);
        // The sum of the managers' indexes grows as cars are sent, so an unchanged sum after 5 s
        // means that no manager went on.
        host.RunFor(5.0);
        Assert.Equal(made, SceneObject.FindObjectsOfType<AIManager>().Sum(m => m.index));
    }

    [Fact]
    public void RunningIntoATrain_StopsTheTrain_AndTheFailedPanelTakesEveryTrainAway()
    {
        using var host = Blind(FirstLevel(l => l.Railways.Count > 0));
        Assert.True(host.RunUntil(Crashed, maxSeconds: 120));
        host.Step();
        var trains = GamePlayHandler.instance!.AllAIStore;
        // Only the train that was hit may carry the mark; its speed and sound are checked before
        // the failed panel hides the trains.
        var hit = trains.Select(t => t.GetComponent<AITrain>()!).Single(t => t.isAlreadyHit);
        Assert.Equal(0f, hit.Follower().Speed);
        Assert.False(hit.TrainSound!.Enabled);

        // The list is read anew at each poll, and the trains must be gone within 4 s.
        Assert.True(host.RunUntil(() => GamePlayHandler.instance!.AllAIStore.All(t => !t.ActiveSelf), maxSeconds: 4));
        Assert.True(UIManagerFailed());
    }

    private static bool UIManagerFailed() => Curbside.Game.UI.UIManager.instance?.LevelFailed == true;

    [Fact]
    public void APoliceCar_IsHiddenUntilTheCarPassesItsTrigger_ThenComesOutOfItsSideStreet()
    {
        var index = FirstLevel(l => l.Police.Count > 0);
        // The careful driver: the careless one meets the traffic before the police.
        using var host = CurbsideGame.CreateHeadless(
            new HostOptions { Seed = 3, RethrowExceptions = true },
            new GameOptions { Autoplay = true, StartLevel = index });
        CurbsideGame.Start(host);
        host.Step();
        // The police car is still hidden, so a search of active objects alone would not find it.
        var police = Played().GetComponentsInChildren<PoliceCarManager>(includeInactive: true)
            .Where(p => p.SceneObject.Name == "Police car 0").Single();
        Assert.False(police.SceneObject.ActiveSelf);
        var activateAt = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Levels[index].Police[0].ActivateAt;
        var car = GamePlayHandler.instance!.Player!.GetComponent<Engine.Paths.SplinePathFollower>()!;
        // Position is a fraction of the route, so it is multiplied by the length to compare with
        // ActivateAt: 0.25 of a 400 m route is 100 m.
        float Along() => car.Position * car.Spline!.Length;

        // Stops 3 m short of the trigger to show that the police car is still hidden there; it
        // then has 2 s to appear.
        Assert.True(host.RunUntil(() => Along() > activateAt - 3f, maxSeconds: 120));
        Assert.False(police.SceneObject.ActiveSelf);
        Assert.True(host.RunUntil(() => police.SceneObject.ActiveSelf, maxSeconds: 2));
        // Out of sight beside the road, off the route the car drives.
        var route = car.Spline!;
        // The nearest point of the route stands for the road, so the distance to it tells how far
        // off to the side the police car starts.
        var nearest = route.Evaluate(route.ClosestPosition(police.Transform.Position));
        Assert.True(System.Numerics.Vector3.Distance(nearest, police.Transform.Position) > 20f);
        Assert.True(police.pOLICEcar!.Speed > 0f);
    }

    [Fact]
    public void TheLevelsTraffic_IsCopiedFromHiddenTemplates_AndTheCrossingsStartOpen()
    {
        using var host = Blind(FirstLevel(l => l.Railways.Count > 0));
        host.Step();
        var templates = Played().GetComponentsInChildren<AITrain>(includeInactive: true).Where(t => t.SceneObject.Name.StartsWith("Train template", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(templates);
        // The templates must stay switched off while the level plays, because only their copies
        // are meant to drive.
        Assert.All(templates, t => Assert.False(t.SceneObject.ActiveSelf));
        var crossings = SceneObject.FindObjectsOfType<TrainTriggerController>();
        Assert.NotEmpty(crossings);
        host.Step();
        Assert.All(crossings, c => Assert.True(c.TrainLight!.IsInState(TrainTriggerController.GreenLight)));
    }
}
