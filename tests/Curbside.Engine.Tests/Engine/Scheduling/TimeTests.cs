/*
 * Checks how the seconds given to a host turn into game time and fixed steps. A StepCounter counts
 * FixedUpdate calls while the host runs; Time.TimeScale slows the game time those steps are drawn
 * from, and a cap limits the steps of one frame.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Engine.Scheduling;

public class TimeTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float LastDelta;
        protected override void FixedUpdate() { Steps++; LastDelta = Time.DeltaTime; }
    }

    [Theory]
    [InlineData(1.0, 1.0, 50)]
    [InlineData(1.0, 0.5, 25)]
    [InlineData(1.0, 0.0, 0)]
    public void FixedSteps_ComeFromAccumulatedGameTime(double seconds, float scale, int expectedSteps)
    {
        using var host = Hosts.Headless();
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        Time.TimeScale = scale;
        host.RunFor(seconds);
        // Half scale gives 0.5 s of game time, and 0.5 / 0.02 = 25 steps; one either way allows
        // for rounding in the accumulated time.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps + 1);
        if (expectedSteps > 0) Assert.Equal(0.02f, counter.LastDelta, 5);
    }

    [Fact]
    public void AStalledFrame_TakesAtMostTheCapOfSteps()
    {
        using var host = Hosts.Headless();
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        host.Step(5.0);
        Assert.Equal(Time.MaxFixedStepsPerFrame, counter.Steps);
        // The stall was worth 250 steps. What exceeds the cap must be dropped, or this ordinary
        // frame would go on catching up.
        host.Step(1.0 / 60);
        Assert.InRange(counter.Steps, Time.MaxFixedStepsPerFrame, Time.MaxFixedStepsPerFrame + 1);
    }

    [Fact]
    public void GameTime_FollowsTheScale_RealTimeDoesNot()
    {
        using var host = Hosts.Headless();
        Time.TimeScale = 0.1f;
        host.RunFor(1.0);
        Assert.Equal(0.1, Time.GameTime, 2);
        Assert.Equal(1.0, Time.RealTime, 2);
    }
}
