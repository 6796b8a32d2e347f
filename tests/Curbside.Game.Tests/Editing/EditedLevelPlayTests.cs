using Curbside.Engine.Hosting;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Content;
using Curbside.Game.Editing;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Editing;

public class EditedLevelPlayTests
{
    /// <summary>
    /// A level made from the template by the editor's changes alone (a longer road with a bend, a
    /// second passenger, keys, coins, a prop, a slow zone, a stop area, another town) is saved,
    /// accepted by the loader as a level of the folder, and driven through by the bot.
    /// </summary>
    [Fact]
    public void ALevelMadeFromTheTemplate_IsSavedAccepted_AndCompletedByTheBot()
    {
        using var dir = new TempDir();
        var levels = Path.Combine(dir.Path, "levels");
        Directory.CreateDirectory(levels);
        var path = Path.Combine(levels, "level01.json");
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
        editor.AddKey(35f);
        editor.AddCoin(60f);
        editor.AddCoin(64f, 1.5f);
        editor.AddProp(90f, 3.5f, PropKind.Barrel);
        editor.AddSlowZone(100f, 115f);
        editor.AddNearPoint(10);
        editor.SetScenerySeed(7);
        Assert.Empty(editor.Faults);
        editor.Save(path);

        var catalog = LevelLoader.LoadDirectory(levels);
        Assert.Empty(catalog.Problems);
        Assert.Equal(2, catalog.Levels[0].Passengers.Count);

        using var host = CurbsideGame.CreateHeadless(
            new HostOptions { DataDirectory = dir.Path, Seed = 3, RethrowExceptions = true },
            new GameOptions { Autoplay = true, StartLevel = 0, LevelDirectory = levels });
        CurbsideGame.Start(host);
        var ended = host.RunUntil(() => AutoplayReport.CurrentOutcome() is not null, maxSeconds: 300);
        var report = AutoplayReport.Take(AutoplayReport.CurrentOutcome() ?? AutoplayReport.Timeout);
        Assert.True(ended, $"the level did not end: {report}");
        Assert.Equal(AutoplayReport.Completed, report.Outcome);
        Assert.Equal(2, report.PassengersDelivered);
        Assert.Equal(2, GamePlayHandler.instance!.GameLevels[0].Passengers.Length);
    }
}
