using System.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Content;

namespace Curbside.Bench;

/// <summary>
/// Scene loads as a player meets them, headless, in a fresh process (<c>--load</c>): start to the
/// loading screen's first frame, then the loading screen for a while, then the first "Gameplay"
/// load, then a few reloads. Run it once per figure: the first load is only first once a process.
/// </summary>
internal static class LoadProbe
{
    public static void Run(double loadingSeconds)
    {
        var started = Stopwatch.StartNew();
        var dir = Directory.CreateTempSubdirectory("curbside-load-").FullName;
        try
        {
            Run(loadingSeconds, started, dir);
        }
        finally
        {
            // The run's own data folder goes once its host is done with it.
            try { Directory.Delete(dir, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"could not delete {dir}: {e.Message}"); }
        }
    }

    private static void Run(double loadingSeconds, Stopwatch started, string dir)
    {
        using var host = CurbsideGame.CreateHeadless(new HostOptions { DataDirectory = dir, Seed = 1 });
        host.Boot();
        host.Step();
        Console.WriteLine($"start to the loading screen's first frame: {started.Elapsed.TotalMilliseconds:0.0} ms");
        // The loading screen as a window shows it: frames paced in real time, as at 60 frames a second.
        var paced = Stopwatch.StartNew();
        while (paced.Elapsed.TotalSeconds < loadingSeconds)
        {
            host.Step();
            Thread.Sleep(16);
        }
        var sw = Stopwatch.StartNew();
        host.LoadScene(SceneNames.Gameplay);
        Console.WriteLine($"first \"Gameplay\" load after {loadingSeconds:0.#} s of loading screen: {sw.Elapsed.TotalMilliseconds:0.0} ms");
        sw.Restart();
        host.Step();
        Console.WriteLine($"its first frame: {sw.Elapsed.TotalMilliseconds:0.0} ms");
        for (var i = 0; i < 5; i++)
        {
            host.RunFor(0.5);
            sw.Restart();
            host.LoadScene(SceneNames.Gameplay);
            Console.WriteLine($"later load {i + 1}: {sw.Elapsed.TotalMilliseconds:0.0} ms");
        }
    }
}
