using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Gameplay;
using Curbside.Game.UI;

namespace Curbside.Bench;

/// <summary>
/// Resident memory of this process headless, with the bot playing one level (<c>--memory N</c>, level
/// N counted from 1): before the host, once the level is loaded, and once it has ended, with the
/// managed heap beside it so the rest (the runtime, its compiled code, the libraries) shows.
/// </summary>
internal static class MemoryProbe
{
    public static void Run(int level)
    {
        Print("before the host");
        using var host = CurbsideGame.CreateHeadless(new HostOptions { Seed = 1 }, new GameOptions { Autoplay = true, StartLevel = level - 1 });
        CurbsideGame.Start(host);
        host.Step();
        Print($"level {level} loaded");
        var frames = 0;
        while (frames < 60 * 120 && !Ended())
        {
            host.Step();
            frames++;
        }
        Print($"level {level} {(Ended() ? "ended" : "still playing")} after {frames} frames");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Print("after a full collection");
    }

    private static void Print(string when)
    {
        var info = GC.GetGCMemoryInfo();
        Console.WriteLine($"{when}: VmRSS {Status("VmRSS")}, working set {Environment.WorkingSet / 1048576.0:F1} MB, " +
            $"managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MB live of {info.HeapSizeBytes / 1048576.0:F1} MB, " +
            $"committed {info.TotalCommittedBytes / 1048576.0:F1} MB, RssAnon {Status("RssAnon")}, RssFile {Status("RssFile")}");
    }

    private static string Status(string key)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(key + ":", StringComparison.Ordinal)) return line[(key.Length + 1)..].Trim();
        return "n/a";
    }

    private static bool Ended() => (GamePlayHandler.instance?.LevelCompleted ?? false) || (UIManager.instance?.LevelFailed ?? false);
}
