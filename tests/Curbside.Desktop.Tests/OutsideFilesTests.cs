/*
 * Runs the program against links, pipes, folders and small disks laid out to get in its way, then
 * checks the exit code, the error lines and what is left on disk. Each test builds its case under
 * its own temporary folder or on a mounted small disk, runs the program through CommandLineTests,
 * and reads the returned code and texts, often with ErrorLines and AssertNoStackTrace. A refused
 * option or a planted lock link gives exit code 2, a folder held by another copy gives 1, and a
 * disk that takes no writes still gives 0.
 */
using System.Diagnostics;

namespace Curbside.Desktop.Tests;

/// <summary>
/// What the player's disk and command line can hold against the game: full disks, outputs named
/// over the save, arguments that look like files. One clear line each, and the save untouched.
/// </summary>
public sealed class OutsideFilesTests : IDisposable
{
    /// <summary>
    /// The tests compare this as text, so a rewrite of the file shows even if only its layout
    /// changes. TotalLevels matters too: the read-only disk test names no level and expects level 1
    /// to be played.
    /// </summary>
    private const string Save = "{\"TotalCash\": 4321, \"TotalLevels\": 1}";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-outside-").FullName;

    private string At(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Empty entries are dropped, so the newline that ends a message does not count as a second
    /// line: "a\n" gives one entry, and Assert.Single holds.
    /// </summary>
    private static string[] ErrorLines((int Code, string Out, string Err) run) =>
        run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Looks for the indented "at" that starts a .NET stack frame and for the word that opens the
    /// runtime's crash message, in both streams.
    /// </summary>
    private static void AssertNoStackTrace((int Code, string Out, string Err) run)
    {
        Assert.DoesNotContain("   at ", run.Out + run.Err);
        Assert.DoesNotContain("Unhandled", run.Out + run.Err);
    }

    /// <summary>
    /// The second value is either the name of a file in the data folder or one of two phrases,
    /// which the test turns into a link made outside that folder.
    /// </summary>
    public static TheoryData<string, string> OutputsOverTheSave => new()
    {
        { "--record-audio", "prefs.json" },
        { "--record-input", "prefs.json" },
        { "--record-audio", "settings.json" },
        { "--record-input", "player.log" },
        { "--record-audio", "hard link to prefs.json" },
        { "--record-input", "link to prefs.json" },
        { "--screenshot", "prefs.json" },
    };

    [Theory]
    [MemberData(nameof(OutputsOverTheSave))]
    public void AnOutputOverOneOfTheGamesOwnFiles_IsRefused_AndTheSaveIsKept(string option, string target)
    {
        var data = Directory.CreateDirectory(At("data")).FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), Save);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{}");
        // Both link cases give a path outside the data folder, with a name the game does not use,
        // so comparing paths as written would not show that the output is the save.
        var file = target switch
        {
            "hard link to prefs.json" => At("other-name.wav"),
            "link to prefs.json" => At("link.input"),
            _ => Path.Combine(data, target),
        };
        // The save must be on disk by now, because ln without -s needs an existing file to link
        // to. "hard link to prefs.json" does not start with "link", so only one of these two lines
        // acts on a case.
        if (target.StartsWith("hard link", StringComparison.Ordinal)) Process.Start("ln", [Path.Combine(data, "prefs.json"), file])!.WaitForExit();
        if (target.StartsWith("link", StringComparison.Ordinal)) File.CreateSymbolicLink(file, Path.Combine(data, "prefs.json"));

        var run = option == "--screenshot"
            ? CommandLineTests.Run("--screenshot", file, "--data-dir", data)
            : CommandLineTests.Run("--headless", "--seconds", "2", "--data-dir", data, option, file);

        Assert.True(run.Code == 2, $"exit {run.Code}: {run.Err}");
        Assert.Contains("one of the game's own files", Assert.Single(ErrorLines(run)));
        Assert.Equal(Save, File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [Theory]
    [InlineData("--record-audio")]
    [InlineData("--record-input")]
    public void AnOutputThatIsAFolder_IsRefused_WithOneLine(string option)
    {
        var run = CommandLineTests.Run("--headless", "--seconds", "1", "--data-dir", At("data"), option, _dir);

        Assert.Equal(2, run.Code);
        Assert.Contains("that is a folder", Assert.Single(ErrorLines(run)));
        AssertNoStackTrace(run);
    }

    [Fact]
    public void AReplaysOutput_OverThePlayersOwnSave_IsRefused()
    {
        var data = Directory.CreateDirectory(At("data")).FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), Save);
        // The recording is made with a data folder of its own, so the save placed above meets only
        // the replay.
        var recorded = CommandLineTests.Run("--headless", "--seconds", "1", "--data-dir", At("recorder"), "--record-input", At("run.input"));
        Assert.True(recorded.Code == 0, recorded.Err);

        var run = CommandLineTests.Run("--headless", "--data-dir", data, "--replay", At("run.input"), "--record-audio", Path.Combine(data, "prefs.json"));

