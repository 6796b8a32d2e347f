/*
 * Steps a host by hand and notes the frame in which each deferred piece of work runs, to show that
 * frames are counted, not seconds, and only while the object is active.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Scheduling;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Scheduling;

/// <summary>Work deferred to a later frame: counted in the behaviour's own frames, never in time.</summary>
public sealed class FrameDeferredTests
{
    private sealed class OnSecond : FrameDeferred
    {
        public readonly List<int> RanAt = [];

        protected override void Run() => RanAt.Add(Time.FrameCount);
    }

    private sealed class OnFourth : FrameDeferred
    {
        public readonly List<int> RanAt = [];

        protected override int OnFrame => 4;

        protected override void Run() => RanAt.Add(Time.FrameCount);
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(0.5)]
    public void TheWork_RunsOnce_OnItsFrame_HoweverLongTheFramesTake(double frameSeconds)
    {
        using var host = Hosts.Headless();
        var obj = new SceneObject("deferred");
        var second = obj.AddComponent<OnSecond>();
        var fourth = obj.AddComponent<OnFourth>();
        var first = Time.FrameCount;

        host.Step(frameSeconds);
        Assert.Empty(second.RanAt);
        // Seven steps in all go past the fourth frame, so work that ran twice would show in the
        // lists.
        for (var i = 0; i < 6; i++) host.Step(frameSeconds);

        Assert.Equal([first + 2], second.RanAt);
        Assert.Equal([first + 4], fourth.RanAt);
        // Having run, the behaviour switches itself off.
        Assert.False(second.Enabled);
    }

    [Fact]
    public void FramesWhileTheObjectIsInactive_AreNotCounted()
    {
        using var host = Hosts.Headless();
        var obj = new SceneObject("deferred");
        var second = obj.AddComponent<OnSecond>();
        host.Step();
        obj.SetActive(false);
        host.Step();
        host.Step();
        Assert.Empty(second.RanAt);

        obj.SetActive(true);
        // One frame was counted before the pause, so this is the second; had the count begun
        // again, nothing would run yet.
        host.Step();
        Assert.Single(second.RanAt);
    }
}
