using System.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Game.Checks;
using Curbside.Game.Content;
using Curbside.Game.Content.LevelFiles;

namespace Curbside.Game.Editing;

/// <summary>
/// Drives a level being edited with the careful bot and the blind driver, in the background, and
/// says how each did: the careful bot's outcome, time and way, with the frames the framing and
/// hazard-sight checks failed; the blind driver's outcome and where it crashed. A new request, or
/// <see cref="Cancel"/>, stops the one under way (the level has changed, so its answer is no use).
/// <para>
/// The game's hosts share the process's statics, so only one can live in a process at a time. Beside
/// the editor's own window the drives run in child processes of the game's program (<c>--headless
/// --autoplay --checks --level-file F --report R</c>), whose reports are read back; with no program
/// given they run in this process, one after the other, on a worker thread (tests, tools).
/// </para>
/// </summary>
/// <param name="program">The game's program to start for each drive, or null to drive in this process.</param>
/// <param name="seed">The seed of the drives' random numbers.</param>
public sealed class LevelProver(ChildProgram? program, int seed = 3) : IDisposable
{
    /// <summary>Game seconds a drive may take before it counts as timed out.</summary>
    public const double DriveLimitSeconds = 300;

    // Hosts in this process take turns.
    private static readonly SemaphoreSlim HereTurn = new(1, 1);

    private readonly Lock _lock = new();
    private CancellationTokenSource? _running;

    /// <summary>
    /// Drives the level written <paramref name="levelText"/> with both drivers; a request made before it
    /// is stopped. The task fails with <see cref="ArgumentException"/> when the level has faults, and is
    /// cancelled when another request or <see cref="Cancel"/> comes first.
    /// </summary>
    public Task<LevelProof> Prove(string levelText)
    {
        var token = Restart();
        return Task.Run(async () =>
        {
            if (program is null)
                return new LevelProof(await Here(levelText, false, token).ConfigureAwait(false), await Here(levelText, true, token).ConfigureAwait(false));
            var careful = InChild(program, levelText, false, token);
            var blind = InChild(program, levelText, true, token);
            return new LevelProof(await careful.ConfigureAwait(false), await blind.ConfigureAwait(false));
        }, token);
    }

    /// <summary>
    /// The careful bot's drive alone: the level's framing and hazard-sight checks, frame by frame, with
    /// where along the route each failed. Stops a request made before it, as <see cref="Prove"/> does.
    /// </summary>
    public Task<AutoplayReport> Check(string levelText)
    {
        var token = Restart();
        return Task.Run(() => program is null ? Here(levelText, false, token) : InChild(program, levelText, false, token), token);
    }

    /// <summary>Stops the request under way, if any.</summary>
    public void Cancel()
    {
        lock (_lock)
        {
            _running?.Cancel();
            _running?.Dispose();
            _running = null;
        }
    }

    /// <inheritdoc/>
    public void Dispose() => Cancel();

    /// <summary>
    /// One drive of the level in a headless host of this process, on the calling thread: no other host
    /// may be alive in the process meanwhile.
    /// </summary>
    public static AutoplayReport DriveHere(string levelText, bool blind, int seed, CancellationToken token)
    {
        var plan = Accepted(levelText);
        var data = Directory.CreateTempSubdirectory("curbside-proof-");
        try
        {
            using var host = CurbsideGame.CreateHeadless(
                new HostOptions { DataDirectory = data.FullName, Seed = seed, RethrowExceptions = true },
                new GameOptions { Autoplay = true, Blind = blind, StartLevel = 0, Levels = new LevelCatalog([plan], []) });
            CurbsideGame.Start(host);
            var watch = new DriveWatch(checkFrames: true);
            host.RunUntil(() =>
            {
                token.ThrowIfCancellationRequested();
                watch.Frame();
                return AutoplayReport.CurrentOutcome() is not null;
            }, DriveLimitSeconds);
            return AutoplayReport.Take(AutoplayReport.CurrentOutcome() ?? AutoplayReport.Timeout).With(watch);
        }
        finally
        {
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
    }

    private CancellationToken Restart()
    {
        lock (_lock)
        {
            _running?.Cancel();
            _running?.Dispose();
            _running = new CancellationTokenSource();
            return _running.Token;
        }
    }

    private async Task<AutoplayReport> Here(string levelText, bool blind, CancellationToken token)
    {
        await HereTurn.WaitAsync(token).ConfigureAwait(false);
        try
        {
            return DriveHere(levelText, blind, seed, token);
        }
        finally
        {
            HereTurn.Release();
        }
    }

    private async Task<AutoplayReport> InChild(ChildProgram child, string levelText, bool blind, CancellationToken token)
    {
        Accepted(levelText);
        var folder = Directory.CreateTempSubdirectory("curbside-proof-");
        try
        {
            var level = Path.Combine(folder.FullName, "level.json");
            var report = Path.Combine(folder.FullName, "report.json");
            await File.WriteAllTextAsync(level, levelText, token).ConfigureAwait(false);
            var start = new ProcessStartInfo(child.FileName)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in child.Arguments) start.ArgumentList.Add(a);
            foreach (var a in (string[])["--headless", "--autoplay", "--checks", "--level-file", level, "--report", report,
                "--data-dir", Path.Combine(folder.FullName, "data"), "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)])
                start.ArgumentList.Add(a);
            if (blind) start.ArgumentList.Add("--blind");
            using var process = Process.Start(start) ?? throw new InvalidOperationException($"{child.FileName} did not start");
            var output = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
            var errors = process.StandardError.ReadToEndAsync(CancellationToken.None);
            try
            {
                await process.WaitForExitAsync(token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                throw;
            }
            await Task.WhenAll(output, errors).ConfigureAwait(false);
            if (!File.Exists(report))
                throw new InvalidOperationException($"the {(blind ? "blind" : "careful")} drive wrote no report (exit code {process.ExitCode}): {(await errors.ConfigureAwait(false)).Trim()}");
            return AutoplayReport.ReadFrom(report);
        }
        finally
        {
            try { folder.Delete(recursive: true); } catch (IOException) { }
        }
    }

    private static LevelPlan Accepted(string levelText)
    {
        var (plan, problems) = LevelLoader.Load("level.json", levelText);
        return plan ?? throw new ArgumentException($"the level has faults: {string.Join("; ", problems.Take(3))}", nameof(levelText));
    }
}
