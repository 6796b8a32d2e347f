/*
 * Checks the order in which log lines come out when one thread holds its own back. HoldThisThread
 * returns a disposable; until that is disposed, lines logged on the same thread are missing from
 * the host's lines, while other threads write straight through. Each test joins its second thread
 * before looking, so the order is certain and does not depend on timing.
 */
using Curbside.Engine.Device;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Device;

/// <summary>A thread's held log lines: kept back while another thread builds a host, then written after its lines.</summary>
public sealed class LogHoldTests
{
    [Fact]
    public void HeldLines_WaitForTheRelease_ThenFollowTheOtherThreadsLines_InTheirOrder_IntoTheFileEvenWhenQuieted()
    {
        using var dir = new TempDir();
        using var host = Hosts.Headless(dir.Path);
        var held = Log.HoldThisThread();
        Log.Info("window 1");
        Log.Commentary(LogLevel.Info, "window 2");
        var other = new Thread(() =>
        {
            Log.Info("scene built");
            // Output is turned off after the held lines were logged but before their release. They
            // must still reach the file, while the later "quiet line" reaches only the host's
            // lines.
            Log.OutputEnabled = false;
        });
        other.Start();
        other.Join();
        Assert.DoesNotContain("window 1", host.LogLines);

        held.Dispose();
        // A second dispose must do nothing; the exact list below would show any line written
        // twice.
        held.Dispose();
        Log.Info("quiet line");

        var lines = host.LogLines.ToList();
        // The host logs lines of its own while starting, so the comparison begins at the first
        // line of interest.
        Assert.Equal(["scene built", "window 1", "window 2", "quiet line"], lines.Skip(lines.IndexOf("scene built")));
        var file = File.ReadAllText(dir.File("player.log"));
        Assert.Contains("window 2", file);
        Assert.DoesNotContain("quiet line", file);
    }

    [Fact]
    public void AThreadHoldsOnce_AndAnotherThreadIsNotHeld()
    {
        using var host = Hosts.Headless();
        using (Log.HoldThisThread())
        {
            Assert.Throws<InvalidOperationException>(() => Log.HoldThisThread());
            var other = new Thread(() => Log.Info("from a worker"));
            other.Start();
            other.Join();
            Assert.Contains("from a worker", host.LogLines);
        }
    }

    [Fact]
    public void AHold_IsLetGoOnlyOnItsOwnThread_AndKeepsItsLinesUntilThen()
    {
        using var host = Hosts.Headless();
        var held = Log.HoldThisThread();
        Log.Info("held line");
        Exception? elsewhere = null;
        // The exception is caught on the thread that raises it, since one left unhandled there
        // would end the whole test process.
        var other = new Thread(() => elsewhere = Record.Exception(held.Dispose));
        other.Start();
        other.Join();

        Assert.IsType<InvalidOperationException>(elsewhere);
        Assert.DoesNotContain("held line", host.LogLines);
        // The refused attempt left the hold in place, so the owning thread can still release it,
        // and the line comes out before "after".
        held.Dispose();
        Log.Info("after");
        var lines = host.LogLines.ToList();
        Assert.Equal(["held line", "after"], lines.Skip(lines.IndexOf("held line")));
    }
}
