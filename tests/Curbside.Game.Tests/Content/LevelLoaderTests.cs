/*
 * Checks that the level loader accepts good level files, refuses bad ones with the file and field
 * named, and reads a folder of them as a catalog. Single files are passed in as text, made from
 * one small good level by replacing a piece of it. The folder tests write such texts to a
 * temporary directory, load it, and delete it afterwards. They show that one refused file does not
 * hold back the others, and that an unchanged file gives the same plan object when the folder is
 * read again.
 */
using Curbside.Game.Content.LevelFiles;

namespace Curbside.Game.Tests.Content;

public class LevelLoaderTests
{
    // A small level that loads: east, then north, one passenger.
    private const string Good = """
        {
          "name": "Test",
          "route": [
            {"x": 0, "z": 0}, {"x": 20, "z": 0}, {"x": 40, "z": 0, "stop": true}, {"x": 60, "z": 0},
            {"x": 72, "z": 8}, {"x": 72, "z": 28}, {"x": 72, "z": 48, "stop": true}, {"x": 72, "z": 68}
          ],
          "passengers": [{"pickup": 2, "dropoff": 6, "icon": "MaleChef"}],
          "messages": [{"text": "Hi", "icon": "MaleChef"}],
          "keys": [{"at": 10}],
          "slowZones": [{"from": 20, "to": 30}],
          "nearPoints": [2, 6]
        }
        """;

