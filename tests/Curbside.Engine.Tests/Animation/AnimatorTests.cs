/*
 * Checks how an Animator runs state actions, consumes triggers, behaves while disabled and stores
 * bools. Each test builds its own host with a fixed 0.02 s frame, adds an Animator to a new object
 * and advances time through the host. The fixed frame makes the number of updates predictable.
 */
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Animation;

public class AnimatorTests
{
    private static GameHost Host() => new(new HostOptions { RethrowExceptions = true, FrameTime = 0.02 });

    [Fact]
    public void StateAction_RunsEveryFrameWithTimeInState_UntilAnotherStatePlays()
    {
        using var host = Host();
        var animator = new SceneObject("Figure").AddComponent<Animator>();
        var waveTimes = new List<float>();
        animator.OnState("Wave", (t, _) => waveTimes.Add(t));
        animator.Play("Wave");

        host.RunFor(0.1);
        animator.Play("Idle");
        host.RunFor(0.1);

        // 0.1 s is five frames of 0.02 s, and the five frames after the switch to Idle must add
        // none.
        Assert.Equal(5, waveTimes.Count);
        // The last call receives 0.1, not 0.08, so the time handed to the action includes the
        // current frame.
        Assert.Equal(0.1f, waveTimes[^1], 0.001f);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(0.1f, animator.StateTime, 0.001f);
    }

    [Fact]
    public void Trigger_RunsItsActionAndTransition_Once()
    {
        using var host = Host();
        var animator = new SceneObject("Gate").AddComponent<Animator>();
        animator.DefaultState = "Open";
        var closes = 0;
        animator.OnTrigger("Close", () => closes++);
        animator.AddTransition("Close", "Closed", fromState: "Open");
        // One frame lets the animator enter its default state, which the transition needs as its
        // starting point.
        host.Step();
        Assert.Equal("Open", animator.CurrentState);

        animator.SetTrigger("Close");
        // Ten frames give a trigger that was not cleared plenty of chances to run its action
        // again.
        host.RunFor(0.2);

        Assert.Equal("Closed", animator.CurrentState);
        Assert.Equal(1, closes);
        Assert.False(animator.IsTriggerSet("Close"));
    }

    [Fact]
    public void DisabledAnimator_RunsNothing_AndKeepsItsTriggerUntilReset()
    {
        using var host = Host();
        var animator = new SceneObject("Key").AddComponent<Animator>();
        var ticks = 0;
        animator.OnState("Spin", (_, _) => ticks++);
        animator.AddTransition("KeysDisable", "Gone");
        animator.Play("Spin");
        animator.Enabled = false;

        animator.SetTrigger("KeysDisable");
        host.RunFor(0.2);
        Assert.Equal(0, ticks);
        Assert.Equal("Spin", animator.CurrentState);
        Assert.True(animator.IsTriggerSet("KeysDisable"));

        // The reset has to come before enabling, or the pending trigger could still move the
        // animator to Gone.
        animator.ResetTrigger("KeysDisable");
        animator.Enabled = true;
        host.RunFor(0.1);
        Assert.Equal("Spin", animator.CurrentState);
        Assert.True(ticks > 0);
    }

    [Fact]
    public void Bools_DefaultToFalse_AndKeepTheirValue()
    {
        using var host = Host();
        var animator = new SceneObject("Door").AddComponent<Animator>();
        // A bool that was never set reads as false instead of throwing.
        Assert.False(animator.GetBool("open"));
        animator.SetBool("open", true);
        Assert.True(animator.GetBool("open"));
    }
}
