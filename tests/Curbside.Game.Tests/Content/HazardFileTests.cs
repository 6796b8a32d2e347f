/*
 * Checks how the level loader treats traffic, railways and police in a level file. A small level
 * that loads is held as JSON text; the refusal test swaps one piece of it for a bad one and
 * expects no level, plus a problem naming the file, the field and the fault. The geometry behind
 * the railway checks, where a line crosses the route, is tested directly on bare points.
 */
using Curbside.Game.Content.LevelFiles;

namespace Curbside.Game.Tests.Content;

public class HazardFileTests
{
    // A short straight level north with a cross street, a railway line and a police car that comes
    // out of a side street onto the route behind the car.
    private const string Good = """
        {
          "name": "Hazards",
          "route": [
            {"x": 0, "z": 0}, {"x": 0, "z": 20}, {"x": 0, "z": 40, "stop": true}, {"x": 0, "z": 60},
            {"x": 0, "z": 80}, {"x": 0, "z": 100}, {"x": 0, "z": 120, "stop": true}, {"x": 0, "z": 140}
          ],
          "passengers": [{"pickup": 2, "dropoff": 6, "icon": "MaleChef"}],
          "traffic": [{"points": [{"x": -40, "z": 70}, {"x": 40, "z": 70}], "cars": [0, 4], "interval": 1.5, "speed": 10, "end": "hide", "activateAt": 48}],
          "railways": [{"from": {"x": -120, "z": 100}, "to": {"x": 120, "z": 100}, "approach": 40,
                        "trains": [{"start": 10, "speed": 14, "carriages": 2}]}],
          "police": [{"points": [{"x": -45, "z": 60}, {"x": -9, "z": 60}, {"x": 0, "z": 70}, {"x": 0, "z": 90}, {"x": 0, "z": 110}, {"x": 0, "z": 130}],
                      "activateAt": 78, "stopAt": 40, "speed": 15}]
        }
        """;

    /// <summary>
    /// The baseline for the rows below: since the unchanged text gives no problems, a refusal there
    /// comes from the replaced piece.
    /// </summary>
    [Fact]
    public void AGoodFile_LoadsItsHazards()
    {
        var (level, problems) = LevelLoader.Load("hazards.json", Good);
        Assert.Empty(problems);
        Assert.Single(level!.Traffic);
        Assert.Single(level.Railways);
        Assert.Equal(40f, level.Police[0].StopAt);
    }

