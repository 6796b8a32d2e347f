using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Content;

namespace Curbside.Bench;

/// <summary>
/// Managed bytes allocated on the game's thread from a "Gameplay" load to the level's end, with the
/// bot driving, headless, per shipped level (<c>--alloc-load</c>). Nothing is warmed up first: the
/// first count of each level is its first load in its host (the process's first load, for level 1,
/// also pays for reading the level files and making the shared content), the second the same level
/// loaded again, as a retry meets it. With <c>--alloc-trace</c> in the <c>AllocTrace</c>
/// configuration the sites of the second count follow, biggest first.
/// </summary>
internal static class LoadAllocationProbe
{
    public static void Run(bool trace)
    {
        var levels = Directory.GetFiles(AllocationProbe.LevelFiles(), "*.json").Length;
        for (var level = 0; level < levels; level++)
        {
            using var host = CurbsideGame.CreateHeadless(new HostOptions { Seed = 1 }, new GameOptions { Autoplay = true, StartLevel = level });
            var gen0 = GC.CollectionCount(0);
            var first = Count(host, () => CurbsideGame.Start(host), out var firstLoad, out var firstFrames);
            AllocationTrace.Clear();
            AllocationTrace.Enabled = trace && AllocationTrace.Compiled;
            var again = Count(host, () => host.LoadScene(SceneNames.Gameplay), out var againLoad, out var againFrames);
            AllocationTrace.Enabled = false;
            Console.WriteLine($"level {level + 1}: first load {first} B ({firstLoad} B in the load, {firstFrames} frames), " +
                $"loaded again {again} B ({againLoad} B in the load, {againFrames} frames), gen0 collections {GC.CollectionCount(0) - gen0}");
            if (!(trace && AllocationTrace.Compiled)) continue;
            foreach (var (site, (siteBytes, count)) in AllocationTrace.Sites.OrderByDescending(s => s.Value.Bytes).Take(20))
                Console.WriteLine($"    {siteBytes,8} B in {count,4} calls  {site}");
        }
    }

    /// <summary>Bytes from <paramref name="load"/> to the level's end (or two minutes of play).</summary>
    private static long Count(GameHost host, Action load, out long inLoad, out int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        load();
        inLoad = GC.GetAllocatedBytesForCurrentThread() - before;
        frames = 0;
        while (frames < 60 * 120 && !AllocationProbe.Ended())
        {
            host.Step();
            frames++;
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

}
