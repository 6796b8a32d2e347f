using System.Diagnostics;
using System.Text.Json;
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.State;

namespace Curbside.Reliability;

/// <summary>
/// The save under fire: the shipped program autoplays and saves and is killed, again and again,
/// on a few data folders side by side. Every other kill lands the moment a save's temporary file
/// appears, the rest at a random moment; a kill after which the temporary file is still there
/// landed mid-write, and those are counted. After every kill the save must parse and no value may
/// go backwards, and once the game has started again on the folder no temporary file of an
/// earlier run may be left. Then save, quit and load from several points of play must give the
/// same progress, key by key.
/// </summary>
public static class SaveKills
{
    private const int Lanes = 4;
    private const int MaxKillDelayMs = 2500;

    /// <summary>The name of a save's temporary file: the save's name, the writer's process and a unique part.</summary>
    private const string TempPattern = PreferenceStore.FileName + ".*.tmp";

    public static CheckResult Run(RunSettings settings)
    {
        var result = new CheckResult("saves");
        var levelCount = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Levels.Count;
        var root = Path.Combine(Path.GetTempPath(), "curbside-kills-" + Guid.NewGuid().ToString("N"));
        var kills = 0;
        int atWrite = 0, midWrite = 0, midWriteAtRandom = 0, noWrite = 0, leftOver = 0;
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
                var stale = new HashSet<string>(StringComparer.Ordinal);
                for (var i = 0; i < perLane && Interlocked.Increment(ref kills) <= settings.Kills; i++)
                {
                    // A run starts by clearing what killed runs left: none of it may be there once it plays.
                    var before = Directory.GetFiles(dir, TempPattern);
                    var timed = i % 2 == 0;
                    var kill = KillOnce(dir, lane * 100000 + i, timed ? null : rng.Next(MaxKillDelayMs));
                    // Only a run that got as far as saving had started on the folder: one killed sooner may leave them.
                    if (kill.SawWrite) stale.UnionWith(before.Where(File.Exists));
                    if (timed) Interlocked.Increment(ref atWrite);
                    if (kill.MidWrite) Interlocked.Increment(ref timed ? ref midWrite : ref midWriteAtRandom);
                    if (timed && !kill.SawWrite) Interlocked.Increment(ref noWrite);
                    var now = ReadSave(dir, out var why);
                    if (kill.Problem is { } problem) failures.Add($"lane {lane} kill {i}: {problem}");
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
                // One last start, not killed: it too must leave no temporary file behind.
                var left = Directory.GetFiles(dir, TempPattern);
                if (Start(dir, 1, autoplay: false) is { } final)
                {
                    using (final) final.WaitForExit();
                    stale.UnionWith(left.Where(File.Exists));
                }
                if (stale.Count > 0)
                {
                    Interlocked.Add(ref leftOver, stale.Count);
                    failures.Add($"lane {lane}: {stale.Count} temporary file(s) of killed runs were still there after the game had started again on the folder, {Path.GetFileName(stale.First())} among them");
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
        var total = Math.Min(kills, settings.Kills);
        result.Figures.Add($"{total} kills of the game on {Lanes} data folders in {watch.Elapsed.TotalSeconds:0} s");
        result.Figures.Add($"{atWrite} at the moment a save's temporary file appeared: {midWrite} landed mid-write (the file was left), {noWrite} runs saved nothing before they ended");
        result.Figures.Add($"{total - atWrite} at random moments up to {MaxKillDelayMs / 1000.0:0.#} s: {midWriteAtRandom} landed mid-write");
        result.Figures.Add($"{leftOver} temporary files left once the game had started again");
        result.Figures.Add($"cash reached {string.Join(", ", progressSeen)}");
        // A kill timed at a write that never lands in one tests nothing: the check says so.
        if (atWrite >= 8 && midWrite == 0) result.Failures.Add($"none of {atWrite} kills timed at a write landed mid-write: the check did not test what it is for");

        var points = SaveQuitLoad(result);
        result.Figures.Add($"save, quit and load matched key by key at {points} points of play");
        return result;
    }

    /// <summary>What one kill did: whether the run began a save, whether the kill left its temporary file, and what went wrong.</summary>
    private readonly record struct Kill(bool SawWrite, bool MidWrite, string? Problem);

    /// <summary>
    /// Starts the game, autoplaying, and kills it: the moment its first save's temporary file
    /// appears when <paramref name="delayMs"/> is null, else that long after it started.
    /// </summary>
    private static Kill KillOnce(string dir, int seed, int? delayMs)
    {
        using var written = new ManualResetEventSlim();
        string? tempFile = null;
        using var watcher = new FileSystemWatcher(dir, TempPattern) { NotifyFilter = NotifyFilters.FileName };
        Process? child = null;
        watcher.Created += (_, e) =>
        {
            if (Interlocked.CompareExchange(ref tempFile, e.FullPath, null) is not null) return;
            // Killed from the watcher's own thread, the moment the file is there.
            if (delayMs is null) TryKill(Volatile.Read(ref child));
            written.Set();
        };
        watcher.EnableRaisingEvents = true;
        child = Start(dir, seed, autoplay: true);
        if (child is null) return new Kill(false, false, "the game could not be started");
        using (child)
        {
            if (delayMs is { } delay)
            {
                if (child.WaitForExit(delay)) return new Kill(tempFile is not null, false, Ended(child));
                TryKill(child);
            }
            else
            {
                // The watcher may have seen the file before the child was known to it.
                var deadline = Stopwatch.StartNew();
                while (!written.Wait(50) && !child.HasExited && deadline.Elapsed < TimeSpan.FromSeconds(60)) { }
                TryKill(child);
            }
            child.WaitForExit();
            watcher.EnableRaisingEvents = false;
            var file = Volatile.Read(ref tempFile);
            return new Kill(file is not null, file is not null && File.Exists(file), null);
        }
    }

    private static string? Ended(Process child)
    {
        child.WaitForExit();
        return child.ExitCode == 0 ? null : $"the game ended with code {child.ExitCode} before it was killed";
    }

    private static void TryKill(Process? p)
    {
        if (p is null) return;
        try { p.Kill(); } catch (InvalidOperationException) { } catch (System.ComponentModel.Win32Exception) { }
    }

    /// <summary>The shipped program on the data folder: autoplaying its saved level, or a second of it unplayed.</summary>
    private static Process? Start(string dir, int seed, bool autoplay)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ShippedProgram.Path);
        start.ArgumentList.Add("--headless");
        string[] args = autoplay ? ["--autoplay"] : ["--seconds", "1"];
        foreach (var a in (string[])[.. args, "--data-dir", dir, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)]) start.ArgumentList.Add(a);
        var child = Process.Start(start);
        if (child is null) return null;
        // Drain the child's output so it never blocks on a full pipe.
        _ = child.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
        _ = child.StandardError.BaseStream.CopyToAsync(Stream.Null);
        return child;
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
