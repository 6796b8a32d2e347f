/*
 * Checks tweens by running a real engine host for a set amount of simulated time and comparing the
 * animated value with what the ease, delay and duration predict. A test creates its host first,
 * starts tweens through the static Tween methods, then lets RunFor or Step move time on; nothing
 * changes between those calls. Most expected values are worked out at the halfway point, where a
 * wrong start value, ease or pace shows clearly. Tolerances allow for a frame or two of drift,
 * while end values are often compared exactly.
 */
using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Animation;

public class TweenTests
{
    /// <summary>
    /// A frame of 0.01 s makes the sums simple: RunFor(0.5) is 50 frames, and a linear tween of 1 s
    /// moves one hundredth of its way in each.
    /// </summary>
    private static GameHost Host() => new(new HostOptions { RethrowExceptions = true, FrameTime = 0.01 });

    [Fact]
    public void FloatTween_WaitsItsDelay_ReachesItsTarget_AndCompletesOnce()
    {
        using var host = Host();
        var owner = new SceneObject("Panel");
        var value = -1f;
        var completed = 0;
        // The value begins at -1, which is neither end of the tween, so the first check shows that
        // the setter is not called during the delay, not even with the start value 10.
        var tween = Tween.Float(owner, 10f, 20f, 1f, v => value = v).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => completed++);

