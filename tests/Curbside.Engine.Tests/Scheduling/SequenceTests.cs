/*
 * Drives sequences, delayed calls by method name and the main thread's queue through a headless
 * host, and checks when each runs and what ends it. Timers counts or flags what has happened,
 * while the Bell types log which method was reached. StartSequence and Invoke set work going;
 * RunFor or Step then moves time on, and the asserts read the counters and lists. Sequences end
 * when their object is deactivated, whereas delayed calls go on through that and are dropped by a
 * cancel or the object's destruction.
 */
using System.Collections;
using Curbside.Engine.Core;
using Curbside.Engine.Scheduling;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Scheduling;

public class SequenceTests
{
    private sealed class Timers : Behaviour
    {
        public int SequenceSteps;
        public int DelayedCalls;
        public bool GameWaitDone;
        public bool RealWaitDone;

        /// <summary>
        /// It never ends by itself, and the first count comes at once when it is started.
        /// </summary>
        public IEnumerator Ticking()
        {
            while (true)
            {
                SequenceSteps++;
                yield return new WaitSeconds(0.1f);
            }
        }

        public IEnumerator WaitGame(float s) { yield return new WaitSeconds(s); GameWaitDone = true; }

        public IEnumerator WaitReal(float s) { yield return new WaitRealSeconds(s); RealWaitDone = true; }

        public void Ring() => DelayedCalls++;
    }

    [Fact]
    public void Deactivation_StopsSequences_ButDelayedCallsGoOn()
    {
        using var host = Hosts.Headless();
        var obj = new SceneObject("timers");
        var t = obj.AddComponent<Timers>();
        t.StartSequence(t.Ticking());
        t.Invoke(nameof(Timers.Ring), 0.5f);
        // Counts fall at about 0, 0.1 and 0.2 s, so asking for at least two leaves room for frame
        // rounding.
        host.RunFor(0.25);
        var stepsBefore = t.SequenceSteps;
        Assert.True(stepsBefore >= 2);

        obj.SetActive(false);
        // The call due at 0.5 s falls in this stretch, from 0.25 to 0.75 s, while the object is
        // inactive.
        host.RunFor(0.5);
        obj.SetActive(true);
        host.RunFor(0.3);

        Assert.Equal(stepsBefore, t.SequenceSteps);   // stopped for good, not paused
        Assert.Equal(1, t.DelayedCalls);
        Assert.False(t.IsInvoking(nameof(Timers.Ring)));
    }

    /// <summary>
    /// Its methods cover the cases a lookup by name must handle: inherited, overridden, private to
    /// the base, and returning a value that is dropped.
    /// </summary>
    private class Bell : Behaviour
    {
        public readonly List<string> Rung = [];

        public void Ring() => Rung.Add("ring " + SceneObject.Name);

        public virtual void Chime() => Rung.Add("base chime");

        private void Quiet() => Rung.Add("quiet " + SceneObject.Name);

        public int Count() { Rung.Add("count"); return Rung.Count; }
    }

    private sealed class LoudBell : Bell
    {
        public override void Chime() => Rung.Add("loud chime");
    }

