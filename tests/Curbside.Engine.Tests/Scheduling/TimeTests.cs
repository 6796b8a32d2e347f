/*
 * Drives a headless host with chosen frame lengths and compares the static Time values with the
 * fixed steps a StepCounter has counted. The tests cover how scaled game time turns into 0.02 s
 * steps, what a very long frame does, and how game time and real time part under a scale.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Scheduling;

public class TimeTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float LastDelta;
        protected override void FixedUpdate() { Steps++; LastDelta = Time.DeltaTime; }
    }

    /// <summary>
    /// At 0.05 s and scale 0.3 a frame adds 0.015 s of game time, so frame 2 (0.03) has made 1 step
    /// and frame 4 (0.06) has made 3. The 1e-6 keeps a sum that rounds to just under a whole step
    /// from being floored one too low.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 1.0f)]
    [InlineData(1.0 / 60, 0.5f)]
    [InlineData(0.03, 1.0f)]
    [InlineData(0.05, 0.3f)]
    [InlineData(0.02, 1.0f)]
    [InlineData(1.0 / 60, 0.0f)]
    public void FixedSteps_ComeFromAccumulatedGameTime_FrameByFrame(double frameTime, float scale)
    {
        using var host = Hosts.Headless();
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        Time.TimeScale = scale;
        var gameTime = 0.0;
        for (var frame = 1; frame <= 120; frame++)
        {
            host.Step(frameTime);
            gameTime += frameTime * scale;
            // Every whole 0.02 s of game time is one step, no more and no fewer, after every frame.
            Assert.Equal((int)Math.Floor(gameTime / 0.02 + 1e-6), counter.Steps);
        }
        // At scale 0 no step runs and LastDelta is never set, so it is left unchecked.
        if (counter.Steps > 0) Assert.Equal(0.02f, counter.LastDelta, 5);
    }

    [Fact]
    public void AStalledFrame_TakesAtMostTheCapOfSteps()
    {
        using var host = Hosts.Headless();
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        host.Step(5.0);
        Assert.Equal(Time.MaxFixedStepsPerFrame, counter.Steps);
        // A frame of 0.0167 s is short of one 0.02 s step; the second brings the sum to 0.033 s
        // and gives exactly one.
        host.Step(1.0 / 60);
        Assert.Equal(Time.MaxFixedStepsPerFrame, counter.Steps);   // the stall's time is dropped, not carried
        host.Step(1.0 / 60);
        Assert.Equal(Time.MaxFixedStepsPerFrame + 1, counter.Steps);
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
