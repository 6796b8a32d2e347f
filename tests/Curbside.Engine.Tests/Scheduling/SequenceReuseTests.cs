/*
 * Plays the same work as prebuilt steps and as iterators, and checks that both keep the same
 * frames, that runs don't disturb each other, and that repeats allocate nothing. Lamp holds the
 * steps and routines and logs each note with its frame. Finished runs hand their records on to
 * later ones, so a handle must tell one run from the next. The allocation tests warm things up
 * first, then read the thread's byte counter just before and after the measured stretch.
 */
using System.Collections;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Scheduling;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Scheduling;

public class SequenceReuseTests
{
    private sealed class Lamp : Behaviour
    {
        /// <summary>
        /// One wait is shared by all lamps and their sequences, so the time waited can't be kept in
        /// the wait itself.
        /// </summary>
        private static readonly WaitSeconds Blink = new(0.2f);

        /// <summary>
        /// Room for 64 entries keeps Note from growing the list while bytes are being counted.
        /// </summary>
        public readonly List<(string What, int Frame)> Log = new(64);

        public IEnumerable<string> Said => Log.Select(l => l.What);

        // The same waits and actions twice: as steps and as an iterator.
        public readonly Steps<Lamp> OnOff = new Steps<Lamp>()
            .Then(static l => l.Note("on"))
            .WaitSeconds(0.3f).Then(static l => l.Note("dim"))
            .WaitRealSeconds(static l => l.RealPause).Then(static l => l.Note("off"));

        /// <summary>
        /// The wait depends on the argument: "ab" waits 0.2 s, "bbb" 0.3 s. runsAtOnce isn't a
        /// limit, as a test below has two runs going together.
        /// </summary>
        public readonly Steps<Lamp, SceneObject> HideLater = new Steps<Lamp, SceneObject>(runsAtOnce: 1)
            .WaitSeconds(static (_, target) => target.Name.Length * 0.1f)
            .Then(static (_, target) => target.SetActive(false));

        public float RealPause = 0.2f;

        public IEnumerator OnOffRoutine()
        {
            Note("on");
            yield return new WaitSeconds(0.3f);
            Note("dim");
            yield return new WaitRealSeconds(RealPause);
            Note("off");
        }

        public IEnumerator Blinks(int times)
        {
            for (var i = 0; i < times; i++) yield return Blink;
            Note("blinked");
        }

        public IEnumerator AfterIt(Sequence other)
        {
            yield return other;
            Note("after");
        }

        public void Note(string what) => Log.Add((what, Time.FrameCount));
    }