    /// <summary>
    /// The route runs straight north from z 0 to z 140, so a distance along it equals z: activateAt
    /// 900 is past its end. The railway meets it at x 0, 120 units from the line's start at x -120.
    /// Starting the line at x -20 leaves 20 units, less than the approach of 40. A train starting
    /// at 110 stands 10 units short of the crossing, while one at 500 is beyond the 240-unit line.
    /// The police car joins the route at z 70, behind a car at 78 but ahead of one at 60.
    /// </summary>
    [Theory]
    [InlineData("\"interval\": 1.5", "\"interval\": 0", "traffic[0].interval", "more than 0")]
    [InlineData("\"cars\": [0, 4]", "\"cars\": [0, 40]", "traffic[0].cars[1]", "not a car")]
    [InlineData("\"cars\": [0, 4]", "\"cars\": []", "traffic[0].cars", "at least one car")]
    [InlineData("\"end\": \"hide\"", "\"end\": \"vanish\"", "traffic[0].end", "vanish")]
    [InlineData("\"activateAt\": 48", "\"activateAt\": 900", "traffic[0].activateAt", "off the road")]
    [InlineData("\"activateAt\": 48", "\"activateAt\": 48, \"delay\": 2", "traffic[0].delay", "no delay")]
    [InlineData("[{\"x\": -40, \"z\": 70}, {\"x\": 40, \"z\": 70}]", "[{\"x\": -40, \"z\": 70}]", "traffic[0].points", "at least 2")]
    [InlineData("\"from\": {\"x\": -120, \"z\": 100}, \"to\": {\"x\": 120, \"z\": 100}", "\"from\": {\"x\": 40, \"z\": 0}, \"to\": {\"x\": 40, \"z\": 200}", "railways[0]", "never meets the route")]
    [InlineData("\"from\": {\"x\": -120, \"z\": 100}", "\"from\": {\"x\": -20, \"z\": 100}", "railways[0].from", "no room for the approach")]
    [InlineData("\"to\": {\"x\": 120, \"z\": 100}", "\"to\": {\"x\": 20, \"z\": 100}", "railways[0].to", "no room for a train to clear")]
    [InlineData("\"carriages\": 2", "\"carriages\": 9", "railways[0].trains[0].carriages", "0 to 6")]
    [InlineData("\"start\": 10", "\"start\": 500", "railways[0].trains[0].start", "off the line")]
    [InlineData("\"trains\": [{\"start\": 10, \"speed\": 14, \"carriages\": 2}]", "\"trains\": []", "railways[0].trains", "at least one train")]
    [InlineData("\"activateAt\": 78", "\"activateAt\": -5", "police[0].activateAt", "off the road")]
    [InlineData("\"activateAt\": 78", "\"activateAt\": 60", "police[0].activateAt", "must come out behind the car")]
    [InlineData("\"activateAt\": 78", "\"activateAt\": 125", "police[0].activateAt", "never pulls up behind the car")]
    [InlineData("{\"x\": 0, \"z\": 70}, {\"x\": 0, \"z\": 90}, {\"x\": 0, \"z\": 110}, {\"x\": 0, \"z\": 130}", "{\"x\": -9, \"z\": 90}, {\"x\": -9, \"z\": 130}", "police[0].points", "never comes onto the route")]
    [InlineData("{\"x\": -45, \"z\": 60}", "{\"x\": -10, \"z\": 60}", "police[0].points", "could touch the player's car")]
    [InlineData("{\"x\": -40, \"z\": 70}, {\"x\": 40, \"z\": 70}", "{\"x\": -12, \"z\": 70}, {\"x\": 40, \"z\": 70}", "traffic[0].points", "could touch the player's car")]
    [InlineData("\"start\": 10", "\"start\": 110", "railways[0].trains[0].start", "could touch the player's car")]
    [InlineData("\"stopAt\": 40", "\"stopAt\": 400", "police[0].stopAt", "off the police car's road")]
    [InlineData("\"speed\": 15", "\"speed\": 0", "police[0].speed", "more than 0")]
    public void ABadHazardField_IsNamedWithWhatIsWrong(string find, string replace, string field, string problem)
    {
        var json = Good.Replace(find, replace);
        // Replace returns the text unchanged when it finds nothing, so this catches a row whose
        // search text no longer matches Good. Keep the rows in step with its exact spacing.
        Assert.NotEqual(Good, json);
        var (level, problems) = LevelLoader.Load("bad.json", json);
        // One bad field refuses the whole level; it is not loaded without the hazard.
        Assert.Null(level);
        // The field must match exactly, index included, but the message only has to contain the
        // given words. Other problems may be reported beside it.
        Assert.Contains(problems, p => p.File == "bad.json" && p.Field == field && p.Problem.Contains(problem));
    }

    [Fact]
    public void Crossings_AreWhereTheLineMeetsTheRoute_InOrderAlongTheLine()
    {
        // Three sides of a square: 100 north, 100 east, 100 back south.
        System.Numerics.Vector2[] route = [new(0, 0), new(0, 100), new(100, 100), new(100, 0)];
        var found = HazardChecks.Crossings(route, new(-50, 50), new(150, 50));
        // The line starts at x -50 and meets the legs at x 0 and x 100, so the results are 50 and
        // 150. They are measured from the start of the line; along the route the same points would
        // be at 50 and 250.
        Assert.Equal([50f, 150f], found);
        // A line at height 150 passes beyond the top leg at 100 and gives an empty result, not an
        // error.
        Assert.Empty(HazardChecks.Crossings(route, new(-50, 150), new(150, 150)));
    }
}
