using System.Diagnostics;
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Content;
using Curbside.Game.Content.LevelFiles;

namespace Curbside.Reliability;

/// <summary>
/// The level at every limit, played by the bot: how long it takes to build, how long its frames
/// take (the simulation alone, headless) and how much it logs. `limits [SECONDS]` prints the figures.
/// </summary>
public static class LimitRun
{
    /// <summary>What one run of the level at every limit measured.</summary>
    public sealed record Figures(double BuildSeconds, int Frames, double MeanMs, double MedianMs, double P99Ms, double MaxMs, int LogLines, long LogBytes, string? Outcome, string CommonestLine);

    /// <summary>Plays the level for <paramref name="seconds"/> of game time, from its first frame.</summary>
    public static Figures Play(double seconds, params string[] leaveOut)
    {
        if (leaveOut.Length == 0 && LimitLevel.Problems() is { } refused) throw new InvalidOperationException("the level at every limit is refused: " + refused);
        var dir = Path.Combine(Path.GetTempPath(), "curbside-limits-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "limits.json"), LimitLevel.Json(leaveOut));
            return Play(seconds, dir, 0);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The busiest shipped level played the same way, to compare with on the same machine at the same moment.</summary>
    public static Figures PlayBusiest(double seconds)
    {
        return Play(seconds, LevelLoader.DefaultDirectory, BusiestLevel.Shipped());
    }

    private static Figures Play(double seconds, string levels, int level)
    {
        var data = Path.Combine(Path.GetTempPath(), "curbside-limits-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            var build = Stopwatch.StartNew();
            using var host = CurbsideGame.CreateHeadless(new HostOptions { Seed = 3, RethrowExceptions = true, DataDirectory = data },
                new GameOptions { Autoplay = true, StartLevel = level, LevelDirectory = levels });
            CurbsideGame.Start(host);
            host.Step();
            var buildSeconds = build.Elapsed.TotalSeconds;
            var linesBefore = host.LogLines.Count;
            var times = new List<double>();
            var end = host.Elapsed + seconds;
            var frame = new Stopwatch();
            while (host.Elapsed < end)
            {
                frame.Restart();
                host.Step();
                times.Add(frame.Elapsed.TotalMilliseconds);
                if (AutoplayReport.CurrentOutcome() is not null) break;
            }
            times.Sort();
            var lines = host.LogLines.Skip(linesBefore).ToArray();
            return new Figures(buildSeconds, times.Count, times.Average(), times[times.Count / 2], times[(int)(times.Count * 0.99)], times[^1],
                lines.Length, lines.Sum(l => (long)l.Length + 1), AutoplayReport.CurrentOutcome(),
                lines.GroupBy(l => l.Length > 50 ? l[..50] : l).OrderByDescending(g => g.Count()).Take(6).Select(g => $"{g.Count()} × \"{g.Key}\"").DefaultIfEmpty("none").Aggregate((a, b) => a + ", " + b));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The command (`limits [SECONDS [SECTION...]]`, the sections named left empty): plays twice (the first warms the code up) and prints the second.</summary>
    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 20;
        var leaveOut = args.Skip(1).ToArray();
        Log.OutputEnabled = false;
        Play(2, leaveOut);
        var f = Play(seconds, leaveOut);
        var busiest = PlayBusiest(seconds);
        Console.WriteLine($"busiest shipped level, the same way: {busiest.MeanMs:0.000} ms a frame on average, median {busiest.MedianMs:0.000} ms, 99th percentile {busiest.P99Ms:0.000} ms; {busiest.LogLines} log lines ({busiest.LogBytes} bytes) in play");
        Console.WriteLine($"level at every limit: built in {f.BuildSeconds:0.00} s; {f.Frames} frames of play: {f.MeanMs:0.000} ms a frame on average, median {f.MedianMs:0.000} ms, "
            + $"99th percentile {f.P99Ms:0.000} ms, slowest {f.MaxMs:0.0} ms; {f.LogLines} log lines ({f.LogBytes} bytes) in play, the commonest: {f.CommonestLine}; outcome {f.Outcome ?? "none yet"}");
        return 0;
    }
}
