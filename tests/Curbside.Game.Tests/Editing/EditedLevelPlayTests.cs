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
    /// second passenger, keys, coins, a prop, a slow zone, a stop area, another town, a stream of
    /// traffic across the road) is saved, accepted by the loader as a level of the folder, driven
    /// through by the careful bot and crashed by the blind driver.
    /// </summary>
    [Theory]
    [InlineData(false, AutoplayReport.Completed)]
    [InlineData(true, AutoplayReport.Failed)]
    public void ALevelMadeFromTheTemplate_IsSavedAccepted_CompletedByTheBot_AndFailedByTheBlindDriver(bool blind, string outcome)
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
        // A close stream of cars across the road, woken as the car nears the first stop.
        var road = editor.AddTrafficRoad([(-32.6f, 75f), (40f, 75f)], [1, 4, 0, 6, 2]);
        editor.InsertTrafficPoint(road, 0);
        editor.SetTrafficFigure(road, LevelFields.Count, 5);
        editor.SetTrafficFigure(road, LevelFields.Interval, 0.9f);
        editor.SetTrafficFigure(road, LevelFields.Speed, 11f);
        editor.SetTrafficFigure(road, LevelFields.ActivateAt, 30f);
        Assert.Empty(editor.Faults);
        editor.Save(path);

        var catalog = LevelLoader.LoadDirectory(levels);
        Assert.Empty(catalog.Problems);
        Assert.Equal(2, catalog.Levels[0].Passengers.Count);

        using var host = CurbsideGame.CreateHeadless(
            new HostOptions { DataDirectory = dir.Path, Seed = 3, RethrowExceptions = true },
            new GameOptions { Autoplay = true, Blind = blind, StartLevel = 0, LevelDirectory = levels });
        CurbsideGame.Start(host);
        var ended = host.RunUntil(() => AutoplayReport.CurrentOutcome() is not null, maxSeconds: 300);
        var report = AutoplayReport.Take(AutoplayReport.CurrentOutcome() ?? AutoplayReport.Timeout);
        Assert.True(ended, $"the level did not end: {report}");
        Assert.Equal(outcome, report.Outcome);
        Assert.Equal(2, GamePlayHandler.instance!.GameLevels[0].Passengers.Length);
        if (!blind) Assert.Equal(2, report.PassengersDelivered);
    }
}
