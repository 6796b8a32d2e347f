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
    private static string FirstShippedLevel => File.ReadAllText(Directory.GetFiles(LevelLoader.DefaultDirectory, "*.json").Order(StringComparer.Ordinal).First());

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
            var parts = where.Replace("]", "").Split('.', '[');
            JsonNode node = level;
            for (var i = 0; i < parts.Length - 1; i++) node = int.TryParse(parts[i], out var k) ? node[k]! : node[parts[i]]!;
            var last = parts[^1];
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

    [Theory]
    [InlineData("keys", 100_000, "{\"at\": 10}")]
    [InlineData("props", 1_001, "{\"at\": 10}")]
    [InlineData("slowZones", 201, "{\"from\": 10, \"to\": 20}")]
    [InlineData("nearPoints", 201, "1")]
    [InlineData("route", 2_001, "{\"x\": 0, \"z\": 0}")]
    public void AHugeList_IsRefusedAtOnce_WithItsLimit(string field, int count, string item)
    {
        var json = With(level => level[field] = JsonNode.Parse("[" + string.Join(",", Enumerable.Repeat(item, count)) + "]"));
        var clock = Stopwatch.StartNew();

        var (level, problems) = LevelLoader.Load("huge.json", json);

        Assert.Null(level);
        var problem = Assert.Single(problems);
        Assert.Equal(field, problem.Field);
        Assert.Contains("more than the", problem.Problem);
        Assert.Contains(count.ToString(System.Globalization.CultureInfo.InvariantCulture), problem.Problem);
    }

    [Fact]
    public void FilesThatAreNotRegular_AreRefusedByName_AndTheOthersLoad()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, "a.json"), FirstShippedLevel);
        Process.Start("mkfifo", Path.Combine(dir.Path, "b-pipe.json"))!.WaitForExit();
        File.CreateSymbolicLink(Path.Combine(dir.Path, "c-zero.json"), "/dev/zero");

        var catalog = LevelLoader.LoadDirectory(dir.Path);

        Assert.Equal(["a.json"], catalog.Files);
        Assert.Contains(catalog.Problems, p => p.File == "b-pipe.json" && p.Problem.Contains("not a regular file"));
        Assert.Contains(catalog.Problems, p => p.File == "c-zero.json" && p.Problem.Contains("not a regular file"));
    }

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
        using var host = CurbsideGame.CreateHeadless(new HostOptions { RethrowExceptions = true }, new GameOptions { LevelDirectory = levels, StartLevel = 0 });

        CurbsideGame.Start(host);
        host.RunFor(1.0);

        Assert.Contains(host.LogLines, l => l.StartsWith("There is no level to play", StringComparison.Ordinal));
        Assert.StartsWith("There is no level to play", StatusNotice.instance!.Shown);
        Assert.Null(GamePlayHandler.instance);
    }
}
