/*
 * Times physics work with a stopwatch and the current thread's allocation counter, printing
 * averages to the console. Run first times single narrow-phase calls through MicroTests, then
 * steps a TrafficScene, then measures moves, fixed step, native step and whole frame apart, so
 * that comparing the figures shows which layer allocates. RunCars does the stepping part alone on
 * a CarRoadScene of a chosen size. Both end with the physics engine's own stage timings.
 */
using System.Diagnostics;

namespace Curbside.Bench;

/// <summary>A quick look at where a physics step's time goes, without the benchmark harness (<c>--probe</c>).</summary>
internal static class Probe
{
    /// <summary>
    /// Times three narrow-phase queries on one pair of boxes in two placements, 100,000 calls each,
    /// so elapsed nanoseconds divided by 100,000 is the cost of a call with its loop overhead.
    /// </summary>
    private static void MicroTests()
    {
        var a = new Jitter2.Collision.Shapes.BoxShape(1.8f, 1.4f, 4f);
        var b = new Jitter2.Collision.Shapes.BoxShape(8f, 2f, 8f);
        var ta = new Jitter2.Collision.Shapes.TransformedShape(a, new Jitter2.LinearMath.JVector(0, 0, 1));
        var qa = Jitter2.LinearMath.JQuaternion.CreateRotationY(0.3f);
        var qb = Jitter2.LinearMath.JQuaternion.Identity;
        // With b centred at x 2 it spans -2 to 6 and covers the turned box a. At x 7 it starts at
        // 3, while a reaches only about 1.75, which leaves a clear gap.
        foreach (var (name, pb) in new[] { ("overlap", new Jitter2.LinearMath.JVector(2, 0.5f, 1)), ("apart", new Jitter2.LinearMath.JVector(7, 0.5f, 1)) })
        {
            var pa = Jitter2.LinearMath.JVector.Zero;
            var sw = Stopwatch.StartNew();
            // Adds up the true results of all three loops, so it is not a count for one query.
            // Printing it keeps the results in use.
            var hits = 0;
            for (var i = 0; i < 100000; i++)
                if (Jitter2.Collision.NarrowPhase.MprEpa(ta, b, qa, qb, pa, pb, out _, out _, out _, out _)) hits++;
            var mpr = sw.Elapsed.TotalNanoseconds / 100000;
            sw.Restart();
            for (var i = 0; i < 100000; i++)
                if (Jitter2.Collision.NarrowPhase.Distance(ta, b, qa, qb, pa, pb, out _, out _, out _, out _)) hits++;
            var dist = sw.Elapsed.TotalNanoseconds / 100000;
            sw.Restart();
            for (var i = 0; i < 100000; i++)
                if (Jitter2.Collision.NarrowPhase.Overlap(ta, b, qa, qb, pa, pb)) hits++;
            Console.WriteLine($"{name}: mprepa {mpr:F0} ns, distance {dist:F0} ns, overlap {sw.Elapsed.TotalNanoseconds / 100000:F0} ns ({hits})");
        }
    }

    /// <summary>Steps of the traffic-at-scale scene, timed by hand (<c>--probe-cars N</c>).</summary>
    public static void RunCars(int cars)
    {
        using var scene = new CarRoadScene(cars);
        // Rounds share one scene and print separately, so a slow first round, with code still
        // being compiled, stands apart from the later ones.
        for (var round = 0; round < 5; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            const int steps = 500;
            for (var i = 0; i < steps; i++)
            {
                scene.MoveCars();
                scene.Physics.FixedStep(0.02f);
            }
            Console.WriteLine($"{cars} cars: step {sw.Elapsed.TotalMicroseconds / steps:F1} us, pairs {scene.Physics.PairsTested}, {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps:F1} B/step");
        }
        var timings = scene.Physics.Native.DebugTimings;
        var names = Enum.GetNames(typeof(Jitter2.World.Timings));
        // Names are matched to timings by position in the enum, and the loop stops at the shorter
        // of the two arrays.
        for (var i = 0; i < timings.Length && i < names.Length; i++) Console.WriteLine($"  {names[i]}: {timings[i]:F3} ms");
    }

    public static void Run()
    {
        using var scene = new TrafficScene();
        var physics = scene.Physics;
        var native = physics.Native;
        MicroTests();
        for (var round = 0; round < 6; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            const int steps = 500;
            for (var i = 0; i < steps; i++)
            {
                // Positions are set directly, without the followers' own update. On a road of 600
                // units, a car at speed 20 advances 0.4 units, or about 0.00067 of the route, per
                // step.
                foreach (var f in scene.Followers)
                {
                    var p = f.Position + f.Speed * 0.02f / scene.Route.Length;
                    f.Position = p >= 1f ? p - 1f : p;
                }
                physics.FixedStep(0.02f);
            }
            Console.WriteLine($"step {sw.Elapsed.TotalMicroseconds / steps:F1} us, bodies {physics.BodyCount}, pairs {physics.PairsTested}, {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps:F1} B/step");
        }
        var fb = GC.GetAllocatedBytesForCurrentThread();
        // The same kind of position writes with no physics step after them, so these bytes belong
        // to the moves alone. Wrapping at 0.99 keeps positions below 1.
        for (var i = 0; i < 500; i++)
            foreach (var f in scene.Followers) f.Position = f.Position >= 0.99f ? 0f : f.Position + 0.001f;
        Console.WriteLine($"follower moves alone: {(GC.GetAllocatedBytesForCurrentThread() - fb) / 500.0:F1} B/step");
        fb = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++) physics.FixedStep(0.02f);
        Console.WriteLine($"fixed step, nothing moving: {(GC.GetAllocatedBytesForCurrentThread() - fb) / 500.0:F1} B/step");
        var nb = GC.GetAllocatedBytesForCurrentThread();
        // Bypasses PhysicsWorld, so the difference from the figure before is what the wrapper
        // adds. Passing false keeps the step single-threaded, and the counter sees only this
        // thread's allocations.
        for (var i = 0; i < 500; i++) native.Step(0.02f, false);
        Console.WriteLine($"native step alone: {(GC.GetAllocatedBytesForCurrentThread() - nb) / 500.0:F1} B/step");
        var frameBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) scene.Host.Step();
        Console.WriteLine($"whole frame: {(GC.GetAllocatedBytesForCurrentThread() - frameBefore) / 600.0:F1} B/frame");
        var timings = native.DebugTimings;
        var names = Enum.GetNames(typeof(Jitter2.World.Timings));
        for (var i = 0; i < timings.Length && i < names.Length; i++) Console.WriteLine($"  {names[i]}: {timings[i]:F3}");
    }
}
