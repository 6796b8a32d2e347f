using System.Diagnostics;
using Curbside.BenchShared;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.State;
using Curbside.Game.UI;

namespace Curbside.Bench;

/// <summary>
/// Scene loads as a player meets them, headless, in a fresh process (<c>--load</c>): start to the
/// loading screen's first frame; the loading screen, its frames paced in real time as a window
/// paces them, until it loads "Gameplay" itself (the first load); then retries of the level, the
/// next level after a completion (whose town was made while the completion played) and the level
/// after that without one (its town made as it loads). Run it once per figure: the first load is
/// only first once a process.
/// </summary>
internal static class LoadProbe
{
    public static void Run(double loadingSeconds)
    {
        var started = Stopwatch.StartNew();
        // The run's own data folder goes once its host is done with it.
        using var dir = new TempFolder("curbside-load-");
        Run(loadingSeconds, started, dir.FullName);
    }

    private static void Run(double loadingSeconds, Stopwatch started, string dir)
    {
        using var host = CurbsideGame.CreateHeadless(new HostOptions { DataDirectory = dir, Seed = 1 });
        host.Boot();
        host.Step();
        Console.WriteLine($"start to the loading screen's first frame: {started.Elapsed.TotalMilliseconds:0.0} ms");
        var paced = Stopwatch.StartNew();
        while (host.World.ActiveScene.Name != SceneNames.Gameplay && paced.Elapsed.TotalSeconds < loadingSeconds + 30)
        {
            host.Step();
            Thread.Sleep(16);
        }
        Console.WriteLine($"first \"Gameplay\" load, by the loading screen after {paced.Elapsed.TotalSeconds:0.0} s: {LastLoad(host)}");
        var sw = Stopwatch.StartNew();
        host.Step();
        Console.WriteLine($"its first frame: {sw.Elapsed.TotalMilliseconds:0.0} ms");
        for (var i = 0; i < 3; i++)
        {
            host.RunFor(0.5);
            Console.WriteLine($"retry {i + 1}: {Load(host)}");
        }

        // A completion: the completed level's sequence starts and the next level's town is made meanwhile.
        UIManager.instance!.onshowLevelComplete();
        host.RunFor(2.0);
        GameManager.instance!.TotalLevels++;
        Console.WriteLine($"next level after a completion: {Load(host)}");
        host.RunFor(0.5);
        GameManager.instance!.TotalLevels++;
        Console.WriteLine($"the level after, without one: {Load(host)}");
    }

    private static string Load(GameHost host)
    {
        var sw = Stopwatch.StartNew();
        host.LoadScene(SceneNames.Gameplay);
        return $"{sw.Elapsed.TotalMilliseconds:0.0} ms (level {GamePlayHandler.instance!.CurrentLevel + 1})";
    }

    private static string LastLoad(GameHost host) =>
        host.LogLines.LastOrDefault(l => l.Contains("Scene \"Gameplay\" loaded in", StringComparison.Ordinal)) ?? "not loaded";
}
