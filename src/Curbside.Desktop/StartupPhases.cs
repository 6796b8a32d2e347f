using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Curbside.Desktop;

/// <summary>
/// Where the time from the program's start to the loading screen's first frame goes: the program
/// marks the end of each step on its main thread, and the first frame on the screen says them
/// all in one log line (with --verbose), so a slow start can be taken apart without a profiler.
/// </summary>
internal static class StartupPhases
{
    /// <summary>When the process started, as the system counts it (the runtime's own start-up included).</summary>
    public static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;

    private static readonly List<(string Phase, double At)> Marks = [];
    private static string? _alongside;

    /// <summary>Milliseconds since the process started.</summary>
    public static double Elapsed => (DateTime.Now - ProcessStart).TotalMilliseconds;

    /// <summary>Marks the end of <paramref name="phase"/>, on the main thread.</summary>
    public static void Mark(string phase) => Marks.Add((phase, Elapsed));

    /// <summary>What ran on another thread while the window opened, and how long it took.</summary>
    public static void Alongside(string what, double milliseconds) =>
        _alongside = string.Create(CultureInfo.InvariantCulture, $"{what} {milliseconds:0} ms");

    /// <summary>
    /// The line for the log once the first frame is on the screen: each phase with its milliseconds;
    /// null when the program did not mark its start (a benchmark making its own window).
    /// </summary>
    public static string? Describe()
    {
        if (Marks.Count == 0) return null;
        var line = new StringBuilder("Start-up:");
        var from = 0.0;
        for (var i = 0; i < Marks.Count; i++)
        {
            var (phase, at) = Marks[i];
            line.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? " " : ", ")}{phase} {at - from:0} ms");
            from = at;
        }
        if (_alongside is not null) line.Append(CultureInfo.InvariantCulture, $"; alongside the window: {_alongside}");
        return line.ToString();
    }
}
