using System.Diagnostics;
using System.Text.Json;
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.State;

namespace Curbside.Reliability;

/// <summary>
/// The save under fire: a child process plays and saves and is killed at a random moment, again
/// and again, on a few data folders side by side. After every kill the save must parse and no
/// value may go backwards. Then save, quit and load from several points of play must give the
/// same progress, key by key.
/// </summary>
public static class SaveKills
{
    private const int Lanes = 4;
    private const int MaxKillDelayMs = 2500;

    public static CheckResult Run(RunSettings settings)
    {
        var result = new CheckResult("saves");
        var levelCount = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Levels.Count;
        var root = Path.Combine(Path.GetTempPath(), "curbside-kills-" + Guid.NewGuid().ToString("N"));
        var kills = 0;
        var progressSeen = new long[Lanes];
        var watch = Stopwatch.StartNew();
        try
        {
            var perLane = (settings.Kills + Lanes - 1) / Lanes;
            var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() =>
            {
                var dir = Path.Combine(root, "lane" + lane);
                Directory.CreateDirectory(dir);
                var rng = new Random(1000 + lane);
                Dictionary<string, int>? last = null;
                var failures = new List<string>();
                for (var i = 0; i < perLane && Interlocked.Increment(ref kills) <= settings.Kills; i++)
                {
                    var problem = KillOnce(dir, lane * 100000 + i, rng.Next(MaxKillDelayMs));
                    var now = ReadSave(dir, out var why);
                    if (problem is not null) failures.Add($"lane {lane} kill {i}: {problem}");
                    if (now is null)
                    {
                        if (why is not null) failures.Add($"lane {lane} kill {i}: {why}");
                        continue;
                    }
                    if (Directory.GetFiles(dir, PreferenceStore.FileName + ".corrupt-*").Length > 0)
                        failures.Add($"lane {lane} kill {i}: the game set a save aside as unreadable");
                    if (last is not null)
                        foreach (var back in Backwards(last, now, levelCount)) failures.Add($"lane {lane} kill {i}: {back}");
                    last = now;
                    progressSeen[lane] = now.GetValueOrDefault(PrefKeys.TotalCash);
                }
                return failures;
            })).ToArray();
            Task.WaitAll(lanes);
            foreach (var lane in lanes) result.Failures.AddRange(lane.Result.Take(20));
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
        result.Figures.Add($"{Math.Min(kills, settings.Kills)} kills on {Lanes} data folders in {watch.Elapsed.TotalSeconds:0} s");
        result.Figures.Add($"cash reached {string.Join(", ", progressSeen)}");

        var points = SaveQuitLoad(result);
        result.Figures.Add($"save, quit and load matched key by key at {points} points of play");
        return result;
    }

    /// <summary>Starts the child, waits for it to be playing, lets it run <paramref name="delayMs"/> and kills it.</summary>
    private static string? KillOnce(string dir, int seed, int delayMs)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(SaveKills).Assembly.Location);
        start.ArgumentList.Add(PlayForever.Command);
        start.ArgumentList.Add(dir);
        start.ArgumentList.Add(seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var child = Process.Start(start)!;
        var ready = child.StandardOutput.ReadLineAsync();
        string? problem = null;
        while (!ready.IsCompleted || ready.Result != "ready")
        {
            if (!ready.Wait(TimeSpan.FromSeconds(60)))
            {
                problem = "the child never got going";
                break;
            }
            if (ready.Result is null)
            {
                problem = $"the child ended by itself: {child.StandardError.ReadToEnd()}";
                break;
            }
            if (ready.Result != "ready") ready = child.StandardOutput.ReadLineAsync();
        }
        // Drain the child's output so it never blocks on a full pipe.
        _ = child.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
        _ = child.StandardError.BaseStream.CopyToAsync(Stream.Null);
        if (problem is null) Thread.Sleep(delayMs);
        try { child.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        child.WaitForExit();
        return problem;
    }

    /// <summary>The save as a player's next start would read it; null with a reason when it does not parse.</summary>
    private static Dictionary<string, int>? ReadSave(string dir, out string? why)
    {
        why = null;
        var path = Path.Combine(dir, PreferenceStore.FileName);
        if (!File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!p.Value.TryGetInt32(out var v)) { why = $"{p.Name} is not a whole number"; return null; }
                values[p.Name] = v;
            }
            return values;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            why = $"the save does not parse: {e.Message}";
            return null;
        }
    }

    /// <summary>Progress only moves forward: cash, keys and unlocked cars never drop; the level index moves on or wraps after the last level.</summary>
    public static IEnumerable<string> Backwards(IReadOnlyDictionary<string, int> before, IReadOnlyDictionary<string, int> after, int levelCount)
    {
        foreach (var key in new[] { PrefKeys.TotalCash, PrefKeys.Totalkeys })
            if (after.GetValueOrDefault(key) < before.GetValueOrDefault(key)) yield return $"{key} went back from {before.GetValueOrDefault(key)} to {after.GetValueOrDefault(key)}";
        foreach (var (key, value) in before)
            if (key.StartsWith(PrefKeys.TotalCarUnlockPrefix, StringComparison.Ordinal) && value == 1 && after.GetValueOrDefault(key) != 1)
                yield return $"{key} was unlocked and is not any more";
        var l0 = before.GetValueOrDefault(PrefKeys.TotalLevels);
        var l1 = after.GetValueOrDefault(PrefKeys.TotalLevels);
        // Past the last level the index wraps; a completion always pays, so a lower index without more cash is a step back.
        var paid = after.GetValueOrDefault(PrefKeys.TotalCash) > before.GetValueOrDefault(PrefKeys.TotalCash);
        if (l1 < l0 && !paid && !(l1 == 0 && l0 >= levelCount)) yield return $"{PrefKeys.TotalLevels} went back from {l0} to {l1}";
    }

    /// <summary>Plays on one data folder, quitting and starting again at several moments: what was saved is what comes back.</summary>
    public static int SaveQuitLoad(CheckResult result)
    {
        var dir = Path.Combine(Path.GetTempPath(), "curbside-roundtrip-" + Guid.NewGuid().ToString("N"));
        double[] playFor = [0.5, 6, 40, 40, 3];
        var points = 0;
        try
        {
            foreach (var seconds in playFor)
            {
                IReadOnlyDictionary<string, int> saved;
                using (var host = CurbsideGame.CreateHeadless(new HostOptions { DataDirectory = dir, Seed = 5, RethrowExceptions = true }, new GameOptions { Autoplay = true }))
                {
                    CurbsideGame.Start(host);
                    host.RunFor(seconds);
                    saved = host.Prefs.Snapshot();
                }
                var loaded = new PreferenceStore(dir).Snapshot();
                var mismatch = saved.Keys.Union(loaded.Keys)
                    .Where(k => !saved.TryGetValue(k, out var a) || !loaded.TryGetValue(k, out var b) || a != b)
                    .Select(k => $"{k}: played {Show(saved, k)}, loaded {Show(loaded, k)}").ToArray();
                if (mismatch.Length > 0) result.Failures.Add($"after {seconds} s of play: {string.Join("; ", mismatch)}");
                points++;
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        return points;

        static string Show(IReadOnlyDictionary<string, int> d, string k) => d.TryGetValue(k, out var v) ? v.ToString(System.Globalization.CultureInfo.InvariantCulture) : "(none)";
    }
}
