using System.Diagnostics;
using Curbside.Engine.Device;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Device;

/// <summary>prefs.json and player.log as they may be found on a player's disk: odd, planted or out of reach.</summary>
public class SaveFileFaultTests
{
    /// <summary>
    /// A byte order mark, a trailing comma and comments: strict JSON parsing refuses them, but the
    /// value is plain to read.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF{ \"TotalCash\": 40 }")]
    [InlineData("{ \"TotalCash\": 40, }")]
    [InlineData("{ // cash\n \"TotalCash\": 40 /* ok */ }")]
    public void WhatEditorsLeave_IsRead_NotTakenForCorrupt(string content)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("prefs.json"), content);
        using var host = Hosts.Headless(dir.Path);

        Assert.Equal(40, Prefs.GetInt("TotalCash"));
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("/dev/zero")]
    public void ASaveThatIsNotARegularFile_IsKept_AndNothingIsWrittenOverIt(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        // Reading either could hang the start: a pipe with no writer blocks, and /dev/zero has no
        // end.
        if (kind == "pipe") Process.Start("mkfifo", path)!.WaitForExit();
        else File.CreateSymbolicLink(path, kind);

        using var host = Hosts.Headless(dir.Path);
        Prefs.SetInt("TotalCash", 7);
        // Many frames pass with an unsaved value, so the single log line checked below shows that
        // the message is not repeated.
        host.RunFor(1.0);

        Assert.NotNull(host.Prefs.SaveProblem);
        Assert.Contains("not a regular file", host.Prefs.SaveProblem);
        // No temporary file and no corrupt copy may appear beside it.
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName).Where(n => n!.StartsWith("prefs", StringComparison.Ordinal)));
        if (kind != "pipe") Assert.Equal(kind, new FileInfo(path).LinkTarget);
        Assert.Single(host.LogLines, l => l.Contains("progress is not saved"));
    }

    [Fact]
    public void APlantedTemporaryLink_IsNeverWrittenThrough()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDir();
        var victim = dir.File("victim.txt");
        File.WriteAllText(victim, "mine");
        // The link sits on a predictable temporary name. Opening that name for writing would
        // follow it and overwrite the victim.
        File.CreateSymbolicLink(dir.File("prefs.json.tmp"), victim);

        using var host = Hosts.Headless(dir.Path);
        Prefs.SetInt("TotalCash", 9);
        host.Step();

        Assert.Equal("mine", File.ReadAllText(victim));
        Assert.Contains("\"TotalCash\": 9", File.ReadAllText(dir.File("prefs.json")));
        // The pattern needs a dash in the name, so it finds leftover temporary files but not the
        // planted link.
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.*-*.tmp"));
    }

    [Fact]
    public void ALogThatIsALink_IsNotAppendedTo()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDir();
        var victim = dir.File("victim.txt");
        File.WriteAllText(victim, "mine");
        File.CreateSymbolicLink(dir.File("player.log"), victim);

        using (var host = Hosts.Headless(dir.Path))
        {
            Log.Info("a line");
            host.Step();
            // The log still works in memory when its file is refused.
            Assert.Contains("a line", host.LogLines);
        }

        Assert.Equal("mine", File.ReadAllText(victim));
    }

    [Fact]
    public void WhenSavingFails_ItIsLoggedOnce_AndTriedAgainLessAndLessOften()
    {
        using var dir = new TempDir();
        using var host = Hosts.Headless(dir.Path);
        // A folder in the file's place makes every save fail until it is removed.
        Directory.CreateDirectory(dir.File("prefs.json"));

        Prefs.SetInt("TotalCash", 3);
        host.RunFor(10.0);

        Assert.Single(host.LogLines, l => l.Contains("could not be saved"));
        Assert.Contains("prefs.json is a folder", host.Prefs.SaveProblem);
        // Tries at 0, 1, 3 and 7 seconds: not 600 times.
        Assert.InRange(host.Prefs.FailedSaves, 3, 5);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));

        Directory.Delete(dir.File("prefs.json"));
        // The wait between tries grows up to this limit, so running for that long is sure to
        // include another try, whatever the present wait is.
        host.RunFor(PreferenceStore.MaxRetryDelay);
        Assert.Null(host.Prefs.SaveProblem);
        // The value set before the failures was kept in memory and is written without being set
        // again.
        Assert.Contains("\"TotalCash\": 3", File.ReadAllText(dir.File("prefs.json")));
        Assert.Single(host.LogLines, l => l.Contains("saved again"));
    }

    private static void HardLink(string existing, string name) => Process.Start("ln", [existing, name])!.WaitForExit();

    [Theory]
    [InlineData("player.log")]
    [InlineData("prefs.json")]
    public void AHardLinkToAFileElsewhere_IsNeitherWrittenNorRead_NorKeptAside(string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        using var outside = new TempDir();
        var victim = outside.File("victim.txt");
        File.WriteAllText(victim, "{\"TotalCash\": 77, \"secret\": \"mine\"}");
        HardLink(victim, dir.File(name));

        using (var host = Hosts.Headless(dir.Path))
        {
            Log.Info("a line");
            Prefs.SetInt("TotalCash", 1);
            host.RunFor(1.0);
            Assert.Equal(1, Prefs.GetInt("TotalCash"));
        }

        Assert.Equal("{\"TotalCash\": 77, \"secret\": \"mine\"}", File.ReadAllText(victim));
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void ALineBreakInALoggedValue_IsWrittenEscaped_AndMakesNoLineOfItsOwn()
    {
        using var dir = new TempDir();
        using (var host = Hosts.Headless(dir.Path))
        {
            Log.Warning("settings.json: \"x\n12:00:00.000 E forged\r\u0007\" is not a setting");
            Log.Info($"as a line {3}\u2028forged too");
            host.Step();
            Assert.Contains(host.LogLines, l => l.Contains("\"x\\n12:00:00.000 E forged\\r\\u0007\""));
        }

        var lines = File.ReadAllLines(dir.File("player.log"));
        Assert.DoesNotContain(lines, l => l.StartsWith("12:00:00.000 E forged", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("as a line 3\\u2028forged too", StringComparison.Ordinal));
    }
}
