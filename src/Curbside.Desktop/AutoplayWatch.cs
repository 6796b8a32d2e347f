using Curbside.Engine.Device;
using Curbside.Game.Content;

namespace Curbside.Desktop;

/// <summary>Watches an autoplayed level and writes its report once it has ended (or time ran out).</summary>
/// <param name="reportPath">Where --report writes the outcome, if it was given.</param>
/// <param name="echo">Also print the summary on standard output (the log's own lines are not shown there).</param>
internal sealed class AutoplayWatch(string? reportPath, bool echo)
{
    /// <summary>Real seconds an autoplayed level may take before it counts as timed out.</summary>
    public const double DefaultLimitSeconds = 300;

    public bool Finished { get; private set; }

    public bool LevelEnded() => AutoplayReport.CurrentOutcome() is not null;

    public void Finish()
    {
        if (Finished) return;
        Finished = true;
        var report = AutoplayReport.Take(AutoplayReport.CurrentOutcome() ?? AutoplayReport.Timeout);
        var summary = $"Autoplay: level {report.Level} {report.Outcome} after {report.Seconds} s, {report.PassengersDelivered} passengers, {report.KeysCollected} keys";
        Log.Info(summary);
        if (echo) Console.WriteLine(summary);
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
