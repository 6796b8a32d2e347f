/*
 * Runs a headless GameHost with a FrameReport attached and checks what the report says about long
 * frames, garbage collections and its own allocations. A SlowOnce behaviour makes one chosen frame
 * slow by spinning, and can ask for a scene load in that frame. The tests step the host by hand;
 * the two that read the longest frames call Finish first.
 */
using System.Diagnostics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Scenes;

/// <summary>The frame report names the long frames of a session and what made them long.</summary>
public class FrameReportTests
{
    /// <summary>Busy for <paramref name="ms"/> milliseconds of real time (the report measures real time, so this must not sleep).</summary>
    private static void Work(double ms)
    {
        // Turns milliseconds into Stopwatch ticks: at 10,000,000 ticks a second, 40 ms is 400,000
        // ticks.
        var until = Stopwatch.GetTimestamp() + (long)(ms * Stopwatch.Frequency / 1000);
        while (Stopwatch.GetTimestamp() < until) { }
    }

    private sealed class SlowOnce : Behaviour
    {
        public int Frame;
        public string Load = "";
        private int _seen;

        protected override void Update()
        {
            // Counts its own updates from 1, so Frame = 10 is slow in the tenth update only, and
            // the -1 used for steady frames matches none.
            if (++_seen != Frame) return;
            Work(40);
            if (Load.Length > 0) SceneManager.LoadScene(Load);
        }
    }

    [Fact]
    public void ASlowHookAndASlowLoad_AreAmongTheLongestFrames_WithWhatRanInThem()
    {
        var report = new FrameReport();
        using var host = new GameHost(new HostOptions { RethrowExceptions = true, FrameReport = report });
        host.RegisterScene(0, "Street", _ =>
        {
            var slow = new SceneObject("slow").AddComponent<SlowOnce>();
            slow.Frame = 10;
            slow.Load = "Yard";
        });
        // Yard has no SlowOnce, so its 30 ms of building is spent once, during the load.
        host.RegisterScene(1, "Yard", _ => Work(30));
        host.Boot();

        for (var i = 0; i < 30; i++) host.Step();
        report.Finish();

        Assert.Equal(30, report.FrameCount);
        // One slow frame in 30 cannot lift the median, though it would lift an average.
        Assert.True(report.MedianMilliseconds < 30, report.Describe());
        var slowFrame = Assert.Single(report.Longest, f => f.SlowestCall == "SlowOnce.Update" && f.SlowestCallMilliseconds >= 40);
        Assert.True(slowFrame.Phases[(int)FramePhase.Update] >= 40, report.Describe());
        // The load asked for in that frame runs at its end, in the same frame.
        Assert.Equal(("Street", "Yard"), (slowFrame.SceneAtStart, slowFrame.SceneAtEnd));
        Assert.True(slowFrame.Phases[(int)FramePhase.EndOfFrame] >= 30, report.Describe());
        // 40 ms in Update plus 30 ms of loading at the end of the same frame.
        Assert.True(slowFrame.Milliseconds >= 70, report.Describe());
        Assert.Contains("\"Street\" -> \"Yard\"", report.Describe());
        Assert.Contains("slowest call SlowOnce.Update", report.Describe());
    }

    [Fact]
    public void ACollectionInAFrame_IsCountedForTheFrameAndTheSession()
    {
        var report = new FrameReport();
        using var host = new GameHost(new HostOptions { RethrowExceptions = true, FrameReport = report });
        host.RegisterScene(0, "Street", _ => new SceneObject("slow").AddComponent<SlowOnce>().Frame = 3);
        host.Boot();
        for (var i = 0; i < 3; i++) host.Step();
        var before = report.Collections;

        // The collection and the 40 ms of work fall between two steps, so the report has to charge
        // them to a frame all the same.
        GC.Collect();
        Work(40);
        host.Step();
        report.Finish();

        Assert.True(report.Collections > before, report.Describe());
        // The third update also took 40 ms, so length alone would not pick out the frame with the
        // collection.
        Assert.Contains(report.Longest, f => f.Collections > 0 && f.Milliseconds >= 40);
    }

    [Fact]
    public void SteadyFrames_AllocateNothing_WhileTheyAreTimed()
    {
        var report = new FrameReport();
        using var host = new GameHost(new HostOptions { RethrowExceptions = true, FrameReport = report });
        host.RegisterScene(0, "Street", _ => new SceneObject("slow").AddComponent<SlowOnce>().Frame = -1);
        host.Boot();
        // The first steps may allocate for one-off work, so they run before the count starts.
        for (var i = 0; i < 10; i++) host.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) host.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
    }
}