    [Fact]
    public void DelayedCalls_ReachInheritedOverriddenPrivateAndValueMethods_OnTheirOwnObject_AndReuseTheirRecords()
    {
        using var host = Hosts.Headless();
        var plain = new SceneObject("plain").AddComponent<Bell>();
        var loud = new SceneObject("loud").AddComponent<LoudBell>();
        void Round()
        {
            foreach (var bell in new Bell[] { plain, loud })
            {
                // Plain strings are used because nameof can't reach the private Quiet from here.
                bell.Invoke("Ring", 0.1f);
                bell.Invoke("Chime", 0.1f);
                bell.Invoke("Quiet", 0.1f);
                bell.Invoke("Count", 0.1f);
            }
            host.RunFor(0.2);
        }

        Round();
        Assert.Equal(["ring plain", "base chime", "quiet plain", "count"], plain.Rung);
        // A private method of the base is not the derived type's own: the log says so and nothing runs.
        Assert.Equal(["ring loud", "loud chime", "count"], loud.Rung);

        plain.Rung.Clear();
        loud.Rung.Clear();
        // Room for 16 entries keeps the lists from growing while bytes are counted. Only Chime is
        // called then, as it logs a constant string where Ring would build a new one.
        plain.Rung.Capacity = loud.Rung.Capacity = 16;
        plain.Invoke("Chime", 0.1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        loud.Invoke("Chime", 0.1f);
        // The single call comes at 0.1 s and the repeats at 0.15 and 0.2 s, making three.
        loud.InvokeRepeating("Chime", 0.15f, 0.05f);
        host.RunFor(0.2);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(["base chime"], plain.Rung);
        Assert.Equal(["loud chime", "loud chime", "loud chime"], loud.Rung);
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// It adds nothing, so Chime has to be found on the base type.
    /// </summary>
    private sealed class HandBell : Bell;

    [Fact]
    public void ADelayedCallOfAnInheritedMethod_PreparedAhead_MakesNothingAtItsFirstCall()
    {
        using var host = Hosts.Headless();
        var warm = new SceneObject("warm").AddComponent<Bell>();
        var hand = new SceneObject("hand").AddComponent<HandBell>();
        warm.Rung.Capacity = hand.Rung.Capacity = 16;
        warm.Invoke("Chime", 0.1f);   // the scheduler's records and lists are made once
        host.RunFor(0.2);

        // The warm-up used Bell, so what the lookup for HandBell needs is made here, outside the
        // count.
        Behaviour.PrepareDelayedCalls(typeof(HandBell));
        var before = GC.GetAllocatedBytesForCurrentThread();
        hand.Invoke("Chime", 0.1f);
        host.RunFor(0.2);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(["base chime"], hand.Rung);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void DelayedCalls_DieWithTheirObject_AndCanBeCancelledByName()
    {
        using var host = Hosts.Headless();
        var a = new SceneObject("a").AddComponent<Timers>();
        var b = new SceneObject("b").AddComponent<Timers>();
        a.Invoke(nameof(Timers.Ring), 0.2f);
        b.Invoke(nameof(Timers.Ring), 0.2f);
        b.Invoke(nameof(Timers.Ring), 0.3f);
        // One cancel by name removes both of b's calls; a's is left to end with its object.
        b.CancelInvoke(nameof(Timers.Ring));
        SceneObject.Destroy(a.SceneObject);
        host.RunFor(0.5);
        Assert.Equal(0, a.DelayedCalls);
        Assert.Equal(0, b.DelayedCalls);
        Assert.False(b.IsInvoking());
    }

    [Fact]
    public void AtTimeScaleZero_GameWaitsStop_AndRealWaitsGoOn()
    {
        using var host = Hosts.Headless();
        var t = new SceneObject("t").AddComponent<Timers>();
        // Both waits begin at normal speed, before time is stopped.
        t.StartSequence(t.WaitGame(0.5f));
        t.StartSequence(t.WaitReal(0.5f));
        t.Invoke(nameof(Timers.Ring), 0.5f);
        Time.TimeScale = 0f;
        host.RunFor(1.0);
        Assert.True(t.RealWaitDone);
        Assert.False(t.GameWaitDone);
        Assert.Equal(0, t.DelayedCalls);

        Time.TimeScale = 1f;
        // No game time passed in the stopped second, so the full 0.5 s is still to wait.
        host.RunFor(0.6);
        Assert.True(t.GameWaitDone);
        Assert.Equal(1, t.DelayedCalls);
    }

    [Fact]
    public void NestedRoutine_RunsToItsEnd_BeforeTheOuterGoesOn()
    {
        using var host = Hosts.Headless();
        var t = new SceneObject("t").AddComponent<Timers>();
        var order = new List<string>();
        IEnumerator Inner()
        {
            order.Add("inner start");
            yield return new WaitSeconds(0.1f);
            order.Add("inner end");
        }
        IEnumerator Outer()
        {
            order.Add("outer start");
            // Yielding an iterator runs it as part of this sequence, and Outer resumes only when
            // it has ended.
            yield return Inner();
            order.Add("outer end");
        }
        t.StartSequence(Outer());
        Assert.Equal(["outer start", "inner start"], order);   // runs at once up to its first wait
        host.RunFor(0.2);
        Assert.Equal(["outer start", "inner start", "inner end", "outer end"], order);
    }

    [Fact]
    public void YieldingNull_ResumesOnTheNextFrame_NotTheSameOne()
    {
        using var host = Hosts.Headless();
        var t = new SceneObject("t").AddComponent<Timers>();
        var frames = new List<int>();
        IEnumerator EveryFrame()
        {
            for (var i = 0; i < 3; i++)
            {
                frames.Add(Time.FrameCount);
                yield return null;
            }
        }
        // This moves the frame count to 1, so the first entry, made inside StartSequence, is 1.
        host.Step();
        t.StartSequence(EveryFrame());
        host.Step();
        host.Step();
        Assert.Equal([1, 2, 3], frames);
    }

    [Fact]
    public void HandOff_FromAnotherThread_RunsOnTheMainThreadAtTheNextFrame()
    {
        using var host = Hosts.Headless();
        var mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        var ranAtFrame = -1;
        var worker = new Thread(() => MainThread.Enqueue(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            ranAtFrame = Time.FrameCount;
        }));
        worker.Start();
        // Joining makes sure the action is queued before ranOn is checked; still null, it shows
        // the worker didn't run it itself.
        worker.Join();
        Assert.Null(ranOn);

        host.Step();
        Assert.Equal(mainThread, ranOn);
        Assert.Equal(0, ranAtFrame);   // before the frame's own work
    }
}
