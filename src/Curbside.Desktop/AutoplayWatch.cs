using Curbside.Engine.Device;
using Curbside.Game.Checks;
using Curbside.Game.Content;

namespace Curbside.Desktop;

/// <summary>Watches an autoplayed level and writes its report once it has ended (or time ran out).</summary>
/// <param name="reportPath">Where --report writes the outcome, if it was given.</param>
/// <param name="echo">Also print the summary on standard output (the log's own lines are not shown there).</param>
/// <param name="drive">With --checks: watches every frame, and its findings go into the report.</param>
internal sealed class AutoplayWatch(string? reportPath, bool echo, DriveWatch? drive = null)
{
    /// <summary>Real seconds an autoplayed level may take before it counts as timed out.</summary>
    public const double DefaultLimitSeconds = 300;

    public bool Finished { get; private set; }

    /// <summary>True once the level has ended; called after every frame, so the drive's watch sees every frame.</summary>
    public bool LevelEnded()
    {
        drive?.Frame();
        return AutoplayReport.CurrentOutcome() is not null;
    }

    public void Finish()
    {
        if (Finished) return;
        Finished = true;
        var report = AutoplayReport.Take(AutoplayReport.CurrentOutcome() ?? AutoplayReport.Timeout);
        if (drive is not null) report = report.With(drive);
        var summary = $"Autoplay: level {report.Level} {report.Outcome} after {report.Seconds} s, {report.PassengersDelivered} passengers, {report.KeysCollected} keys";
        Log.Info(summary);
        if (echo) Console.WriteLine(summary);
        if (echo && report.Faults is { Count: > 0 } faults) Console.WriteLine($"Checks: {faults.Count} frames failed, the first: {faults[0]}");
        if (reportPath is null) return;
        try
        {
            report.WriteTo(reportPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"curbside: the report {reportPath} could not be written: {e.Message}");
        }
    }
}