    private static (GameHost Host, Lamp Lamp) Scene()
    {
        var host = Hosts.Headless();
        return (host, new SceneObject("lamp").AddComponent<Lamp>());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Steps_RunFrameForFrameAsTheIteratorOfTheSameWaits(float timeScale)
    {
        List<(string, int)> Play(bool steps)
        {
            var (host, lamp) = Scene();
            using (host)
            {
                // At scale 0.5 the 0.3 s game wait takes 0.6 s of real time and the real wait
                // still 0.2 s, so 1.5 s covers both runs.
                Time.TimeScale = timeScale;
                host.Step();
                if (steps) lamp.StartSequence(lamp.OnOff);
                else lamp.StartSequence(lamp.OnOffRoutine());
                // The second run starts a frame after the first, so the two overlap and must keep
                // separate places.
                host.Step();
                if (steps) lamp.StartSequence(lamp.OnOff);
                else lamp.StartSequence(lamp.OnOffRoutine());
                host.RunFor(1.5);
                Time.TimeScale = 1f;
                return lamp.Log;
            }
        }

        var fromIterator = Play(steps: false);
        // Two runs of three notes; this also keeps two empty logs from passing as equal.
        Assert.Equal(6, fromIterator.Count);
        Assert.Equal(fromIterator, Play(steps: true));
    }

    [Fact]
    public void StepsAndIterators_StartedAndStoppedAfterWarmUp_MakeNothing()
    {
        var (host, lamp) = Scene();
        using var _ = host;
        var target = new SceneObject("ab");
        // An iterator object is itself an allocation, so it is made before counting begins.
        var blinks = lamp.Blinks(2);
        lamp.StartSequence(lamp.OnOff)!.Value.Stop();
        lamp.StartSequence(lamp.HideLater, target);
        host.RunFor(1.0);
        target.SetActive(true);
        lamp.Log.Clear();

        var before = GC.GetAllocatedBytesForCurrentThread();
        lamp.StartSequence(lamp.OnOff);
        var stopped = lamp.StartSequence(lamp.OnOff)!.Value;
        lamp.StartSequence(lamp.HideLater, target);
        lamp.StartSequence(blinks);
        host.Step();
        // Stopped after its first note, this run leaves one "on" and nothing more; the other goes
        // on to "dim" at 0.3 s and "off" at 0.5 s, with "blinked" at 0.4 s between.
        stopped.Stop();
        host.RunFor(1.0);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(target.ActiveSelf);
        Assert.Equal(["on", "on", "dim", "blinked", "off"], lamp.Said);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void AnOldHandle_CannotStopOrAwaitTheRunThatReusedItsRecord()
    {
        var (host, lamp) = Scene();
        using var _ = host;
        var first = lamp.StartSequence(lamp.OnOff)!.Value;
        host.RunFor(1.0);
        Assert.True(first.Finished);

        // The first run's record carries the next run; the old handle still reads finished and stops nothing.
        var second = lamp.StartSequence(lamp.OnOff)!.Value;
        Assert.NotEqual(first, second);
        Assert.False(second.Finished);
        first.Stop();
        // The awaited run has ended, so "after" is noted at once, ahead of the second run's "dim".
        lamp.StartSequence(lamp.AfterIt(first));
        host.RunFor(1.0);

        Assert.Equal(["on", "dim", "off", "on", "after", "dim", "off"], lamp.Said);
        Assert.True(second.Finished);
        Assert.True(default(Sequence).Finished);
    }

    [Fact]
    public void ASequenceYielded_IsWaitedForToItsEnd_OrToItsStop()
    {
        var (host, lamp) = Scene();
        using var _ = host;
        var long1 = lamp.StartSequence(lamp.Blinks(5))!.Value;
        var long2 = lamp.StartSequence(lamp.Blinks(5))!.Value;
        lamp.StartSequence(lamp.AfterIt(long1));
        lamp.StartSequence(lamp.AfterIt(long2));
        host.RunFor(0.3);
        // Stopping long2 releases its waiter, though its own "blinked" is never noted; long1 ends
        // by itself at about 1 s.
        long2.Stop();
        host.RunFor(0.1);
        Assert.Equal(["after"], lamp.Said);
        host.RunFor(1.0);
        Assert.Equal(["after", "blinked", "after"], lamp.Said);
    }

    [Fact]
    public void OneWaitKeptInAField_TimesEachSequenceYieldingIt_FromItsOwnStart()
    {
        var (host, lamp) = Scene();
        using var _ = host;
        lamp.StartSequence(lamp.Blinks(1));
        host.RunFor(0.1);
        lamp.StartSequence(lamp.Blinks(1));
        // At 0.25 s the first wait of 0.2 s is over; the second, begun at 0.1 s, ends at 0.3 s.
        host.RunFor(0.15);
        Assert.Single(lamp.Log);
        host.RunFor(0.1);
        Assert.Equal(2, lamp.Log.Count);
    }

    [Fact]
    public void StepsRunsAtOnce_KeepTheirOwnPlaceAndArgument_AndStopWithTheirObject()
    {
        var (host, lamp) = Scene();
        using var _ = host;
        var a = new SceneObject("a");
        var bbb = new SceneObject("bbb");
        lamp.StartSequence(lamp.HideLater, bbb);
        lamp.StartSequence(lamp.HideLater, a);
        host.RunFor(0.15);
        Assert.False(a.ActiveSelf);
        Assert.True(bbb.ActiveSelf);
        host.RunFor(0.2);
        Assert.False(bbb.ActiveSelf);

        a.SetActive(true);
        lamp.StartSequence(lamp.HideLater, a);
        // The run belongs to the lamp, so deactivating the lamp stops it and the target stays
        // active past its 0.1 s.
        lamp.SceneObject.SetActive(false);
        host.RunFor(0.3);
        Assert.True(a.ActiveSelf);
    }

    [Fact]
    public void StepsWrittenForAnotherBehaviour_AreRefused()
    {
        var (host, lamp) = Scene();
        using var _ = host;
        var other = new SceneObject("other").AddComponent<Other>();
        // This compiles, so the mismatch is caught only when the steps are started.
        Assert.Throws<ArgumentException>(() => other.StartSequence(lamp.OnOff));
    }

    private sealed class Other : Behaviour;

    private sealed class Bell : Behaviour
    {
        public int Rung;

        public void Ring() => Rung++;
    }

    [Fact]
    public void TheFirstBusyMomentOfAWorld_DelayedCallsAndSequencesByTheDozen_MakesNothing()
    {
        using var host = Hosts.Headless();
        var bells = new Bell[24];
        for (var i = 0; i < bells.Length; i++) bells[i] = new SceneObject("bell").AddComponent<Bell>();
        var lamp = new SceneObject("lamp").AddComponent<Lamp>();
        Behaviour.PrepareDelayedCalls(typeof(Bell));
        // One Steps object serves all 24 bells; each run gets its own bell as b, and runsAtOnce
        // matches the number started together.
        var steps = new Steps<Bell>(runsAtOnce: 24).WaitSeconds(0.1f).Then(static b => b.Ring());
        // The process's first delayed call and first steps run are made before: what they make once is not the world's.
        var first = new SceneObject("first").AddComponent<Bell>();
        first.Invoke(nameof(Bell.Ring), 0f);
        first.StartSequence(new Steps<Bell>(runsAtOnce: 1).Then(static b => b.Ring()));
        host.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var bell in bells)
        {
            bell.Invoke(nameof(Bell.Ring), 0.1f);
            bell.StartSequence(steps);
        }
        host.RunFor(0.3);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // One ring comes from the delayed call and one from the steps.
        Assert.All(bells, b => Assert.Equal(2, b.Rung));
        Assert.Equal(0, bytes);
    }
}
