using Curbside.Desktop.Window;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game;

namespace Curbside.Desktop;

internal static class Program
{
    private const double DefaultScreenshotAt = 3.0;

    private static int Main(string[] args)
    {
        var root = CommandLine.Build();
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors) Console.Error.WriteLine($"curbside: {error.Message}");
            Console.Error.WriteLine("Try 'curbside --help'.");
            return CommandLine.UsageError;
        }
        root.SetAction(r => Launch(CommandLine.Read(r)));
        return parsed.Invoke();
    }

    internal static int Launch(LaunchOptions o)
    {
        var dataDir = o.DataDirectory ?? DataPaths.DefaultDataDirectory();
        var options = new HostOptions
        {
            DataDirectory = dataDir,
            Seed = o.Seed,
            Network = o.Network,
            LogToConsole = true,
            Verbose = o.Verbose,
        };
        return o.Headless ? RunHeadless(o, options) : RunWindow(o, options);
    }

    private static GameOptions GameOptionsFor(LaunchOptions o) => new() { Autoplay = o.Autoplay, Blind = o.Blind, StartLevel = o.Level };

    private static int RunHeadless(LaunchOptions o, HostOptions options)
    {
        using var host = CurbsideGame.CreateHeadless(options, GameOptionsFor(o));
        CurbsideGame.Start(host);
        if (!o.Autoplay)
        {
            host.RunFor(o.Seconds ?? 10);
            return 0;
        }
        var watch = new AutoplayWatch(o.Report);
        host.RunUntil(watch.LevelEnded, o.Seconds ?? AutoplayWatch.DefaultLimitSeconds);
        watch.Finish();
        return 0;
    }

    private static int RunWindow(LaunchOptions o, HostOptions options)
    {
        if (!DisplayCheck.HasDisplay(out var problem))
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
        var backend = new RaylibBackend(settings);
        using var host = CurbsideGame.Create(options, backend, GameOptionsFor(o));
        if (o.Screenshot is { } file) backend.PendingScreenshot = (file, o.ScreenshotAt ?? DefaultScreenshotAt);
        CurbsideGame.Start(host);
        var watch = o.Autoplay ? new AutoplayWatch(o.Report) : null;
        host.Run(() =>
        {
            // The window stays open after an autoplayed level; the report is written once it has ended.
            if (watch is not null && !watch.Finished && watch.LevelEnded()) watch.Finish();
            return ShouldQuit(o, backend);
        });
        watch?.Finish();
        return backend.ScreenshotSaved == false ? 1 : 0;
    }

    /// <summary>Quits once --seconds have passed; a screenshot not taken by then is taken first.</summary>
    private static bool ShouldQuit(LaunchOptions o, RaylibBackend backend)
    {
        if (o.Seconds is not { } seconds || Time.RealTime < seconds) return false;
        if (backend.PendingScreenshot is null) return true;
        backend.ScreenshotNow = true;
        return false;
    }
}
