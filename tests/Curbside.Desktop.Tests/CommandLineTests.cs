/*
 * Starts the built program as a child process and judges it by its exit code, its two output
 * streams and the files it leaves behind. The calls go through CommandLineTests.RunWith, mostly by
 * way of Run, except where a first copy has to keep running beside a second. The tests expect exit
 * code 0 for a finished run, 2 for an option that is refused, and 1 for trouble found at launch,
 * such as an unusable home folder or a copy already running. Runs that write files get a temporary
 * data folder, which is deleted afterwards.
 */
using System.Diagnostics;

namespace Curbside.Desktop.Tests;

public class CommandLineTests
{
    internal static string Program => Path.Combine(AppContext.BaseDirectory, "curbside.dll");

    internal static (int Code, string Out, string Err) Run(params string[] args) => RunWith(null, args);

    /// <summary>
    /// A null env leaves the child's environment as StartInfo set it up. Within env, a null value
    /// removes the variable and another value sets it, so a test can hide a variable the machine
    /// happens to define.
    /// </summary>
    internal static (int Code, string Out, string Err) RunWith(IDictionary<string, string?>? env, params string[] args)
    {
        var psi = ProgramRunner.StartInfo(Program, args);
        if (env is not null)
            foreach (var (k, v) in env)
            {
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var p = Process.Start(psi)!;
        // Both streams are read while the child runs. Were they read only after the wait, a child
        // that filled a pipe would block on writing and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // A child still running after 60 seconds is killed with its own children, and the test
        // fails with the options in the message instead of hanging.
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"curbside {string.Join(' ', args)} did not finish");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// The rows mix an unknown option, a missing value, values that do not parse or fall out of
    /// range, and options given without a partner or beside one they clash with. "86401" is one
    /// second past the longest run allowed.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "soon")]
    [InlineData("--network", "sometimes")]
    [InlineData("--window", "big")]
    [InlineData("--level", "-1")]
    [InlineData("--report", "r.json")]
    [InlineData("--blind")]
    [InlineData("--at", "abc")]
    [InlineData("--screenshot", "shot.png", "--at", "abc")]
    [InlineData("--screenshot")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "86401")]
    [InlineData("--edit", "new.json", "--headless")]
    [InlineData("--edit", "new.json", "--level", "0")]
    [InlineData("--checks")]
    [InlineData("--edit", "new.json", "--level-file", "new.json")]
    public void BadOption_SaysWhatIsWrong_AndExitsWith2(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("curbside:", err);
        // Stack trace lines in .NET begin with three spaces and "at", so this text would mean an
        // exception had escaped.
        Assert.DoesNotContain("   at ", err);
    }

    [Theory]
    [InlineData("Infinity", "--seconds must be finite")]
    [InlineData("-Infinity", "--seconds must be finite")]
    [InlineData("100000", "--seconds must be at most 86400 (a day)")]
    public void Seconds_AreFinite_AndAtMostADay(string value, string message)
    {
        var (code, _, err) = Run("--headless", "--seconds", value);
        Assert.Equal(2, code);
        Assert.Contains(message, err);
    }

