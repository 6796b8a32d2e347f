using System.Diagnostics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Content;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.State;

namespace Curbside.Reliability;

/// <summary>
/// Autoplayed levels one after another in one process and one host, each level loaded afresh as
/// the game does after a completion, with managed heap and process memory measured after the
/// warm-up (a fifth of the run) and at the end.
/// </summary>
public static class Soak
{
    /// <summary>How much the managed heap (after a full collection) may grow from the warm-up to the end.</summary>
    public const long ManagedGrowthBound = 8L * 1024 * 1024;

    /// <summary>How much the process's working set may grow.</summary>
    public const long ProcessGrowthBound = 96L * 1024 * 1024;

    public static CheckResult Run(RunSettings settings)
    {
        var result = new CheckResult("soak");
        var levelCount = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Levels.Count;
        // Memory settles over the first rounds (the collector sizes its heaps, caches fill; in a
        // 1,000-level run the process reaches its size by about level 200): the figures start
        // after a fifth of the run, and at least one round of every level. They start on the level
        // the run ends on, so both hold the same levels' towns (a session keeps the last few, and
        // towns differ in size by many megabytes).
        var warmup = Math.Min(settings.SoakLevels, Math.Max(levelCount, settings.SoakLevels / 5));
        var lastLevel = (settings.SoakLevels - 1) % levelCount;
        var outcomes = new Dictionary<string, int>();
        long managedStart = 0, processStart = 0;
        var watch = Stopwatch.StartNew();
        long frames = 0;
        var steps = new List<string>();
        using (var host = CurbsideGame.CreateHeadless(new HostOptions { Seed = 11, RethrowExceptions = true }, new GameOptions { Autoplay = true, StartLevel = 0 }))
        {
            CurbsideGame.Start(host);
            for (var i = 0; i < settings.SoakLevels; i++)
            {
                if (i > 0)
                {
                    GameManager.instance!.TotalLevels = i % levelCount;
                    Time.TimeScale = 1f;
                    SceneManager.LoadScene(SceneNames.Gameplay);
                    host.Step();
                }
                var start = host.FrameCount;
                try
                {
                    host.RunUntil(() => AutoplayReport.CurrentOutcome() is not null, 300);
                }
                catch (Exception e)
                {
                    result.Failures.Add($"level {i % levelCount} (run {i}): {e.GetType().Name}: {e.Message}");
                    break;
                }
                frames += host.FrameCount - start;
                var report = AutoplayReport.Take(AutoplayReport.CurrentOutcome() ?? AutoplayReport.Timeout);
                outcomes[report.Outcome] = outcomes.GetValueOrDefault(report.Outcome) + 1;
                if (report.Outcome != AutoplayReport.Completed) result.Failures.Add($"run {i}: level {report.Level} {report.Outcome}");
                if (i + 1 >= warmup && managedStart == 0 && i % levelCount == lastLevel) (managedStart, processStart) = Memory();
                if (settings.SoakLevels >= 100 && (i + 1) % (settings.SoakLevels / 10) == 0)
                {
                    var (m, p) = Memory();
                    steps.Add($"{i + 1}: {Mb(m)}/{Mb(p)}");
                }
            }
            if (managedStart == 0) (managedStart, processStart) = Memory();
            var (managedEnd, processEnd) = Memory();
            result.Figures.Add($"{settings.SoakLevels} levels ({string.Join(", ", outcomes.Select(o => $"{o.Value} {o.Key}"))})");
            result.Figures.Add($"{frames} frames in {watch.Elapsed.TotalSeconds:0} s");
            result.Figures.Add($"managed heap {Mb(managedStart)} -> {Mb(managedEnd)} MB (bound +{Mb(ManagedGrowthBound)})");
            result.Figures.Add($"process {Mb(processStart)} -> {Mb(processEnd)} MB (bound +{Mb(ProcessGrowthBound)})");
            if (steps.Count > 0) result.Figures.Add($"levels: managed/process MB {string.Join(", ", steps)}");
            if (managedEnd - managedStart > ManagedGrowthBound) result.Failures.Add($"managed heap grew by {Mb(managedEnd - managedStart)} MB");
            if (processEnd - processStart > ProcessGrowthBound) result.Failures.Add($"process memory grew by {Mb(processEnd - processStart)} MB");
        }
        return result;
    }

    private static (long Managed, long Process) Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var managed = GC.GetTotalMemory(forceFullCollection: true);
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        return (managed, p.WorkingSet64);
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
}
