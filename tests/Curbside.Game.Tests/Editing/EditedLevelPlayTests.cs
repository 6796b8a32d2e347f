using Curbside.Game.Content;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Editing;
using Curbside.Game.Tests.Support;
using Xunit.Abstractions;

namespace Curbside.Game.Tests.Editing;

public class EditedLevelPlayTests(ITestOutputHelper output)
{
    /// <summary>Where the stream of cars crosses the road, in units north.</summary>
    private const float CrossingZ = 75f;

    /// <summary>
    /// A level made from the template by the editor's changes alone: a longer road with a bend, a
    /// second passenger, keys, coins, a prop, a slow zone, a stop area, a figure with a zone on its
    /// way, a message place and its message, another town, and a close stream of cars across the road.
    /// </summary>
    private static LevelEditor MadeFromTheTemplate(string path)
    {
        var editor = LevelEditor.Open(path);
        // The end of the road is dragged on north, two points are put in on the long last stretch,
        // and the new end is pulled east into a bend.
        editor.MoveRoutePoint(13, 0f, 190f);
        editor.InsertRoutePoint(12);
        editor.InsertRoutePoint(13);
        editor.MoveRoutePoint(15, 10f, 205f);
        editor.ToggleStop(12);
        editor.ToggleStop(13);
        editor.AddPassenger(12, 13, "FemaleTeacher");
        editor.AddMessage("Could you drop me at the top of the hill?", "FemaleTeacher");
        editor.AddMessage("Nearly there, I can see my school!", "FemaleTeacher");
        editor.AddMessageTrigger(150f);
        editor.AddKey(35f);
        editor.AddCoin(60f);
        editor.AddCoin(64f, 1.5f);
        editor.AddProp(90f, 3.5f, PropKind.Barrel);
        editor.AddSlowZone(100f, 115f);
        editor.AddNearPoint(10);
        var walker = editor.AddWalker(20f, -11f, 0f, 1f, "walk", "MaleEngineer");
        editor.AddWalkerZone(walker, 12f, "run");
        editor.SetScenerySeed(7);
        Assert.Null(editor.SetField("scenery.theme", "park"));
        Assert.Null(editor.SetField("levelReward", "150"));
        // A close stream of cars across the road, woken as the car nears the first stop.
        var road = editor.AddTrafficRoad([(-32.6f, CrossingZ), (40f, CrossingZ)], [1, 4, 0, 6, 2]);
        editor.InsertTrafficPoint(road, 0);
        editor.SetTrafficFigure(road, LevelFields.Count, 5);
        editor.SetTrafficFigure(road, LevelFields.Interval, 0.9f);
        editor.SetTrafficFigure(road, LevelFields.Speed, 11f);
        Assert.Null(editor.SetField(LevelFields.Traffic, road, LevelFields.ActivateAt, "30"));
        return editor;
    }

    /// <summary>
    /// The level made from the template is saved and accepted by the loader as a level of the folder;
    /// proved, the careful bot drives it through, delivering both passengers along the road to its end,
    /// and the blind driver crashes into the stream of cars.
    /// </summary>
    [Fact]
    public async Task ALevelMadeFromTheTemplate_IsSavedAccepted_CompletedByTheBot_AndFailedByTheBlindDriver()
    {
        using var dir = new TempDir();
        var levels = Path.Combine(dir.Path, "levels");
        Directory.CreateDirectory(levels);
        var path = Path.Combine(levels, "level01.json");
        var editor = MadeFromTheTemplate(path);
        Assert.Empty(editor.Faults);
        editor.Save(path);
        var catalog = LevelLoader.LoadDirectory(levels);
        Assert.Empty(catalog.Problems);
        Assert.Equal(2, catalog.Levels[0].Passengers.Count);

        using var prover = new LevelProver(program: null);
        var proof = await prover.Prove(editor.Text);

        var (careful, blind) = (proof.Careful, proof.Blind);
        output.WriteLine($"careful: {careful.Outcome} after {careful.Seconds} s, {careful.PathTaken!.Count} points, {careful.Faults!.Count} frames failed");
        foreach (var fault in careful.Faults.Take(5)) output.WriteLine(fault.ToString());
        output.WriteLine($"blind: {blind.Outcome} after {blind.Seconds} s, crashed at {blind.Crash}");
        Assert.Equal(AutoplayReport.Completed, careful.Outcome);
        Assert.Equal(2, careful.PassengersDelivered);
        Assert.Null(careful.Crash);
        var length = catalog.Levels[0].RouteCurve.Length;
        Assert.InRange(careful.PathTaken[^1].Along, length - 5f, length + 1f);
        Assert.True(careful.PathTaken.Zip(careful.PathTaken.Skip(1)).All(p => p.Second.Along >= p.First.Along - 0.01f), "the careful bot's way goes back");

        Assert.Equal(AutoplayReport.Failed, blind.Outcome);
        Assert.True(blind.Seconds < careful.Seconds);
        Assert.NotNull(blind.Crash);
        Assert.InRange(blind.Crash.Z, CrossingZ - 6f, CrossingZ + 6f);
    }

    /// <summary>A proof asked for again, the level having changed, stops the one under way; the new one answers.</summary>
    [Fact]
    public async Task AProofAskedForAgain_StopsTheOneUnderWay()
    {
        using var prover = new LevelProver(program: null);
        var first = prover.Prove(LevelTemplate.Text);
        var again = prover.Check(LevelTemplate.Text);

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => first);
        Assert.Equal(AutoplayReport.Completed, (await again).Outcome);
    }

    /// <summary>A level with faults is not driven: the proof fails at once, naming the fault.</summary>
    [Fact]
    public async Task ALevelWithFaults_IsNotDriven()
    {
        var editor = new LevelEditor("new.json", LevelTemplate.Text);
        editor.AddKey(500f);
        using var prover = new LevelProver(program: null);

        var refused = await Assert.ThrowsAsync<ArgumentException>(() => prover.Prove(editor.Text));
        Assert.Contains("keys[0].at", refused.Message);
    }
}
