/*
 * Checks log calls that take an interpolated string. The text must match what the invariant
 * culture gives, in the host's lines and in player.log, even when a value logs a line of its own
 * while being formatted. Once warmed up, such calls must not allocate. The tests read the newest
 * entries from the end of LogLines, because the host writes its own lines first.
 */
using System.Globalization;
using Curbside.Engine.Device;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Device;

/// <summary>Log lines put together from an interpolated string: the same text as a made string, and no string made.</summary>
public sealed class LogLineTests
{
    /// <summary>
    /// Zero, a negative, long fractions, and values so small or large that they are written with an
    /// exponent.
    /// </summary>
    public static TheoryData<float> Heights => new() { 0f, -0.25f, 3.1415927f, 8.999999f, 1e-7f, float.MaxValue };

    [Theory]
    [MemberData(nameof(Heights))]
    public void AFigure_IsWrittenAsTheInvariantCultureWritesIt_InTheHostsLinesAndTheFile(float y)
    {
        using var dir = new TempDir();
        using var host = Hosts.Headless(dir.Path);
        var made = "++++" + y.ToString(CultureInfo.InvariantCulture);

        Log.Info($"++++{y}");
        Log.Warning($"{y:0.0} m, pass {7}, {"named"} {null}, {LogLevel.Error}");

        Assert.Equal(made, host.LogLines[^2]);
        // The null argument is written as nothing, which leaves the space before the comma.
        Assert.Equal($"{y.ToString("0.0", CultureInfo.InvariantCulture)} m, pass 7, named , Error", host.LogLines[^1]);
        Assert.Equal([LogLevel.Info, LogLevel.Warning], host.LogLevels.TakeLast(2));
        // Disposed early so that the log file is complete when it is read on the next line.
        host.Dispose();
        Assert.EndsWith(" I " + made, File.ReadLines(dir.File("player.log")).First(l => l.Contains("++++", StringComparison.Ordinal)));
    }

    [Fact]
    public void ALongLine_AndALineWrittenWhileAnotherIsPutTogether_BothComeOutWhole()
    {
        using var host = Hosts.Headless();
        var tail = new string('x', 5000);
        var inner = new LogsWhenWritten();

        // Formatting the inner value logs another line halfway through this one. The inner line is
        // finished first, so it stands before the outer, and neither may spoil the other's text.
        // The 5000-character tail checks that length does not cut the line.
        Log.Info($"first {inner} and {tail}");

        Assert.Equal("inner 42", host.LogLines[^2]);
        Assert.Equal("first written and " + tail, host.LogLines[^1]);
        // Read twice: the stored line reads the same.
        Assert.Equal(host.LogLines[^1], host.LogLines[^1]);
    }

    [Fact]
    public void ALineWithAFigure_WrittenEveryFrame_AllocatesNothing_ToTheFileAsWell()
    {
        using var dir = new TempDir();
        using var host = Hosts.Headless(dir.Path);
        var y = 1.5f;
        // One call of each shape before counting, so first-use costs are left out.
        Log.Info($"++++{y}");
        Log.Info($"set new pass{3}");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // The figure changes every time, so each round has new text to format and a reused
            // earlier line would not pass.
            y += 0.0731f;
            Log.Info($"++++{y}");
            Log.Info($"set new pass{i}");
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal("++++" + y.ToString(CultureInfo.InvariantCulture), host.LogLines[^2]);
        Assert.Equal("set new pass99", host.LogLines[^1]);
    }

    private sealed class LogsWhenWritten
    {
        /// <summary>
        /// Logs from inside ToString, which makes the logger re-enter itself on the same thread.
        /// </summary>
        public override string ToString()
        {
            Log.Info($"inner {42}");
            return "written";
        }
    }
}
