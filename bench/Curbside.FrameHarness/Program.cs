using System.Diagnostics;
using Curbside.BenchShared;
using System.Globalization;
using Curbside.Desktop.Window;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Gameplay;

namespace Curbside.FrameHarness;

/// <summary>
/// The game's frame time against a plain raylib loop drawing the same picture, in one window and
/// one process. For each scene (the start screen; a mid-drive frame of the busiest level) the game
/// runs a block of frames, the frame it showed last is taken as a snapshot, and the plain loop draws
/// that snapshot for a block of its own; blocks alternate for a number of rounds, so both see the
/// same machine at the same moment. The figure per scene is the median of the rounds' ratios with
/// their spread. The game's blocks also count managed bytes and collections. Needs a display
/// (xvfb-run on a machine without one).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var frames = Arg(args, "--frames", 120);
        var rounds = Arg(args, "--rounds", 9);
        var width = Arg(args, "--width", 540);
        var height = Arg(args, "--height", 960);
        var driveSeconds = Arg(args, "--drive", 8);
        // Held until the harness ends, so the display is never left without a client while its window opens.
        using var display = DisplayCheck.Open(out var problem);
        if (display is null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        if (CostRuns.Run(args) is { } exit) return exit;
        var level = Arg(args, "--level", -1) is var l and >= 0 ? l : BusiestLevel.Shipped();
        Console.WriteLine($"level {level + 1}, {rounds} rounds of {frames} game frames and {frames} plain frames, {width}x{height}");

        var started = Stopwatch.StartNew();
        using var window = new RaylibBackend(new WindowSettings
        {
            Width = width,
            Height = height,
            TargetFps = 0,
            Sound = false,
            Title = "Curbside frame harness",
        });
        Console.WriteLine($"window open in {started.Elapsed.TotalMilliseconds:0} ms; {window.Describe()}");
        var shared = new SharedWindow(window);
        using var bare = new BareLoop(window.UI.Fonts, window.Scene.SmoothEdges);
        using var startData = new TempFolder("curbside-harness-");

        using (var host = CurbsideGame.Create(new HostOptions { DataDirectory = startData.FullName, Seed = 1 }, shared, new GameOptions { StartLevel = level }))
        {
            var load = Stopwatch.StartNew();
            CurbsideGame.Start(host);
            Console.WriteLine($"first \"Gameplay\" load in the window: {load.Elapsed.TotalMilliseconds:0.0} ms");
            for (var i = 0; i < 60; i++) host.Step(1.0 / 60.0);
            Measure("start screen", host, window, bare, rounds, frames, width, height);
        }

        // A player in the middle of a drive has answered the privacy question long ago: the
        // mid-drive frame is the drive itself, without the first start's consent form over it.
        using var driving = new TempFolder("curbside-harness-");
        File.WriteAllText(Path.Combine(driving.FullName, "settings.json"), """{ "ads": { "consent": "notRequired" } }""");
        using (var host = CurbsideGame.Create(new HostOptions { DataDirectory = driving.FullName, Seed = 1 }, shared, new GameOptions { StartLevel = level, Autoplay = true }))
        {
            var load = Stopwatch.StartNew();
            CurbsideGame.Start(host);
            Console.WriteLine($"later \"Gameplay\" load in the window: {load.Elapsed.TotalMilliseconds:0.0} ms");
            var ticks = 0;
            while (ticks++ < driveSeconds * 60 || GamePlayHandler.instance?.Player is not { CarSpeed: > 1f }) host.Step(1.0 / 60.0);
            if (ShotPath(args) is { } shot)
            {
                window.PendingScreenshot = (shot, 0);
                window.ScreenshotNow = true;
                host.Step(1.0 / 60.0);
                window.ScreenshotNow = false;
                Console.WriteLine($"mid-drive frame saved: {shot}");
                if (window.Scene.SmoothEdges)
                {
                    // The next frame without the smoothing pass, to compare the edges.
                    var rough = Path.ChangeExtension(shot, null) + "-rough.png";
                    window.Scene.SmoothEdges = false;
                    window.PendingScreenshot = (rough, 0);
                    window.ScreenshotNow = true;
                    host.Step(1.0 / 60.0);
                    window.ScreenshotNow = false;
                    window.Scene.SmoothEdges = true;
                    Console.WriteLine($"the same without edge smoothing: {rough}");
                }
            }
            Measure("mid-drive", host, window, bare, rounds, frames, width, height);
        }
        return 0;
    }

    private static void Measure(string scene, GameHost host, RaylibBackend window, BareLoop bare, int rounds, int frames, int width, int height)
    {
        // Made with room for every round: the harness's own bookkeeping stays out of the game frames' bytes.
        var ratios = new List<double>(rounds);
        var smoothing = new List<double>(rounds);
        double gameTotal = 0, bareTotal = 0;
        long bytes = 0;
        long stepped = 0;
        int gen0 = 0, gen1 = 0, gen2 = 0;
        FrameSnapshot? snap = null;
        AllocationTrace.Clear();
        for (var round = 0; round < rounds; round++)
        {
            // In the AllocTrace configuration, the game's frames say what allocated in them.
            AllocationTrace.Enabled = AllocationTrace.Compiled;
            var c0 = GC.CollectionCount(0);
            var c1 = GC.CollectionCount(1);
            var c2 = GC.CollectionCount(2);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            for (var i = 0; i < frames; i++) host.Step(1.0 / 60.0);
            stepped += frames;
            var game = Stopwatch.GetElapsedTime(started).TotalSeconds / frames;
            if (window.Scene.SmoothEdges)
            {
                // The same frames without the smoothing pass: what the pass costs.
                window.Scene.SmoothEdges = false;
                started = Stopwatch.GetTimestamp();
                for (var i = 0; i < frames; i++) host.Step(1.0 / 60.0);
                stepped += frames;
                var rough = Stopwatch.GetElapsedTime(started).TotalSeconds / frames;
                window.Scene.SmoothEdges = true;
                if (round > 0) smoothing.Add(game / rough);
            }
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            AllocationTrace.Enabled = false;
            gen0 += GC.CollectionCount(0) - c0;
            gen1 += GC.CollectionCount(1) - c1;
            gen2 += GC.CollectionCount(2) - c2;

            snap = FrameSnapshot.Take();
            bare.Prepare(snap, width, height);
            // A few frames first, so the plain loop's first draws of new buffers are not timed.
            for (var i = 0; i < 5; i++) bare.Frame(width, height);
            started = Stopwatch.GetTimestamp();
            for (var i = 0; i < frames; i++) bare.Frame(width, height);
            var plain = Stopwatch.GetElapsedTime(started).TotalSeconds / frames;
            // The first round warms both up and is not counted.
            if (round == 0) continue;
            gameTotal += game;
            bareTotal += plain;
            ratios.Add(game / plain);
        }
        ratios.Sort();
        smoothing.Sort();
        if (smoothing.Count > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scene}: game frame with the edge-smoothing pass / without it: median {smoothing[smoothing.Count / 2]:0.000} (min {smoothing[0]:0.000}, max {smoothing[^1]:0.000})"));
        var counted = rounds - 1;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}: game {1000 * gameTotal / counted:0.000} ms/frame, plain loop {1000 * bareTotal / counted:0.000} ms/frame; " +
            $"ratio median {ratios[ratios.Count / 2]:0.000} (min {ratios[0]:0.000}, max {ratios[^1]:0.000}) over {counted} rounds"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}: plain loop draws {snap!.Meshes.Count + snap.Overlays.Count} meshes, {bare.Triangles} triangles, {snap.Pictures.Count} pictures, {snap.Texts.Count} texts; " +
            $"the game sends {window.Scene.Triangles} triangles in {window.Scene.DrawCalls} draws; " +
            $"game window frames allocate {bytes / (double)stepped:0.0} B/frame ({bytes} B in {stepped} frames), collections gen0 {gen0} gen1 {gen1} gen2 {gen2}"));
        if (!AllocationTrace.Compiled) return;
        foreach (var (site, (siteBytes, count)) in AllocationTrace.Sites.OrderByDescending(s => s.Value.Bytes))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {siteBytes,8} B in {count,4} calls  {site}"));
        foreach (var frame in AllocationTrace.Calls.GroupBy(c => c.Frame).OrderByDescending(g => g.Sum(c => c.Bytes)).Take(8))
            Console.WriteLine($"      frame {frame.Key}: " + string.Join(", ", frame.Select(c => $"{c.Site} {c.Bytes} B")));
    }

    /// <summary>Where to save a picture of the game's mid-drive frame (<c>--shot FILE</c>), if asked.</summary>
    private static string? ShotPath(string[] args)
    {
        var i = Array.IndexOf(args, "--shot");
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    internal static int Arg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
