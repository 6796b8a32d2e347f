using System.Diagnostics;
using Curbside.BenchShared;
using System.Globalization;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Window;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Gameplay;

namespace Curbside.FrameHarness;

/// <summary>
/// The game's frame time against two peers drawing the same picture, in one window and one
/// process: the straightforward program (<see cref="StraightforwardPeer"/>: every mesh of the level
/// and every text each frame, as raylib's examples draw) and the same-triangles program
/// (<see cref="SameTrianglesPeer"/>: exactly the pieces the game found in view, one draw each, timed
/// with light worked out once a pixel and with the game's own shader). For
/// each scene (the start screen; a mid-drive frame of the busiest level) each round runs a block of
/// game frames with the edge-smoothing pass (when the window uses it) and one without, the game's
/// last frame is recorded, and each peer draws that frame for a block of its own; the blocks
/// alternate, so all see the machine at the same moment. The figures per scene are the medians of
/// the rounds' ratios with their spread; the first round warms up and is not counted. The game's
/// blocks also count managed bytes and collections. Needs a display (xvfb-run on a machine without
/// one).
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
        Console.WriteLine($"level {level + 1}, {rounds} rounds of {frames} frames of the game and of each peer, {width}x{height}");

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
        using var peers = new Peers(new StraightforwardPeer(window.UI.Fonts, window.Scene.SmoothEdges),
            new SameTrianglesPeer(window, LitShaderKind.PerPixel), new SameTrianglesPeer(window, LitShaderKind.PerCorner));
        using var startData = new TempFolder("curbside-harness-");

        using (var host = CurbsideGame.Create(new HostOptions { DataDirectory = startData.FullName, Seed = 1 }, shared, new GameOptions { StartLevel = level }))
        {
            var load = Stopwatch.StartNew();
            CurbsideGame.Start(host);
            Console.WriteLine($"first \"Gameplay\" load in the window: {load.Elapsed.TotalMilliseconds:0.0} ms");
            for (var i = 0; i < 60; i++) host.Step(1.0 / 60.0);
            Measure("start screen", host, window, peers, rounds, frames, width, height);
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
            Measure("mid-drive", host, window, peers, rounds, frames, width, height);
        }
        return 0;
    }

    private static void Measure(string scene, GameHost host, RaylibBackend window, Peers peers, int rounds, int frames, int width, int height)
    {
        // Made with room for every round: the harness's own bookkeeping stays out of the game frames' bytes.
        var toStraightforward = new List<double>(rounds);
        var toSame = new List<double>(rounds);
        var toSameCorner = new List<double>(rounds);
        var smoothing = new List<double>(rounds);
        double gameTotal = 0, roughTotal = 0, straightTotal = 0, sameTotal = 0, cornerTotal = 0;
        long bytes = 0;
        long stepped = 0;
        int gen0 = 0, gen1 = 0, gen2 = 0;
        FrameSnapshot? snap = null;
        var record = new DrawRecord();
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
            var rough = game;
            if (window.Scene.SmoothEdges)
            {
                // The same frames without the smoothing pass: what the pass costs.
                window.Scene.SmoothEdges = false;
                started = Stopwatch.GetTimestamp();
                for (var i = 0; i < frames; i++) host.Step(1.0 / 60.0);
                stepped += frames;
                rough = Stopwatch.GetElapsedTime(started).TotalSeconds / frames;
                window.Scene.SmoothEdges = true;
            }
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            AllocationTrace.Enabled = false;
            gen0 += GC.CollectionCount(0) - c0;
            gen1 += GC.CollectionCount(1) - c1;
            gen2 += GC.CollectionCount(2) - c2;

            // One more game frame, not timed, that writes down what it drew: the frame both peers draw.
            window.Scene.Record = record;
            host.Step(1.0 / 60.0);
            window.Scene.Record = null;
            snap = FrameSnapshot.Take();
            peers.Straightforward.Prepare(snap, width, height);
            peers.SameTriangles.Prepare(record);
            peers.SameTrianglesPerCorner.Prepare(record);
            var straightforward = Time(peers.Straightforward.Frame, frames);
            var same = Time(peers.SameTriangles.Frame, frames);
            var corner = Time(peers.SameTrianglesPerCorner.Frame, frames);
            if (round == 0) continue;
            gameTotal += game;
            roughTotal += rough;
            straightTotal += straightforward;
            sameTotal += same;
            cornerTotal += corner;
            toStraightforward.Add(game / straightforward);
            toSame.Add(game / same);
            toSameCorner.Add(game / corner);
            smoothing.Add(game / rough);
        }
        var counted = rounds - 1;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}: game {1000 * gameTotal / counted:0.000} ms/frame ({1000 * roughTotal / counted:0.000} without the edge-smoothing pass), " +
            $"straightforward program {1000 * straightTotal / counted:0.000}, same-triangles program {1000 * sameTotal / counted:0.000} " +
            $"({1000 * cornerTotal / counted:0.000} with the game's shader) ms/frame, over {counted} rounds"));
        Console.WriteLine($"{scene}: game / straightforward program: {Spread(toStraightforward)}");
        Console.WriteLine($"{scene}: game / same-triangles program: {Spread(toSame)}");
        Console.WriteLine($"{scene}: game / same-triangles program with the game's shader: {Spread(toSameCorner)}");
        if (window.Scene.SmoothEdges) Console.WriteLine($"{scene}: game frame with the edge-smoothing pass / without it: {Spread(smoothing)}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}: the straightforward program draws {snap!.Meshes.Count + snap.Overlays.Count} meshes and {snap.Shadows.Count} shadows in {peers.Straightforward.MeshDraws} draws, {peers.Straightforward.Triangles} triangles, " +
            $"{snap.Pictures.Count} pictures, {snap.Texts.Count} texts; the same-triangles program {peers.SameTriangles.Triangles} triangles in {peers.SameTriangles.Draws} draws; " +
            $"the game sends {window.Scene.Triangles} triangles in {window.Scene.DrawCalls} draws"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}: game window frames allocate {bytes / (double)stepped:0.0} B/frame ({bytes} B in {stepped} frames), collections gen0 {gen0} gen1 {gen1} gen2 {gen2}"));
        if (!AllocationTrace.Compiled) return;
        foreach (var (site, (siteBytes, count)) in AllocationTrace.Sites.OrderByDescending(s => s.Value.Bytes))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {siteBytes,8} B in {count,4} calls  {site}"));
        foreach (var frame in AllocationTrace.Calls.GroupBy(c => c.Frame).OrderByDescending(g => g.Sum(c => c.Bytes)).Take(8))
            Console.WriteLine($"      frame {frame.Key}: " + string.Join(", ", frame.Select(c => $"{c.Site} {c.Bytes} B")));
    }

    /// <summary>Seconds per frame of a peer over a block, after a few frames so its first draws of new buffers are not timed.</summary>
    private static double Time(Action frame, int frames)
    {
        for (var i = 0; i < 5; i++) frame();
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++) frame();
        return Stopwatch.GetElapsedTime(started).TotalSeconds / frames;
    }

    /// <summary>The median of the rounds' ratios with the smallest and largest.</summary>
    private static string Spread(List<double> ratios)
    {
        ratios.Sort();
        return string.Create(CultureInfo.InvariantCulture,
            $"median {ratios[ratios.Count / 2]:0.000} (min {ratios[0]:0.000}, max {ratios[^1]:0.000})");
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
