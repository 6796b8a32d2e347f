using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Editing;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Editing;

public class LevelSaveTests
{
    public static TheoryData<string> ShippedFiles()
    {
        var data = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(LevelLoader.DefaultDirectory, "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(path));
        return data;
    }

    /// <summary>A shipped level opened in the editor and saved unchanged is the same file, byte for byte, and still plays.</summary>
    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void AShippedLevel_SavedUnchanged_IsTheSameFile(string file)
    {
        using var dir = new TempDir();
        var shipped = File.ReadAllBytes(Path.Combine(LevelLoader.DefaultDirectory, file));
        var editor = LevelEditor.Open(Path.Combine(LevelLoader.DefaultDirectory, file));
        var saved = Path.Combine(dir.Path, file);

        editor.Save(saved);

        Assert.Equal(shipped, File.ReadAllBytes(saved));
        Assert.Empty(editor.Faults);
        Assert.NotNull(LevelLoader.Load(file, File.ReadAllText(saved)).Level);
    }

    /// <summary>A field changed and changed back is written as it was: a stop switched off again leaves no "stop" behind.</summary>
    [Fact]
    public void AChangeTakenBackByHand_WritesTheFileAsItWas()
    {
        var path = Path.Combine(LevelLoader.DefaultDirectory, Directory.GetFiles(LevelLoader.DefaultDirectory, "*.json").Order(StringComparer.Ordinal).First());
        var editor = LevelEditor.Open(path);
        var before = editor.Text;

        editor.ToggleStop(1);
        Assert.Contains("\"stop\": true", editor.Text[..editor.Text.IndexOf("\"passengers\"", StringComparison.Ordinal)]);
        editor.ToggleStop(1);

        Assert.Equal(before, editor.Text);
        Assert.Equal(File.ReadAllText(path), editor.Text);
    }

    /// <summary>A file that does not exist yet opens as the template, which the game accepts as it is and writes in the shipped layout.</summary>
    [Fact]
    public void ANewFile_StartsFromTheTemplate_WhichIsAPlayableLevel()
    {
        using var dir = new TempDir();
        var editor = LevelEditor.Open(Path.Combine(dir.Path, "new.json"));

        Assert.Equal(LevelTemplate.Text, editor.Text);
        Assert.Empty(editor.Faults);
        Assert.NotNull(editor.Plan);
    }

    /// <summary>A moved point is written as the files write points, with one decimal; a distance without trailing zeros.</summary>
    [Fact]
    public void ChangedNumbers_AreWrittenAsTheFilesWriteThem()
    {
        var editor = new LevelEditor("new.json", LevelTemplate.Text);

        editor.MoveRoutePoint(2, 3f, 20.04f);
        editor.AddKey(35.5f);
        editor.AddCoin(40f, -2f);

        Assert.Contains("{\n      \"x\": 3.0,\n      \"z\": 20.0\n    }", editor.Text);
        Assert.Contains("\"keys\": [\n    {\n      \"at\": 35.5\n    }\n  ]", editor.Text);
        Assert.Contains("\"coins\": [\n    {\n      \"at\": 40,\n      \"offset\": -2\n    }\n  ]", editor.Text);
    }

    /// <summary>A kind of element the file had none of gets its list before the town, where the shipped files keep their lists, written in their layout.</summary>
    [Fact]
    public void ANewKindOfElement_GetsItsListBeforeTheTown()
    {
        var editor = new LevelEditor("new.json", LevelTemplate.Text.Replace("  \"railways\": [],\n", "", StringComparison.Ordinal));

        editor.AddRailway((-100f, 70f), (100f, 70f), speed: 16f, carriages: 3);

        Assert.Contains(
            "\"railways\": [\n    {\n      \"from\": {\n        \"x\": -100.0,\n        \"z\": 70.0\n      },\n      \"to\": {\n        \"x\": 100.0,\n        \"z\": 70.0\n      },\n" +
            "      \"trains\": [\n        {\n          \"start\": 0,\n          \"speed\": 16,\n          \"carriages\": 3\n        }\n      ]\n    }\n  ],\n  \"scenery\": {",
            editor.Text);
    }
}