        Assert.Equal(2, run.Code);
        Assert.Contains("one of the game's own files", Assert.Single(ErrorLines(run)));
        Assert.Equal(Save, File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void AnArgumentStartingWithAnAt_IsAnArgument_NotAFileToRead()
    {
        // If the program took the argument for a list of arguments to read, this first line could
        // turn up in its complaint. The checks below want the argument itself named there, with
        // its @, and nothing from inside the file.
        File.WriteAllText(At("arguments"), "curbside-secret-first-line\n--headless\n");

        var run = CommandLineTests.Run("@" + At("arguments"));

        Assert.Equal(2, run.Code);
        Assert.DoesNotContain("curbside-secret-first-line", run.Out + run.Err);
        Assert.Contains("@" + At("arguments"), run.Err);
    }

    [Fact]
    public void ALinkPlantedAsTheLockFile_IsNotFollowed()
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Directory.CreateDirectory(At("data")).FullName;
        // The link's target does not exist, so opening the lock file through the link with leave
        // to create it would make the target. Its absence after the run shows that the link was
        // not followed.
        File.CreateSymbolicLink(Path.Combine(data, ".lock"), At("made-through-the-link"));

        var run = CommandLineTests.Run("--headless", "--seconds", "1", "--data-dir", data);

        Assert.Equal(2, run.Code);
        Assert.Contains("is a link", Assert.Single(ErrorLines(run)));
        Assert.False(File.Exists(At("made-through-the-link")));
    }

    [Theory]
    [InlineData("settings.json", "link")]
    [InlineData("settings.json", "hard link")]
    [InlineData("settings.json", "pipe")]
    [InlineData("prefs.json", "link")]
    [InlineData("prefs.json", "pipe")]
    public void TheInputLog_CopiesOnlyTheFoldersOwnFiles_AsTheGameReadsThem(string name, string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Directory.CreateDirectory(At("data")).FullName;
        var outside = At("outside.json");
        // Both values are valid JSON that the game could read, so a copy of them in the input log
        // would not be held back by a parsing error.
        File.WriteAllText(outside, "{\"packageIdentifier\": \"com.example.secret\", \"TotalCash\": 99}");
        var path = Path.Combine(data, name);
        switch (kind)
        {
            case "link": File.CreateSymbolicLink(path, outside); break;
            case "hard link": Process.Start("ln", [outside, path])!.WaitForExit(); break;
            // A pipe with no writer blocks whoever opens it for plain reading, so a program that
            // treated it as an ordinary file would hang here instead of failing.
            default: Process.Start("mkfifo", path)!.WaitForExit(); break;
        }

        var run = CommandLineTests.Run("--headless", "--seconds", "1", "--data-dir", data, "--record-input", At("run.input"));

        Assert.True(run.Code == 0, run.Err);
        var meta = File.ReadLines(At("run.input")).Where(l => l.StartsWith("meta ", StringComparison.Ordinal)).ToArray();
        // An input log carries the save and the settings in these two meta lines. With the file
        // replaced by a link or a pipe and the other one absent, neither line may appear.
        Assert.DoesNotContain(meta, l => l.StartsWith("meta prefs ", StringComparison.Ordinal) || l.StartsWith("meta settings ", StringComparison.Ordinal));
        // Nor may the link or pipe be taken for a damaged save and set aside under a new name.
        Assert.Empty(Directory.GetFiles(data, "prefs.json.corrupt-*"));
        Assert.Contains("com.example.secret", File.ReadAllText(outside));
    }

    /// <summary>
    /// The name has a number, a dash and 32 hex digits between "prefs.json." and ".tmp".
    /// "prefs.json.mine.tmp" lacks that middle part and must survive the clearing.
    /// </summary>
    private const string LeftBehind = "prefs.json.4242-0123456789abcdef0123456789abcdef.tmp";

    [Fact]
    public void TemporaryFilesLeftByAStoppedSave_AreCleared_AndNothingElseIs()
    {
        var data = Directory.CreateDirectory(At("data")).FullName;
        foreach (var name in new[] { LeftBehind, "prefs.json.mine.tmp", "notes.tmp" }) File.WriteAllText(Path.Combine(data, name), "x");

        var run = CommandLineTests.Run("--headless", "--seconds", "1", "--data-dir", data);

        Assert.True(run.Code == 0, run.Err);
        Assert.False(File.Exists(Path.Combine(data, LeftBehind)));
        Assert.True(File.Exists(Path.Combine(data, "prefs.json.mine.tmp")));
        Assert.True(File.Exists(Path.Combine(data, "notes.tmp")));
    }