    [Fact]
    public void TheShippedLevels_AllLoad()
    {
        var catalog = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory);
        Assert.Empty(catalog.Problems);
        // Compared with the files on disk, so adding a level needs no change here, and a file that
        // was silently skipped would show.
        Assert.Equal(Directory.GetFiles(LevelLoader.DefaultDirectory, "*.json").Length, catalog.Levels.Count);
        // Pins the order as well: the first three levels carry one, two and three passengers.
        Assert.Equal([1, 2, 3], catalog.Levels.Take(3).Select(l => l.Passengers.Count));
    }

    [Fact]
    public void AGoodFile_Loads()
    {
        var (level, problems) = LevelLoader.Load("test.json", Good);
        Assert.Empty(problems);
        Assert.Equal(8, level!.Route.Count);
    }

    /// <summary>
    /// Stops are route points 2 and 6, counted from 0, so pickup 3, dropoff 1 and near point 1 are
    /// not stops. The route is about 134 units long, which puts a key at 9000 off it. Moving point
    /// 3 to (40, 20) makes the car reach stop 2 heading east and leave it heading north, so the
    /// pickup lies on a bend. Marking point 3 as a stop adds one that no passenger uses.
    /// </summary>
    [Theory]
    [InlineData("\"pickup\": 2,", "\"pickup\": 3,", "passengers[0].pickup", "not a stop")]
    [InlineData("\"dropoff\": 6", "\"dropoff\": 1", "passengers[0].dropoff", "not a stop")]
    [InlineData("\"icon\": \"MaleChef\"}]", "\"icon\": \"Astronaut\"}]", "passengers[0].icon", "Astronaut")]
    [InlineData("{\"x\": 60, \"z\": 0}", "{\"x\": 60, \"z\": 0, \"stop\": true}", "route[3].stop", "wait for ever")]
    [InlineData("\"keys\": [{\"at\": 10}]", "\"keys\": [{\"at\": 9000}]", "keys[0].at", "off the route")]
    [InlineData("{\"from\": 20, \"to\": 30}", "{\"from\": 30, \"to\": 20}", "slowZones[0].to", "further along")]
    [InlineData("\"nearPoints\": [2, 6]", "\"nearPoints\": [1]", "nearPoints[0]", "not a stop")]
    [InlineData("{\"x\": 60, \"z\": 0}", "{\"x\": 40, \"z\": 20}", "passengers[0].pickup", "not on a bend")]
    [InlineData("\"keys\": [{\"at\": 10}],", "\"keys\": [{\"at\": 10}], \"props\": [{\"at\": 12, \"kind\": \"piano\"}],", "props[0].kind", "\"piano\" is not cone, barrel or crate")]
    public void ABadField_IsNamedWithWhatIsWrong(string find, string replace, string field, string problem)
    {
        // Replace changes each match: the Astronaut row alters the icon of both the passenger and
        // the message, so more than one problem may come back.
        var json = Good.Replace(find, replace);
        Assert.NotEqual(Good, json);
        var (level, problems) = LevelLoader.Load("bad.json", json);
        Assert.Null(level);
        // The field is matched by its beginning here, so a longer path below it also passes.
        Assert.Contains(problems, p => p.File == "bad.json" && p.Field.StartsWith(field, StringComparison.Ordinal) && p.Problem.Contains(problem));
    }

    /// <summary>
    /// These fail on the shape of the file: an unknown field, a missing one, a value of the wrong
    /// type, and text that is not JSON, which is reported against "(file)" for want of a field.
    /// </summary>
    [Theory]
    [InlineData("{\"name\": \"x\", \"route\": [], \"passengers\": [], \"colour\": 3}", "colour")]
    [InlineData("{\"name\": \"x\", \"passengers\": []}", "route")]
    [InlineData("{\"name\": \"x\", \"route\": [{\"x\": \"far\", \"z\": 0}], \"passengers\": []}", "route[0].x")]
    [InlineData("{ not json", "(file)")]
    public void AFileThatIsNotALevel_IsRefusedWithTheField(string json, string mentioned)
    {
        var (level, problems) = LevelLoader.Load("broken.json", json);
        Assert.Null(level);
        // Exactly one problem is expected, unlike the rows above, where several may be listed.
        var p = Assert.Single(problems);
        Assert.Equal("broken.json", p.File);
        Assert.Contains(mentioned, p.Field + " " + p.Problem);
    }

    [Fact]
    public void ABadFile_IsRefused_AndTheOthersStillLoad()
    {
        // A fresh name per run keeps tests that run side by side out of each other's folders.
        var dir = Path.Combine(Path.GetTempPath(), "curbside-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "level01.json"), Good);
            File.WriteAllText(Path.Combine(dir, "level02.json"), Good.Replace("\"MaleChef\"}]", "\"Nobody\"}]"));
            File.WriteAllText(Path.Combine(dir, "level03.json"), Good.Replace("Test", "Third"));
            var catalog = LevelLoader.LoadDirectory(dir);
            // The good files on both sides of the refused one load, in file name order.
            Assert.Equal(["Test", "Third"], catalog.Levels.Select(l => l.Name));
            Assert.All(catalog.Problems, p => Assert.Equal("level02.json", p.File));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void AFolderReadAgain_GivesTheSamePlans_UntilAFileChanges()
    {
        var dir = Path.Combine(Path.GetTempPath(), "curbside-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var first = Path.Combine(dir, "level01.json");
            File.WriteAllText(first, Good);
            File.WriteAllText(Path.Combine(dir, "level02.json"), Good.Replace("Test", "Second"));
            var before = LevelLoader.LoadDirectory(dir);

            var again = LevelLoader.LoadDirectory(dir);
            // Only the first file is rewritten; the second stays as it was for the rest of the
            // test.
            File.WriteAllText(first, Good.Replace("Test", "Changed"));
            var changed = LevelLoader.LoadDirectory(dir);
            // Built from Good again, so the name is back to Test, but the icons are now unknown.
            File.WriteAllText(first, Good.Replace("\"MaleChef\"}]", "\"Nobody\"}]"));
            var broken = LevelLoader.LoadDirectory(dir);

            Assert.Equal(before.Levels, again.Levels);
            Assert.Equal(["Changed", "Second"], changed.Levels.Select(l => l.Name));
            // The very same object, not an equal copy: a change to one file does not cause the
            // plan of its neighbour to be built anew.
            Assert.Same(before.Levels[1], changed.Levels[1]);
            // The plan that loaded earlier from level01.json is not handed out once its file is
            // bad, so Second is the only one left.
            Assert.Equal(["Second"], broken.Levels.Select(l => l.Name));
            Assert.All(broken.Problems, p => Assert.Equal("level01.json", p.File));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
