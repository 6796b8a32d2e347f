using System.Diagnostics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.UI;

namespace Curbside.Bench;

/// <summary>
/// Managed bytes per frame and collections while the bot plays each shipped level headless
/// (<c>--alloc</c>). The first three seconds (start tap, the car setting off) are not counted. Frames
/// in which something happens (a passenger boards, a panel opens) may allocate; the count of frames
/// that allocated anything shows how many did. With <c>--alloc-trace</c>, in the <c>AllocTrace</c>
/// configuration, each level is followed by the sites that allocated (hook, delayed call, sequence,
/// physics), biggest first, and the frames that allocated most.
/// </summary>
internal static class AllocationProbe
{
    public static void Run(bool trace)
    {
        if (trace && !AllocationTrace.Compiled)
        {
            Console.WriteLine("--alloc-trace measures sites only in the AllocTrace configuration: dotnet run -c AllocTrace --project bench/Curbside.Bench -- --alloc-trace");
            return;
        }
        var levels = Directory.GetFiles(LevelFiles(), "*.json").Length;
        for (var level = 0; level < levels; level++)
        {
            using var host = CurbsideGame.CreateHeadless(new HostOptions { Seed = 1 }, new GameOptions { Autoplay = true, StartLevel = level });
            CurbsideGame.Start(host);
            host.LoadScene(SceneNames.Gameplay);
            host.RunFor(3.0);
            var gen0 = GC.CollectionCount(0);
            var gen1 = GC.CollectionCount(1);
            var gen2 = GC.CollectionCount(2);
            AllocationTrace.Clear();
            AllocationTrace.Enabled = trace;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var frames = 0;
            // A time stamp, not a stopwatch object: the probe's own bookkeeping stays out of the bytes.
            var started = Stopwatch.GetTimestamp();
            var allocating = 0;
            while (frames < 60 * 120 && !Ended())
            {
                var frameStart = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                var frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameStart;
                if (frameBytes != 0) allocating++;
                frames++;
            }
            AllocationTrace.Enabled = false;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"level {level + 1}: {frames} frames ({(Ended() ? "ended" : "still playing")}), {bytes / (double)frames:F1} B/frame, " +
                $"{bytes} B in all, {allocating} frames allocated anything, collections gen0 {GC.CollectionCount(0) - gen0} gen1 {GC.CollectionCount(1) - gen1} gen2 {GC.CollectionCount(2) - gen2}, " +
                $"{Stopwatch.GetElapsedTime(started).TotalMilliseconds / frames:F3} ms/frame");
            if (!trace) continue;
            foreach (var (site, (siteBytes, count)) in AllocationTrace.Sites.OrderByDescending(s => s.Value.Bytes))
                Console.WriteLine($"    {siteBytes,8} B in {count,4} calls  {site}");
            Console.WriteLine("    the frames that allocated most, with what allocated in them:");
            foreach (var frame in AllocationTrace.Calls.GroupBy(c => c.Frame).OrderByDescending(g => g.Sum(c => c.Bytes)).Take(8))
                Console.WriteLine($"      frame {frame.Key}: " + string.Join(", ", frame.Select(c => $"{c.Site} {c.Bytes} B")));
        }
    }

    /// <summary>Bytes per frame on the start screen of a level, headless (<c>--alloc-start N</c>).</summary>
    public static void StartScreen(int level)
    {
        using var host = CurbsideGame.CreateHeadless(new HostOptions { Seed = 1 }, new GameOptions { StartLevel = level });
        CurbsideGame.Start(host);
        host.LoadScene(SceneNames.Gameplay);
        host.RunFor(2.0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) host.Step();
        Console.WriteLine($"level {level + 1} start screen: {(GC.GetAllocatedBytesForCurrentThread() - before) / 600.0:F1} B/frame headless");
    }

    /// <summary>The level played is completed or failed.</summary>
    internal static bool Ended() => (GamePlayHandler.instance?.LevelCompleted ?? false) || (UIManager.instance?.LevelFailed ?? false);

    internal static string LevelFiles()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "levels");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("assets/levels");
    }
}