    [Fact]
    public void Help_ListsTheOptions()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--headless", "--seconds", "--screenshot", "--data-dir", "--network", "--seed", "--autoplay", "--blind", "--level", "--report", "--edit", "--level-file", "--checks" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void Headless_BootsAndSavesIntoTheDataFolder()
    {
        // The folder is named but not made here, so the run also shows that the program creates
        // its data folder.
        var dir = Path.Combine(Path.GetTempPath(), "curbside-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, _, err) = Run("--headless", "--seconds", "1", "--data-dir", dir, "--network", "offline");
            Assert.True(code == 0, err);
            Assert.Contains("TotalCarUnlock0_0", File.ReadAllText(Path.Combine(dir, "prefs.json")));
            Assert.True(File.Exists(Path.Combine(dir, "player.log")));
        }
        finally
        {
            // A run that failed early may not have made the folder, and deleting a missing one
            // would throw and hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}

/// <summary>
/// Both tests read the outcome from the report file, and both expect exit code 0: a drive that ends
/// in a crash is still a run that did its work.
/// </summary>
public class AutoplayCommandTests
{
    [Fact]
    public void HeadlessAutoplay_PlaysTheLevel_AndWritesItsReport()
    {
        var dir = Path.Combine(Path.GetTempPath(), "curbside-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The "out" folder does not exist yet, so the program has to make it before it can
            // write the report.
            var report = Path.Combine(dir, "out", "report.json");
            var (code, _, err) = CommandLineTests.Run("--headless", "--autoplay", "--level", "1", "--report", report, "--data-dir", dir);
            Assert.True(code == 0, err);
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            Assert.Equal(1, root.GetProperty("level").GetInt32());
            Assert.Equal("completed", root.GetProperty("outcome").GetString());
            Assert.Equal(2, root.GetProperty("passengersDelivered").GetInt32());
            Assert.True(root.GetProperty("seconds").GetDouble() > 5);
            // The keys the bot drove through, as the game credited them to the save.
            using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
            var keys = root.GetProperty("keysCollected").GetInt32();
            Assert.True(keys > 0, "the bot took no key on a level with keys on its road");
            // The data folder is new, so the saved total should hold this drive's keys and no
            // earlier ones.
            Assert.Equal(prefs.RootElement.GetProperty("Totalkeys").GetInt32(), keys);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void HeadlessBlindAutoplay_CrashesOnALevelWithTraffic_AndReportsItFailed()
    {
        var levels = Curbside.Game.Content.LevelFiles.LevelLoader.LoadDirectory(Curbside.Game.Content.LevelFiles.LevelLoader.DefaultDirectory).Levels;
        // The position in the loaded list serves as the --level number, counted from 0. FindIndex
        // gives -1 when no level has traffic, which the next line turns into a clear failure.
        var level = levels.ToList().FindIndex(l => l.Traffic.Count > 0);
        Assert.True(level >= 0, "a shipped level has traffic");
        var dir = Path.Combine(Path.GetTempPath(), "curbside-blind-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = Path.Combine(dir, "report.json");
            var (code, _, err) = CommandLineTests.Run("--headless", "--autoplay", "--blind", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report", report, "--data-dir", dir);
            Assert.True(code == 0, err);
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal("failed", doc.RootElement.GetProperty("outcome").GetString());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}

/// <summary>Files and folders the command line names, and the environment it finds: one clear line, never a stack trace.</summary>
public sealed class LaunchProblemTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own folder and
    /// Dispose removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-launch-").FullName;

    private string At(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// The exit code is checked first, with the error text in the message, so a wrong code shows
    /// what the program said. Empty pieces are dropped before counting, since the line break at the
    /// end would otherwise count as a second line.
    /// </summary>
    private static void AssertOneLine(int expectedCode, (int Code, string Out, string Err) run, string says)
    {
        Assert.True(run.Code == expectedCode, $"exit {run.Code}: {run.Err}");
        Assert.Contains(says, run.Err);
        Assert.DoesNotContain("   at ", run.Err);
        Assert.DoesNotContain("Unhandled", run.Err);
        Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// "file" is a marker, not a path: this data is static and cannot know the folder of the test
    /// instance, so the test swaps in the full path. The other values are passed as they stand.
    /// </summary>
    public static TheoryData<string, string> BadDataFolders => new()
    {
        { "file", "is a file, not a folder" },
        { "", "--data-dir needs a folder name" },
        { "/dev/null", "is a file, not a folder" },
        { "/proc/curbside-cannot-be-made", "the folder cannot be made" },
    };

    [Theory]
    [MemberData(nameof(BadDataFolders))]
    public void DataDir_ThatCannotHoldTheData_IsABadOption(string folder, string says)
    {
        File.WriteAllText(At("file"), "");
        var arg = folder == "file" ? At("file") : folder;

        AssertOneLine(2, CommandLineTests.Run("--headless", "--seconds", "1", "--data-dir", arg), says);
    }

    /// <summary>
    /// The folder comes from the environment and not from an option, so exit code 1 is expected
    /// where a bad --data-dir gives 2.
    /// </summary>
    [Theory]
    [InlineData("XDG_DATA_HOME")]
    [InlineData("HOME")]
    public void StandardDataFolder_UnderAFile_IsAnEnvironmentProblem(string variable)
    {
        File.WriteAllText(At("file"), "");
        var env = new Dictionary<string, string?> { [variable] = At("file") };
        // XDG_DATA_HOME takes precedence over HOME, so one set on the machine would keep the
        // broken HOME from being used.
        if (variable == "HOME") env["XDG_DATA_HOME"] = null;

        AssertOneLine(1, CommandLineTests.RunWith(env, "--headless", "--seconds", "1"), "the folder cannot be made");
    }

    [Fact]
    public void HomeThatDoesNotExistYet_GetsTheStandardFolder_NotOneInTheWorkingDirectory()
    {
        // The folder is deliberately not created: the program must make it and the
        // .local/share/curbside path below it.
        var home = At("new-home");
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["DOTNET_CLI_HOME"] = _dir };

        var run = CommandLineTests.RunWith(env, "--headless", "--seconds", "1");

        Assert.True(run.Code == 0, run.Err);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "curbside", "prefs.json")));
    }

    [Fact]
    public void ScreenshotFolder_MustExistAndTakeAFile()
    {
        AssertOneLine(2, CommandLineTests.Run("--screenshot", At("missing/shot.png"), "--data-dir", _dir), "does not exist");
        AssertOneLine(2, CommandLineTests.Run("--screenshot", _dir, "--data-dir", _dir), "that is a folder");
        // A folder nobody may write in, root included: /proc takes no new files.
        if (OperatingSystem.IsLinux())
            AssertOneLine(2, CommandLineTests.Run("--screenshot", "/proc/shot.png", "--data-dir", _dir), "cannot be written");
        // A folder locked to its owner (root may write in it anyway, so only as another user).
        if (!OperatingSystem.IsWindows() && Environment.UserName != "root")
        {
            Directory.CreateDirectory(At("locked"));
            // Read and execute without write lets the folder be found and entered but takes no new
            // file. It stays empty, so Dispose can still remove it.
            File.SetUnixFileMode(At("locked"), UnixFileMode.UserRead | UnixFileMode.UserExecute);
            AssertOneLine(2, CommandLineTests.Run("--screenshot", At("locked/shot.png"), "--data-dir", _dir), "cannot be written");
        }
    }

    [Fact]
    public void LevelPastTheLast_NamesTheLevelsThatExist_AndSavesNothing()
    {
        // Levels count from 0, so the number of files is the first number past the end: with 12
        // files, --level 12 is refused and the message names levels 0 to 11.
        var levels = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "levels"), "*.json").Length;

        AssertOneLine(2, CommandLineTests.Run("--headless", "--level", $"{levels}", "--data-dir", _dir), $"--level {levels}: there are levels 0 to {levels - 1}");
        Assert.False(File.Exists(At("prefs.json")));
    }

    [Theory]
    [InlineData("prefs.json")]
    [InlineData("settings.json")]
    [InlineData("player.log")]
    public void Report_OverTheGamesOwnFiles_IsRefused(string file)
    {
        // The file exists beforehand with known content, so the last check shows that the refusal
        // came before anything was written over it.
        File.WriteAllText(At(file), "{}");

        AssertOneLine(2, CommandLineTests.Run("--headless", "--autoplay", "--seconds", "1", "--data-dir", _dir, "--report", At(file)), "one of the game's own files");
        Assert.Equal("{}", File.ReadAllText(At(file)));
    }

    [Fact]
    public async Task SecondCopy_OnTheSameDataFolder_SaysTheGameIsRunning_AndLeavesTheSave()
    {
        // 3000 seconds keeps the first copy alive well past the second one's start. It runs with
        // --verbose so that its log lines also reach standard output, where the test waits for
        // one.
        using var first = new Process { StartInfo = ProgramRunner.StartInfo(CommandLineTests.Program, ["--headless", "--verbose", "--seconds", "3000", "--data-dir", _dir]) };
        first.Start();
        try
        {
            // The first copy holds the folder before it writes the first line of its log.
            Assert.NotNull(await first.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)));

            AssertOneLine(1, CommandLineTests.Run("--headless", "--seconds", "1", "--data-dir", _dir), "already running");
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            // The process must be gone before Dispose deletes the folder it was writing to.
            first.WaitForExit();
        }
    }

    [Fact]
    public void StandardOutput_ShowsTheSummary_NotTheGamesOwnLines_UnlessVerbose()
    {
        var quiet = CommandLineTests.Run("--headless", "--autoplay", "--level", "1", "--data-dir", _dir);
        // The log is read before the verbose run, so the lines found in it come from the quiet
        // one: they were kept in the file, just not shown.
        var log = File.ReadAllText(At("player.log"));

        Assert.True(quiet.Code == 0, quiet.Err);
        Assert.Contains("Autoplay: level 1 completed", quiet.Out);
        Assert.DoesNotContain("Passenger   ", quiet.Out + quiet.Err);
        Assert.DoesNotContain("AtuoPiletPlay", quiet.Out + quiet.Err);
        Assert.Contains("Passenger   ", log);
        Assert.Contains("AtuoPiletPlay", log);

        var verbose = CommandLineTests.Run("--headless", "--autoplay", "--level", "1", "--data-dir", _dir, "--verbose");
        Assert.Contains("AtuoPiletPlay", verbose.Out);
        // Exactly one line may match, so --verbose must not print the summary a second time.
        Assert.Single(verbose.Out.Split('\n'), l => l.StartsWith("Autoplay: level 1", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // An IOException, as from a file still in use, leaves the folder behind without failing a
        // test that has already passed.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
