using System.CommandLine;
using Curbside.Desktop.Window;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Checks;
using Curbside.Game.Content.LevelFiles;

namespace Curbside.Desktop;

internal static class Program
{
    private const double DefaultScreenshotAt = 3.0;

    private static int Main(string[] args)
    {
        StartupPhases.Mark("runtime");
        var root = CommandLine.Build();
        // An argument starting with @ is only an argument: the parser would otherwise read it as a file of more arguments.
        var parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors) Console.Error.WriteLine($"curbside: {error.Message}");
            Console.Error.WriteLine("Try 'curbside --help'.");
            return CommandLine.UsageError;
        }
        root.SetAction(r => Launch(CommandLine.Read(r)));
        return parsed.Invoke();
    }

    internal static int Launch(LaunchOptions o) => Launch(o, new Run(null, null, null));

    /// <summary>
    /// What a launch runs inside: the recording session around it, the folder of the level being
    /// edited, which the game reads as its only level, and the levels of a --level-file, read and
    /// checked, which the game plays instead of its own; each is set by the step that makes it.
    /// </summary>
    private sealed record Run(RecordingSession? Session, string? Editing, LevelCatalog? Given)
    {
        /// <summary>The level file the editor saves to.</summary>
        public string? EditFile { get; init; }

        /// <summary>The editor's bot drives: one for B, one for the checks after each change.</summary>
        public (Game.Editing.LevelProver Prove, Game.Editing.LevelProver Check)? Provers { get; init; }
    }

    private static int Launch(LaunchOptions o, Run run)
    {
        if (o.Recording.Any) return Recorded(o, run);
        if (o.Edit is { } edit && run.Editing is null) return Edit(o, edit, run);
        if (o.LevelFile is { } levelFile && run.Given is null) return PlayFile(o, levelFile, run);
        StartupPhases.Mark("command line");
        if (o.Screenshot is { } shot && ScreenshotProblem(shot) is { } bad) return Fail(bad, CommandLine.UsageError);
        using var data = DataFolder.Open(o.DataDirectory, out var problem, out var code);
        if (data is null) return Fail(problem!, code);
        if (data.NotWritable is not null) Console.Error.WriteLine($"curbside: {problem}");
        foreach (var (option, file) in Outputs(o, run))
            if (OutputProblem(option, file, data.Path) is { } output) return Fail(output, CommandLine.UsageError);
        // Headless there must be a level to play, and a --level must exist; a window without --level
        // starts on the loading screen, which reads the levels itself.
        if ((o.Headless || o.Level is not null) && LevelProblem(o, run) is var (levelProblem, levelCode)) return Fail(levelProblem, levelCode);
        var options = new HostOptions
        {
            DataDirectory = data.Path,
            DataNotWritable = data.NotWritable,
            PackageIdentifier = CurbsideGame.PackageIdentifier,
            Seed = o.Seed,
            Network = o.Network,
            FirstLogLine = BuildInfo.Line,
            LogToConsole = true,
            ConsoleLevel = o.Verbose ? LogLevel.Info : LogLevel.Warning,
            Verbose = o.Verbose,
            FrameReport = o.FrameReport is null ? null : new FrameReport(),
        };
        var exit = o.Headless ? RunHeadless(o, options, run) : RunWindow(o, options, run);
        if (options.FrameReport is { } frames && o.FrameReport is { } reportFile)
        {
            frames.Finish();
            File.WriteAllText(reportFile, frames.Describe());
        }
        return exit;
    }

    /// <summary>The files the run writes, by the option that names them.</summary>
    private static IEnumerable<(string Option, string File)> Outputs(LaunchOptions o, Run run)
    {
        if (o.Report is { } report) yield return ("--report", report);
        if (o.FrameReport is { } frames) yield return ("--frame-report", frames);
        if (o.Screenshot is { } shot) yield return ("--screenshot", shot);
        var recording = run.Session?.Options ?? o.Recording;
        if (recording.RecordInput is { } input) yield return (RecordingOptions.RecordInputOption.Name, input);
        if (recording.RecordAudio is { } audio) yield return (RecordingOptions.RecordAudioOption.Name, audio);
    }

    /// <summary>An output may be neither a folder nor one of the game's own files in <paramref name="dataFolder"/>.</summary>
    private static string? OutputProblem(string option, string file, string dataFolder)
    {
        if (Directory.Exists(file)) return $"{option} {file}: that is a folder; give a file name";
        if (DataFolder.IsOwnFile(dataFolder, file)) return $"{option} {file}: that is one of the game's own files in {dataFolder}; choose another file";
        return null;
    }

    /// <summary>A run with recorded input, a replay or recorded sound around it.</summary>
    private static int Recorded(LaunchOptions given, Run run)
    {
        // A replay plays on a copy of its save: the player's own folder is the one its outputs must keep clear of.
        if (given.Recording.Replay is not null && DataFolder.PathOf(given.DataDirectory) is { } own)
            foreach (var (option, file) in Outputs(given, run))
                if (OutputProblem(option, file, own) is { } bad) return Fail(bad, CommandLine.UsageError);
        using var session = RecordingSession.Open(given.Recording);
        if (session is null) return CommandLine.UsageError;
        if (session.Adjust(given, out var problem) is not { } adjusted) return Fail(problem!, 1);
        var o = adjusted with { Recording = RecordingOptions.None };
        var code = Launch(o, run with { Session = session });
        return Math.Max(code, session.Finish());
    }

    /// <summary>
    /// <c>--edit FILE</c>: the level (or a new one from the template) is shown from above in the
    /// window. The game reads it from a folder of its own, and plays on a data folder of its own
    /// unless --data-dir names one, so the player's progress is left alone.
    /// </summary>
    private static int Edit(LaunchOptions o, string file, Run run)
    {
        if (Directory.Exists(file)) return Fail($"--edit {file}: that is a folder; give a level file", CommandLine.UsageError);
        Game.Editing.LevelEditor editor;
        try
        {
            var isNew = !File.Exists(file);
            editor = Game.Editing.LevelEditor.Open(file);
            // A new level is written out at once, so it can be played and edited by hand from the start.
            if (isNew) editor.Save(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            return Fail($"--edit {file}: {e.Message}", 1);
        }
        foreach (var fault in editor.Faults) Console.Error.WriteLine($"curbside: {fault}");
        var folder = Path.Combine(Path.GetTempPath(), $"curbside-edit-{Environment.ProcessId}");
        var levels = Path.Combine(folder, "levels");
        Directory.CreateDirectory(levels);
        try
        {
            editor.Save(Path.Combine(levels, "level.json"));
            // The editor's bot drives run in child processes of this program: one for B, one for the checks after each change.
            var provers = (Prove: new Game.Editing.LevelProver(Game.Editing.ChildProgram.ThisProgram()), Check: new Game.Editing.LevelProver(Game.Editing.ChildProgram.ThisProgram()));
            try
            {
                return Launch(o with { DataDirectory = o.DataDirectory ?? Path.Combine(folder, "data") }, run with { Editing = levels, EditFile = Path.GetFullPath(file), Provers = provers });
            }
            finally
            {
                // Drives still under way are stopped with the editor.
                provers.Prove.Dispose();
                provers.Check.Dispose();
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }


    /// <summary><c>--level-file FILE</c>: the file is read and checked as the game checks its own levels, and played as the only one.</summary>
    private static int PlayFile(LaunchOptions o, string file, Run run)
    {
        if (Directory.Exists(file)) return Fail($"--level-file {file}: that is a folder; give a level file", CommandLine.UsageError);
        var read = RegularFile.TryRead(file, LevelLimits.MaxFileBytes, out var bytes, out var unread);
        if (read != FileReadFailure.None) return Fail($"--level-file {file}: {unread}", 1);
        var (plan, problems) = LevelLoader.Load(Path.GetFileName(file), new System.Text.UTF8Encoding(false).GetString(bytes));
        if (plan is null)
        {
            foreach (var p in problems) Console.Error.WriteLine($"curbside: {p}");
            return Fail($"--level-file {file}: the level is refused", 1);
        }
        return Launch(o, run with { Given = new LevelCatalog([plan], []) });
    }

    private static int Fail(string problem, int code)
    {
        Console.Error.WriteLine($"curbside: {problem}");
        return code;
    }

    /// <summary>A --level past the last level, or no level at all to play headless.</summary>
    private static (string Problem, int Code)? LevelProblem(LaunchOptions o, Run run)
    {
        int count;
        string? why;
        if (run.Given is { } given) (count, why) = (given.Levels.Count, null);
        else
        {
            // Counted quietly: the host reads the files again and logs what it refuses.
            Log.OutputEnabled = false;
            try
            {
                (count, why) = CurbsideGame.PlayableLevels();
            }
            finally
            {
                Log.OutputEnabled = true;
            }
        }
        if (count == 0)
            return o.Headless ? ($"there is no level to play: {why ?? $"{LevelLoader.DefaultDirectory} has no level files"}", 1) : null;
        if (o.Level is { } level && level >= count)
            return ($"{o.LevelGivenBy} {level}: there {(count == 1 ? "is only level 0" : $"are levels 0 to {count - 1}")}", CommandLine.UsageError);
        return null;
    }

    /// <summary>The picture's folder must exist and take a new file.</summary>
    private static string? ScreenshotProblem(string file)
    {
        var full = Path.GetFullPath(file);
        if (Directory.Exists(full)) return $"--screenshot {file}: that is a folder; give a file name like shot.png";
        var dir = Path.GetDirectoryName(full) ?? full;
        if (!Directory.Exists(dir)) return $"--screenshot {file}: the folder {dir} does not exist";
        var probe = Path.Combine(dir, $".curbside-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot {file}: the folder {dir} cannot be written ({e.Message.TrimEnd('.')})";
        }
    }

    private static GameOptions GameOptionsFor(LaunchOptions o, Run run) => new()
    {
        Autoplay = o.Autoplay,
        Blind = o.Blind,
        StartLevel = o.Level,
        ConfigureServices = run.Session is { Replaying: true } replay ? replay.ConfigureServices : null,
        LevelDirectory = run.Editing,
        Levels = run.Given,
        Edit = run.Editing is not null,
        EditFile = run.Editing is not null ? run.EditFile : null,
        ProveLevel = run is { Editing: not null, Provers: { } drives } ? drives.Prove.Prove : null,
        CheckLevel = run is { Editing: not null, Provers: { } checks } ? checks.Check.Check : null,
    };

    private static int RunHeadless(LaunchOptions o, HostOptions options, Run run)
    {
        using var host = CurbsideGame.Create(options, run.Session?.Wrap(null), GameOptionsFor(o, run));
        run.Session?.Begin(host, o);
        CurbsideGame.Start(host);
        if (run.Session is { Replaying: true } replay)
        {
            host.RunUntil(() => replay.ReplayDone, o.Seconds ?? double.MaxValue);
            return replay.Finish();
        }
        if (!o.Autoplay)
        {
            host.RunFor(o.Seconds ?? 10);
            run.Session?.Finish();
            return 0;
        }
        var watch = new AutoplayWatch(o.Report, echo: !o.Verbose, o.Checks ? new DriveWatch(checkFrames: true) : null);
        host.RunUntil(watch.LevelEnded, o.Seconds ?? AutoplayWatch.DefaultLimitSeconds);
        watch.Finish();
        run.Session?.Finish();
        return 0;
    }

    private static int RunWindow(LaunchOptions o, HostOptions options, Run run)
    {
        // Held until the window has closed: the display is never left without a client while it opens.
        using var display = DisplayCheck.Open(out var problem);
        if (display is null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        var settings = new WindowSettings
        {
            Width = o.WindowWidth,
            Height = o.WindowHeight,
            Fullscreen = o.Fullscreen,
            NativeLog = o.Verbose,
        };
        // The fonts are found and rasterised, and the host and the loading scene built, while the window opens.
        Rendering.FontSet.PrepareInBackground();
        StartupPhases.Mark("data folder and display");
        var game = GameOptionsFor(o, run);
        var backend = RaylibBackend.OpenAlongside(settings, b =>
        {
            var made = CurbsideGame.Create(options, run.Session?.Wrap(b) ?? b, game);
            run.Session?.Begin(made, o);
            CurbsideGame.Start(made);
            return made;
        }, out var built);
        using var host = built;
        backend.State = WindowState.Begin(settings, commandLineDecides: o.WindowSizeGiven || o.Fullscreen, vsyncAtOpen: settings.TargetFps > 0);
        backend.EchoToConsole = !o.Verbose;
        if (o.Screenshot is { } file) backend.PendingScreenshot = (file, o.ScreenshotAt ?? DefaultScreenshotAt);
        var watch = o.Autoplay ? new AutoplayWatch(o.Report, echo: !o.Verbose, o.Checks ? new DriveWatch(checkFrames: true) : null) : null;
        host.Run(() =>
        {
            // The window stays open after an autoplayed level; the report is written once it has ended.
            if (watch is not null && !watch.Finished && watch.LevelEnded()) watch.Finish();
            return ShouldQuit(o, backend);
        });
        watch?.Finish();
        run.Session?.Finish();
        return backend.ScreenshotSaved == false ? 1 : 0;
    }

    /// <summary>Quits once --seconds have passed (a screenshot not taken by then is taken first), or after the screenshot.</summary>
    private static bool ShouldQuit(LaunchOptions o, RaylibBackend backend)
    {
        // A screenshot without --seconds: the run is over once the picture is taken.
        if (o.Seconds is null) return o.Screenshot is not null && backend.ScreenshotSaved is not null;
        if (Time.RealTime < o.Seconds) return false;
        if (backend.PendingScreenshot is null) return true;
        backend.ScreenshotNow = true;
        return false;
    }
}