    [Fact]
    public void ACopyThatDoesNotHoldTheFolder_ClearsNothing()
    {
        var data = Directory.CreateDirectory(At("data")).FullName;
        File.WriteAllText(Path.Combine(data, LeftBehind), "x");
        // Another copy of the game holds the folder: its temporary file may be a save in progress.
        using (new FileStream(Path.Combine(data, ".lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            // The run has to happen inside the using block: FileShare.None keeps the lock only
            // while the stream is open.
            var run = CommandLineTests.Run("--headless", "--seconds", "1", "--data-dir", data);
            Assert.Equal(1, run.Code);
        }

        Assert.True(File.Exists(Path.Combine(data, LeftBehind)));
    }

    [Fact]
    public void ReplayFoldersLeftByKilledReplays_AreCleared_ButNotOneInUse()
    {
        var temp = Directory.CreateDirectory(At("temp")).FullName;
        // .NET takes the temporary folder from TMPDIR on Unix, so the replay looks for old folders
        // here and not among the machine's real ones.
        var env = new Dictionary<string, string?> { ["TMPDIR"] = temp };
        var recorded = CommandLineTests.RunWith(env, "--headless", "--seconds", "1", "--data-dir", At("data"), "--record-input", At("run.input"));
        Assert.True(recorded.Code == 0, recorded.Err);
        // Four folders, each but the first with one reason to stay: the second is locked, the
        // third is new, and the fourth does not have 32 hex digits at the end of its name. Only
        // the first is old, unlocked and rightly named.
        var left = Directory.CreateDirectory(Path.Combine(temp, "curbside-replay-" + new string('a', 32))).FullName;
        var inUse = Directory.CreateDirectory(Path.Combine(temp, "curbside-replay-" + new string('b', 32))).FullName;
        var fresh = Directory.CreateDirectory(Path.Combine(temp, "curbside-replay-" + new string('c', 32))).FullName;
        var notOurs = Directory.CreateDirectory(Path.Combine(temp, "curbside-replay-notours")).FullName;
        foreach (var old in new[] { left, inUse, notOurs }) Directory.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-1));

        using (new FileStream(Path.Combine(inUse, ".lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            // Creating the lock file has just renewed the folder's write time. It is set back
            // again, or the folder would be spared for its age and the lock would go untested.
            Directory.SetLastWriteTimeUtc(inUse, DateTime.UtcNow.AddHours(-1));
            var run = CommandLineTests.RunWith(env, "--headless", "--replay", At("run.input"));
            Assert.True(run.Code == 0, run.Err);
        }

        Assert.False(Directory.Exists(left));
        Assert.True(Directory.Exists(inUse));
        Assert.True(Directory.Exists(fresh));
        Assert.True(Directory.Exists(notOurs));
        // The three are the locked, the new and the wrongly named folder, so the replay must also
        // have removed the folder it made for itself.
        Assert.Equal(3, Directory.GetDirectories(temp, "curbside-replay-*").Length);
    }

    [SmallDiskFact]
    public void AFullDataFolder_PlaysOnWithoutSaving_AndSaysSoOnce()
    {
        using var disk = SmallDisk.Mount(256, full: true, prepare: root => Directory.CreateDirectory(Path.Combine(root, "data")));

        var run = CommandLineTests.Run("--headless", "--autoplay", "--level", "0", "--data-dir", Path.Combine(disk.Path, "data"));

        Assert.True(run.Code == 0, $"exit {run.Code}: {run.Err}");
        Assert.Contains("Autoplay: level 0 completed", run.Out);
        AssertNoStackTrace(run);
        // Only lines about saving are counted: the level saves more than nothing may allow, yet
        // the message must come once, while other error lines are let through.
        Assert.Single(ErrorLines(run), l => l.Contains("could not be saved"));
    }

    [SmallDiskFact]
    public void ARecordingOntoAFullDisk_StopsWithOneLine_AndTheLevelPlaysToItsEnd()
    {
        // The save goes to an ordinary folder and only the recording to the full disk, so the
        // single error line expected below has to be about the recording.
        using var disk = SmallDisk.Mount(256, full: true);

        var run = CommandLineTests.Run("--headless", "--autoplay", "--level", "0", "--data-dir", At("data"), "--record-audio", Path.Combine(disk.Path, "run.wav"));

        Assert.True(run.Code == 0, $"exit {run.Code}: {run.Err}");
        Assert.Contains("Autoplay: level 0 completed", run.Out);
        AssertNoStackTrace(run);
        Assert.Contains("the game plays on", Assert.Single(ErrorLines(run)));
    }

    [SmallDiskFact]
    public void AReadOnlyDataFolder_PlaysFromTheSave_WithoutSaving_AndSaysSoInOneLine()
    {
        using var disk = SmallDisk.Mount(256, readOnly: true, prepare: root =>
        {
            Directory.CreateDirectory(Path.Combine(root, "data"));
            File.WriteAllText(Path.Combine(root, "data", "prefs.json"), Save);
        });
        var data = Path.Combine(disk.Path, "data");

        // No level is given, so the level 1 expected below shows that the save was read from the
        // disk.
        var run = CommandLineTests.Run("--headless", "--autoplay", "--data-dir", data);

        Assert.True(run.Code == 0, $"exit {run.Code}: {run.Err}");
        Assert.Contains("Autoplay: level 1 completed", run.Out);
        AssertNoStackTrace(run);
        Assert.Contains("the game plays without saving", Assert.Single(ErrorLines(run)));
        // The save is the only entry, so no lock, log or temporary file was left beside it.
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
        Assert.Equal(Save, File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind and does not fail a test that has passed.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
