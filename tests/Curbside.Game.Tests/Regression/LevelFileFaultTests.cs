/*
 * Hands LevelLoader damaged, oversized or out-of-range level files and checks that each comes back
 * as a null level with problems that name the file, the field and the reason. Single-fault cases
 * start from the text of a shipped level and change one place in it, so the refusal can be tied to
 * that change. A generated level covers the other side, with its lists filled to their limits and
 * still accepted. The last tests go through a whole folder, and through a game started with no
 * level it can play.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Curbside.Engine.Hosting;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Regression;

/// <summary>Level files a level designer or a broken copy could leave: refused by name, the other levels play.</summary>
public class LevelFileFaultTests
{
    /// <summary>
    /// Directory.GetFiles promises no order, so the ordinal sort is what makes this the same level
    /// on every machine. The file is read again at each use.
    /// </summary>
    private static string FirstShippedLevel => File.ReadAllText(Directory.GetFiles(LevelLoader.DefaultDirectory, "*.json").Order(StringComparer.Ordinal).First());

    /// <summary>
    /// Parses a fresh copy for each call, so a change made for one case cannot reach another.
    /// </summary>
    private static string With(Action<JsonObject> change)
    {
        var json = JsonNode.Parse(FirstShippedLevel)!.AsObject();
        change(json);
        return json.ToJsonString();
    }

    [Theory]
    [InlineData("route", "route")]
    [InlineData("passengers", "passengers")]
    [InlineData("messages", "messages")]
    [InlineData("keys", "keys")]
    [InlineData("props", "props")]
    [InlineData("slowZones", "slowZones")]
    [InlineData("nearPoints", "nearPoints")]
    [InlineData("scenery", "scenery")]
    [InlineData("name", "name")]
    [InlineData("route[1]", "route[1]")]
    [InlineData("passengers[0]", "passengers[0]")]
    [InlineData("passengers[0].icon", "passengers[0].icon")]
    public void ANull_IsRefused_WithTheFileAndTheField(string where, string field)
    {
        var json = With(level =>
        {
            // Turns a path into steps: "passengers[0].icon" becomes "passengers", "0", "icon". The
            // loop walks all but the last step, taking a number as an array index and anything
            // else as a property name.
            var parts = where.Replace("]", "").Split('.', '[');
            JsonNode node = level;
            for (var i = 0; i < parts.Length - 1; i++) node = int.TryParse(parts[i], out var k) ? node[k]! : node[parts[i]]!;
            var last = parts[^1];
            // The last step is assigned rather than walked to. Assigning null keeps the property
            // or element and writes an explicit JSON null, which is a different case from a field
            // left out.
            if (int.TryParse(last, out var index)) node.AsArray()[index] = null;
            else node.AsObject()[last] = null;
        });

        var (level, problems) = LevelLoader.Load("broken.json", json);

        Assert.Null(level);
        var problem = Assert.Single(problems);
        Assert.Equal("broken.json", problem.File);
        Assert.Equal(field, problem.Field);
        Assert.Contains("null", problem.Problem);
    }

    /// <summary>
    /// Each case holds half of a surrogate pair: a high half at the end of the text, a low half
    /// alone in a property name, and a high half followed by an ordinary letter. The escapes are
    /// well-formed JSON syntax but stand for no valid Unicode text.
    /// </summary>
    [Theory]
    [InlineData("\"name\": \"\\ud800\"")]
    [InlineData("\"\\udc00\": 1")]
    [InlineData("\"name\": \"a\\udbffb\"")]
    public void TextThatIsNotText_IsRefused_WithTheFileAndTheLine(string field)
    {
        var json = "{" + field + "," + FirstShippedLevel.TrimStart()[1..];

        var (level, problems) = LevelLoader.Load("broken.json", json);

        Assert.Null(level);
        var problem = Assert.Single(problems);
        Assert.Equal("broken.json", problem.File);
        Assert.Equal("(file)", problem.Field);
        Assert.StartsWith("line 1: ", problem.Problem);
    }

    /// <summary>
    /// Each count has to be above the limit of its list, and each entry has to be invalid by
    /// itself. The second condition is what lets the test tell a refusal for length from a look at
    /// the entries.
    /// </summary>
    [Theory]
    [InlineData("keys", 100_000, "{\"at\": 10, \"offset\": 99}")]
    [InlineData("props", 1_001, "{\"at\": 10, \"offset\": 99}")]
    [InlineData("slowZones", 201, "{\"from\": 20, \"to\": 10}")]
    [InlineData("nearPoints", 201, "-1")]
    [InlineData("route", 2_001, "{\"x\": 1e30, \"z\": 0}")]
    [InlineData("traffic", 21, "{\"points\": [], \"cars\": []}")]
    [InlineData("walkers", 201, "{\"at\": 10, \"offset\": 99}")]
    [InlineData("coins", 1_001, "{\"at\": 10, \"offset\": 99}")]
    [InlineData("messageTriggers", 201, "{\"at\": 1e30}")]
    public void AHugeList_IsRefusedAtOnce_WithItsLimit(string field, int count, string badEntry)
    {
        // One such entry is refused for what it is ...
        var one = With(level =>
        {
            // Adds to the list the level already has, or creates it with this one entry. The
            // entry's index therefore varies, and the check below compares only the field name and
            // the opening bracket.
            if (level[field] is JsonArray list) list.Add(JsonNode.Parse(badEntry));
            else level[field] = JsonNode.Parse($"[{badEntry}]");
        });
        var (single, itsProblems) = LevelLoader.Load("one.json", one);
        Assert.Null(single);
        Assert.Contains(itsProblems, p => p.Field.StartsWith(field + "[", StringComparison.Ordinal));
        // The list with one entry added must still be within its limit, or the case would not show
        // that the entry itself is refused.
        Assert.DoesNotContain(itsProblems, p => p.Problem.Contains("more than the", StringComparison.Ordinal));

        // ... while a list of too many is refused for its length alone, before any entry is looked at.
        var json = With(level => level[field] = JsonNode.Parse("[" + string.Join(",", Enumerable.Repeat(badEntry, count)) + "]"));

        var (level, problems) = LevelLoader.Load("huge.json", json);

        Assert.Null(level);
        // A single problem proves that the entries were not examined: 1001 bad coins would
        // otherwise bring problems of their own.
        var problem = Assert.Single(problems);
        Assert.Equal(field, problem.Field);
        Assert.Contains("more than the", problem.Problem);
        // The message must give the actual count in plain digits, such as 100000 with no group
        // separators.
        Assert.Contains(count.ToString(System.Globalization.CultureInfo.InvariantCulture), problem.Problem);
    }

    /// <summary>The first shipped level that has traffic, police and a railway line.</summary>
    private static string BusiestShippedLevel => Directory.GetFiles(LevelLoader.DefaultDirectory, "*.json").Order(StringComparer.Ordinal)
        .Select(File.ReadAllText)
        .First(text => JsonNode.Parse(text)!.AsObject() is var o && o["traffic"]?.AsArray().Count > 0 && o["police"]?.AsArray().Count > 0 && o["railways"]?.AsArray().Count > 0);

    /// <summary>
    /// Takes the same path form as the null test and puts a value at its end: "railways[0].to.x"
    /// walks to railways, 0 and to, then sets x. The steps before the last must exist in the level,
    /// because a missing one throws here. A JsonNode can have only one parent, so each call needs a
    /// new value.
    /// </summary>
    private static void Set(JsonObject level, string where, JsonNode value)
    {
        var parts = where.Replace("]", "").Split('.', '[');
        JsonNode node = level;
        for (var i = 0; i < parts.Length - 1; i++) node = int.TryParse(parts[i], out var k) ? node[k]! : node[parts[i]]!;
        if (int.TryParse(parts[^1], out var index)) node.AsArray()[index] = value;
        else node.AsObject()[parts[^1]] = value;
    }

    /// <summary>
    /// The first argument picks the level: rows on traffic, police or railways need the busiest
    /// one, since Set can only change entries that are there.
    /// </summary>
    [Theory]
    [InlineData(false, "keys[1].offset", 3.4028235e38, "at most 60 either side")]
    [InlineData(false, "keys[1].offset", -61, "at most 60 either side")]
    [InlineData(false, "props[0].offset", 1e6, "at most 60 either side")]
    [InlineData(false, "walkers[0].offset", -1e20, "at most 60 either side")]
    [InlineData(false, "walkers[0].zones[0].after", 1e30, "further along the figure's way than 1000")]
    [InlineData(false, "walkers[0].turnRate", 1e30, "from 0 to 100")]
    [InlineData(false, "levelReward", 2147483647, "from 0 to 1000000")]
    [InlineData(false, "route[1].z", 1e30, "off the map (x and z from -20000 to 20000)")]
    [InlineData(true, "traffic[0].points[1].x", -3e38, "off the map (x and z from -20000 to 20000)")]
    [InlineData(true, "traffic[0].speed", 1e9, "at most 100")]
    [InlineData(true, "traffic[0].interval", 1e9, "at most 3600")]
    [InlineData(true, "traffic[0].count", 2000000000, "from 0 to 8")]
    [InlineData(true, "police[0].points[1].z", 1e30, "off the map (x and z from -20000 to 20000)")]
    [InlineData(true, "police[0].speed", 3e38, "at most 100")]
    [InlineData(true, "railways[0].to.x", 1e30, "on the map (x and z from -20000 to 20000)")]
    [InlineData(true, "railways[0].trains[0].speed", 1e12, "at most 100")]
    public void ANumberNoRealLevelComesNear_IsRefused_WithTheFieldAndTheAllowedRange(bool busiest, string field, double value, string range)
    {
        var json = JsonNode.Parse(busiest ? BusiestShippedLevel : FirstShippedLevel)!.AsObject();
        // The count and the reward go in as long and stay whole numbers in the JSON; the other
        // values go in as double.
        Set(json, field, field.EndsWith("count", StringComparison.Ordinal) || field == "levelReward" ? JsonValue.Create((long)value) : JsonValue.Create(value));

        var (level, problems) = LevelLoader.Load("far.json", json.ToJsonString());

        Assert.Null(level);
        // A bad coordinate is reported against its point, so "route[1].z" is expected as
        // "route[1]". A railway's end is reported against the whole line, so "railways[0].to.x"
        // becomes "railways[0]". Other fields are expected under their full path.
        var fieldName = field.StartsWith("railways", StringComparison.Ordinal) && field.EndsWith(".x", StringComparison.Ordinal) ? "railways[0]"
            : field.EndsWith(".x", StringComparison.Ordinal) || field.EndsWith(".z", StringComparison.Ordinal) ? field[..field.LastIndexOf('.')] : field;
        // Looks for the expected problem among several, as one extreme number may break more than
        // one rule.
        Assert.Contains(problems, p => p.File == "far.json" && p.Field == fieldName && p.Problem.Contains(range, StringComparison.Ordinal));
    }

    /// <summary>A level with every list at its limit and the longest route allowed, or one point too far.</summary>
    private static string LevelAtTheLimits(float routeLength)
    {
        var points = LevelLimits.MaxRoutePoints;
        // A row of n points has n - 1 gaps, so dividing by that makes the straight road exactly as
        // long as asked.
        var gap = routeLength / (points - 1);
        // Gives two stops per passenger, 15 points apart: 20, 35, 50, 65 and so on. Passenger 0
        // rides from 20 to 35 and passenger 1 from 50 to 65. The last stop must stay below the
        // number of route points, which matters when either limit is changed.
        var stops = Enumerable.Range(0, 2 * LevelLimits.MaxPassengers).Select(k => 20 + 15 * k).ToList();
        // Keys and props are spread evenly, and the added fraction keeps them off the very start
        // of the road. Slow zones are 5 long and divide the road by one more than their number,
        // which leaves a full share of road after the last one starts. Near points reuse the stops
        // in turn when there are more of them than stops.
        var level = new JsonObject
        {
            ["name"] = "At the limits",
            ["route"] = new JsonArray(Enumerable.Range(0, points).Select(i => (JsonNode)new JsonObject { ["x"] = 0, ["z"] = i * gap, ["stop"] = stops.Contains(i) }).ToArray()),
            ["passengers"] = new JsonArray(Enumerable.Range(0, LevelLimits.MaxPassengers).Select(k => (JsonNode)new JsonObject { ["pickup"] = stops[2 * k], ["dropoff"] = stops[2 * k + 1], ["icon"] = "MaleChef" }).ToArray()),
            ["messages"] = new JsonArray(Enumerable.Range(0, LevelLimits.MaxMessages).Select(_ => (JsonNode)new JsonObject { ["text"] = "Hello", ["icon"] = "MaleChef" }).ToArray()),
            ["keys"] = new JsonArray(Enumerable.Range(0, LevelLimits.MaxKeys).Select(k => (JsonNode)new JsonObject { ["at"] = routeLength * (k + 0.5f) / LevelLimits.MaxKeys, ["offset"] = 1.5 }).ToArray()),
            ["props"] = new JsonArray(Enumerable.Range(0, LevelLimits.MaxProps).Select(k => (JsonNode)new JsonObject { ["at"] = routeLength * (k + 0.3f) / LevelLimits.MaxProps, ["offset"] = 3.5 }).ToArray()),
            ["slowZones"] = new JsonArray(Enumerable.Range(0, LevelLimits.MaxSlowZones).Select(k => (JsonNode)new JsonObject { ["from"] = routeLength * k / (LevelLimits.MaxSlowZones + 1), ["to"] = routeLength * k / (LevelLimits.MaxSlowZones + 1) + 5 }).ToArray()),
            ["nearPoints"] = new JsonArray(Enumerable.Range(0, LevelLimits.MaxNearPoints).Select(k => (JsonNode)stops[k % stops.Count]).ToArray()),
        };
        return level.ToJsonString();
    }

    [Fact]
    public void ALevelAtEveryLimit_IsAccepted_AndARouteLongerThanTheLongestIsRefused()
    {
        // One unit under the maximum leaves room for rounding when the length is summed from float
        // gaps. On failure the assertion prints the loader's problems, which name the limit that
        // was hit.
        var (atLimits, problems) = LevelLoader.Load("limits.json", LevelAtTheLimits(LevelLimits.MaxRoadLength - 1f));
        Assert.True(atLimits is not null, string.Join("; ", problems));

        var (tooLong, found) = LevelLoader.Load("long.json", LevelAtTheLimits(LevelLimits.MaxRoadLength + 100f));
        Assert.Null(tooLong);
        // The 5000 is written out here, so a change to MaxRoadLength needs a change to this text
        // too.
        Assert.Contains(found, p => p.Field == "route" && p.Problem.Contains("at most 5000", StringComparison.Ordinal));
    }

    [Fact]
    public void FilesThatAreNotRegular_AreRefusedByName_AndTheOthersLoad()
    {
        // mkfifo and /dev/zero are not found on every system, so elsewhere the test returns at
        // once and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, "a.json"), FirstShippedLevel);
        // Opening a pipe that has no writer blocks, and /dev/zero never ends. A loader that tried
        // to read either would hang here, so it has to check the kind of file first.
        Process.Start("mkfifo", Path.Combine(dir.Path, "b-pipe.json"))!.WaitForExit();
        File.CreateSymbolicLink(Path.Combine(dir.Path, "c-zero.json"), "/dev/zero");

        var catalog = LevelLoader.LoadDirectory(dir.Path);

        Assert.Equal(["a.json"], catalog.Files);
        Assert.Contains(catalog.Problems, p => p.File == "b-pipe.json" && p.Problem.Contains("not a regular file"));
        Assert.Contains(catalog.Problems, p => p.File == "c-zero.json" && p.Problem.Contains("not a regular file"));
    }

    /// <summary>
    /// Covers a level folder that does not exist and one whose only file is refused.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoLevelToPlay_IsSaidInTheLogAndOnTheScreen(bool folderExists)
    {
        using var dir = new TempDir();
        var levels = Path.Combine(dir.Path, "levels");
        if (folderExists)
        {
            Directory.CreateDirectory(levels);
            File.WriteAllText(Path.Combine(levels, "bad.json"), "{ \"name\": null }");
        }
        // StartLevel asks for a level that is not there, so the start has to cope with an empty
        // list instead of indexing into it.
        using var host = CurbsideGame.CreateHeadless(new HostOptions { RethrowExceptions = true }, new GameOptions { LevelDirectory = levels, StartLevel = 0 });

        CurbsideGame.Start(host);
        host.RunFor(1.0);

        Assert.Contains(host.LogLines, l => l.StartsWith("There is no level to play", StringComparison.Ordinal));
        Assert.StartsWith("There is no level to play", StatusNotice.instance!.Shown);
        // With no level the gameplay scene's handler must not come into being at all.
        Assert.Null(GamePlayHandler.instance);
    }
}
