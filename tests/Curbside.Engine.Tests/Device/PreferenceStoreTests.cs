using System.Diagnostics;
using System.Text.Json;
using Curbside.Engine.Device;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Device;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_SurviveASecondHostOnTheSameFolder()
    {
        using var dir = new TempDir();
        // The first host is stepped and disposed before the second opens the folder, so the values
        // can only come from the disk.
        using (var host = Hosts.Headless(dir.Path))
        {
            Prefs.SetInt("TotalCash", 1250);
            Prefs.SetInt("Totalkeys", -3);
            host.Step();
        }
        using (Hosts.Headless(dir.Path))
        {
            Assert.Equal(1250, Prefs.GetInt("TotalCash"));
            Assert.Equal(-3, Prefs.GetInt("Totalkeys"));
            Assert.Equal(7, Prefs.GetInt("missing", 7));
        }
    }

    [Fact]
    public void Writes_ReachTheDiskAtTheEndOfTheFrame()
    {
        using var dir = new TempDir();
        using var host = Hosts.Headless(dir.Path);
        Prefs.SetInt("TotalLevels", 2);
        Assert.False(File.Exists(dir.File("prefs.json")));
        host.Step();
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("prefs.json")));
        Assert.Equal(2, doc.RootElement.GetProperty("TotalLevels").GetInt32());
        Assert.False(host.Prefs.HasUnsavedChanges);
    }

    /// <summary>
    /// JSON cut short, an empty file, valid JSON whose root is not an object, and plain rubbish.
    /// </summary>
    [Theory]
    [InlineData("{\"TotalCash\": 10")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\u0000\u0001garbage")]
    public void UnreadableFile_IsKeptAside_AndTheGameStartsFromDefaults(string content)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("prefs.json"), content);
        using var host = Hosts.Headless(dir.Path);

        Assert.Equal(0, Prefs.GetInt("TotalCash"));
        Assert.Single(host.LogLines, l => l.Contains("prefs.json") && l.Contains("corrupt"));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The bad file is moved, not copied: its exact content is under the new name and the old
        // name is free for the next save.
        Assert.False(File.Exists(dir.File("prefs.json")));
    }

    [Fact]
    public void ValuesThatAreNotIntegers_AreDropped_AndTheRestIsKept()
    {
        using var dir = new TempDir();
        // 1.5 is not a whole number, and 99999999999 is beyond the int limit of 2147483647.
        File.WriteAllText(dir.File("prefs.json"), "{\"TotalCash\": 40, \"Totalkeys\": 1.5, \"TotalLevels\": 99999999999}");
        using var host = Hosts.Headless(dir.Path);
        Assert.Equal(40, Prefs.GetInt("TotalCash"));
        Assert.False(Prefs.HasKey("Totalkeys"));
        Assert.False(Prefs.HasKey("TotalLevels"));
        // The file is set aside even though part of it was usable, so the dropped values can still
        // be found.
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void AFileWithAByteOrderMark_IsReadAsItIs()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("prefs.json"), "{\"TotalCash\": 924, \"TotalLevels\": 2}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        using var host = Hosts.Headless(dir.Path);
        Assert.Equal(924, Prefs.GetInt("TotalCash"));
        Assert.Equal(2, Prefs.GetInt("TotalLevels"));
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void KilledWhileWriting_TheFileAlwaysHoldsOneWholeRound()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Curbside.PrefsWriter.dll");
        Assert.True(File.Exists(writer), $"missing {writer}");
        using var dir = new TempDir();
        var random = new Random(7);
        var lastRound = 0;
        for (var kill = 0; kill < 50; kill++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(writer);
            psi.ArgumentList.Add(dir.Path);
            using var child = Process.Start(psi)!;
            Assert.Equal("ready", child.StandardOutput.ReadLine());
            // Killed after a random number of its saves, while it writes the next one.
            var saved = 0;
            for (var saves = random.Next(1, 40); saves > 0; saves--)
            {
                var line = child.StandardOutput.ReadLine();
                Assert.StartsWith("saved ", line);
                saved = int.Parse(line!.AsSpan("saved ".Length), System.Globalization.CultureInfo.InvariantCulture);
            }
            child.Kill();
            child.WaitForExit();

            var path = dir.File("prefs.json");
            Assert.True(File.Exists(path), "a finished save is gone");
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var round = doc.RootElement.GetProperty("round").GetInt32();
            for (var k = 0; k < 20; k++)
                Assert.Equal(round, doc.RootElement.GetProperty($"key{k}").GetInt32());
            Assert.True(round >= saved, $"round {saved} was saved, the file holds round {round}");
            Assert.True(round >= lastRound, "a saved round went backwards");
            lastRound = round;
        }
        Assert.True(lastRound > 0, "the writer never saved");
    }
}