        host.RunFor(0.49);
        Assert.Equal(-1f, value);
        host.RunFor(0.51);
        // At 1.0 s the delay has used 0.5 s and the tween is halfway from 10 to 20. One frame
        // moves it by 0.1, so the tolerance is two frames.
        Assert.Equal(15f, value, 0.2f);
        host.RunFor(0.5);
        Assert.Equal(20f, value);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
        host.RunFor(0.5);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RestartedTween_PlaysAgainFromWhereTheValueIs_OnceAFrame_AllocatingNothing(bool killedFirst)
    {
        using var host = Host();
        var owner = new SceneObject("Coin");
        var completed = 0;
        var tween = Tween.MoveLocal(owner.Transform, new Vector3(10f, 0f, 0f), 0.5f).SetEase(Ease.Linear).SetDelay(0.2f).OnComplete(() => completed++);
        host.RunFor(1.0);
        Assert.Equal(10f, owner.Transform.LocalPosition.X, 0.001f);

        // Moving to -10 tells the two possible starts apart: halfway to 10 is 0 from here, but 5
        // from the first start at 0.
        owner.Transform.LocalPosition = new Vector3(-10f, 0f, 0f);
        // Restarted twice in one frame, after a kill or not: it still runs once a frame.
        if (killedFirst) tween.Kill();
        tween.Restart();
        // Only the second restart is measured, the one on a tween that is already running. The
        // result is asserted last, so a failure in behaviour is reported first.
        var before = GC.GetAllocatedBytesForCurrentThread();
        tween.Restart();
        var restartBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(tween.IsActive);
        Assert.False(tween.IsComplete);
        // The delay applies again after a restart, then half of the 0.5 s passes. A tween listed
        // twice would get 0.9 s of progress here, more than its whole 0.7 s, and would already
        // stand at 10.
        host.RunFor(0.2 + 0.25);
        // From where the value was at the new start, not from the first start.
        Assert.Equal(0f, owner.Transform.LocalPosition.X, 0.3f);
        host.RunFor(0.5);
        Assert.Equal(10f, owner.Transform.LocalPosition.X, 0.001f);
        Assert.Equal(2, completed);
        Assert.Equal(0, host.World.GetSystem<TweenSystem>().ActiveCount);
        Assert.Equal(0, restartBytes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TweenRestartedInACompletion_JoinsOnTheNextFrame_AndTheOthersKeepTheirPace(bool restartsItself)
    {
        using var host = Host();
        var owner = new SceneObject("Pulse");
        float first = 0f, late = 0f;
        var pulses = 0;
        var earlier = Tween.Float(owner, 0f, 1f, 1f, v => first = v).SetEase(Ease.Linear);
        // Declared before it is assigned because the completion callback captures it; the callback
        // first runs in a later frame, when the variable is set.
        Tween? pulse = null;
        // A pulse of 0.05 s that, when it ends, plays itself again, or the tween made before it.
        pulse = Tween.Float(owner, 0f, 1f, 0.05f, _ => { }).SetEase(Ease.Linear).OnComplete(() =>
        {
            pulses++;
            (restartsItself ? pulse! : earlier).Restart();
        });
        Tween.Float(owner, 0f, 1f, 1f, v => late = v).SetEase(Ease.Linear);

        host.RunFor(0.5);
        // Like a new tween, a restarted one is not run again in the frame it was restarted in, and the
        // tweens listed around it run once in every frame.
        Assert.Equal(restartsItself ? 10 : 1, pulses);
        // A pulse lasts 5 frames, so 50 frames hold 10 of them. In the other case the earlier
        // tween starts over at 0.05 s and has had 0.45 s by the end.
        Assert.Equal(restartsItself ? 0.5f : 0.45f, first, 0.001f);
        Assert.Equal(0.5f, late, 0.001f);
    }

    [Fact]
    public void DefaultEase_IsOutQuad()
    {
        using var host = Host();
        var value = 0f;
        Tween.Float(null, 0f, 1f, 1f, v => value = v);
        host.RunFor(0.5);
        // OutQuad halfway is 1 - (1 - 0.5)² = 0.75, where a linear tween would give 0.5.
        Assert.Equal(0.75f, value, 0.02f);
    }

    [Fact]
    public void RealTimeTween_RunsWhileGameTimeIsFrozen_GameTimeTweenWaits()
    {
        using var host = Host();
        Time.TimeScale = 0f;
        float real = 0f, game = 0f;
        Tween.Float(null, 0f, 1f, 0.5f, v => real = v).SetRealTime();
        Tween.Float(null, 0f, 1f, 0.5f, v => game = v);

        // One second is twice the length of either tween, so the game-time one stays at 0 only
        // because its clock does not move.
        host.RunFor(1.0);

        Assert.Equal(1f, real);
        Assert.Equal(0f, game);
    }

    [Fact]
    public void Tween_DiesWithItsOwner_WithoutCompleting()
    {
        using var host = Host();
        var coin = new SceneObject("Coin");
        var completed = false;
        var tween = Tween.Scale(coin.Transform, new Vector3(2f), 1f).OnComplete(() => completed = true);
        host.RunFor(0.3);
        SceneObject.Destroy(coin);
        // The tween had 0.7 s left when its owner was destroyed, so this is long enough for it to
        // have completed had it lived on.
        host.RunFor(1.0);

        Assert.False(tween.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void To_TakesItsStartWhenTheDelayEnds_AndKillStopsItWhereItIs()
    {
        using var host = Host();
        var obj = new SceneObject("Mover");
        var tween = Tween.MoveLocal(obj.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.2f);
        host.RunFor(0.1);
        // Moved during the delay, so the start must be read at 0.2 s. At 0.7 s the tween is
        // halfway from 4 to 10, which is 7; a start read at creation would give 5.
        obj.Transform.LocalPosition = new Vector3(4, 0, 0);
        host.RunFor(0.6);
        Assert.Equal(7f, obj.Transform.LocalPosition.X, 0.15f);

        tween.Kill();
        var stoppedAt = obj.Transform.LocalPosition;
        host.RunFor(1.0);
        Assert.Equal(stoppedAt, obj.Transform.LocalPosition);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void Rotate_GoesTheShortWay_AndEndsOnTarget()
    {
        using var host = Host();
        var coin = new SceneObject("Coin");
        // From 350 degrees to 0 the short way is 10 degrees, leaving 5 at the halfway point. The
        // long way round would leave 175.
        coin.Transform.LocalRotation = Mathf.Euler(0, 350, 0);
        Tween.Rotate(coin.Transform, Quaternion.Identity, 1f).SetEase(Ease.Linear);

        host.RunFor(0.5);
        Assert.Equal(5f, Mathf.Angle(coin.Transform.LocalRotation, Quaternion.Identity), 0.3f);
        host.RunFor(0.6);
        Assert.True(Mathf.Angle(coin.Transform.LocalRotation, Quaternion.Identity) < 0.01f);
    }

    [Fact]
    public void OutBackScale_SwingsPastItsTarget_ThenSettles()
    {
        using var host = Host();
        var coin = new SceneObject("Coin");
        coin.Transform.LocalScale = Vector3.Zero;
        Tween.Scale(coin.Transform, new Vector3(1.3f), 0.5f).SetEase(Ease.OutBack);
        var peak = 0f;
        // Sixty frames cover 0.6 s, a little more than the tween. The scale is sampled after each
        // one because the overshoot is gone by the end.
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            peak = MathF.Max(peak, coin.Transform.LocalScale.X);
        }
        // The scale starts at zero, so OutBack's overshoot of about a tenth is a tenth of the full
        // 1.3, a peak near 1.43.
        Assert.Equal(1.3f * 1.1f, peak, 0.01f);
        Assert.Equal(1.3f, coin.Transform.LocalScale.X);
    }
}
