using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.State;

namespace Curbside.Game.Tests;

/// <summary>
/// Two hosts in one process play as one host alone does, frame for frame: stepped in turn on one
/// thread, or each on a thread of its own at the same time. The bot drives a level with traffic,
/// carefully (the level is played out) and blind (it crashes, and the continue offer and its advert
/// run on the services' thread).
/// </summary>
public class SideBySideHostsTests
{
    private const int Frames = 900;

    public static TheoryData<bool> Drivers() => [false, true];

    [Theory]
    [MemberData(nameof(Drivers))]
    public void TwoHostsSteppedInTurn_OnOneThread_GoAsOneHostAlone(bool blind)
    {
        var alone = PlayAlone(blind);
        using var a = Start(blind);
        using var b = Start(blind);
        var first = new long[Frames];
        var second = new long[Frames];
        for (var frame = 0; frame < Frames; frame++)
        {
            a.Step();
            first[frame] = Digest(a);
            b.Step();
            second[frame] = Digest(b);
        }
        AssertSame(alone, first);
        AssertSame(alone, second);
    }

    [Theory]
    [MemberData(nameof(Drivers))]
    public void TwoHostsOnTwoThreads_AtTheSameTime_GoAsOneHostAlone(bool blind)
    {
        var alone = PlayAlone(blind);
        // Both threads take every frame together, so the two hosts' frames overlap all the way.
        using var together = new Barrier(2);
        long[] Run()
        {
            using var host = Start(blind);
            var digests = new long[Frames];
            for (var frame = 0; frame < Frames; frame++)
            {
                together.SignalAndWait();
                host.Step();
                digests[frame] = Digest(host);
            }
            return digests;
        }
        var results = new long[2][];
        var failures = new Exception?[2];
        var threads = new Thread[2];
        for (var i = 0; i < 2; i++)
        {
            var index = i;
            threads[i] = new Thread(() =>
            {
                try
                {
                    results[index] = Run();
                }
                catch (Exception e)
                {
                    failures[index] = e;
                    together.RemoveParticipant();
                }
            });
            threads[i].Start();
        }
        foreach (var thread in threads) thread.Join();
        Assert.Null(failures[0]);
        Assert.Null(failures[1]);
        AssertSame(alone, results[0]);
        AssertSame(alone, results[1]);
    }

    private static long[] PlayAlone(bool blind)
    {
        using var host = Start(blind);
        var digests = new long[Frames];
        for (var frame = 0; frame < Frames; frame++)
        {
            host.Step();
            digests[frame] = Digest(host);
        }
        return digests;
    }

    private static GameHost Start(bool blind)
    {
        var level = FirstLevelWithTraffic();
        var host = CurbsideGame.CreateHeadless(
            new HostOptions { Seed = 5, RethrowExceptions = true },
            new GameOptions { Autoplay = true, Blind = blind, StartLevel = level });
        CurbsideGame.Start(host);
        return host;
    }

    private static int FirstLevelWithTraffic()
    {
        var levels = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Levels;
        for (var i = 0; i < levels.Count; i++)
            if (levels[i].Traffic.Count > 0) return i;
        throw new InvalidOperationException("no shipped level has traffic");
    }

    /// <summary>The game's state digest and the pose of every body, read in <paramref name="host"/>.</summary>
    private static long Digest(GameHost host)
    {
        host.Enter();
        var hash = (ulong)StateDigest.Compute();
        foreach (var rb in SceneObject.FindObjectsOfType<Rigidbody>())
        {
            var p = rb.Transform.Position;
            var r = rb.Transform.Rotation;
            foreach (var v in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W])
                hash = (hash ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL;
        }
        return (long)hash;
    }

    private static void AssertSame(long[] alone, long[] beside)
    {
        for (var frame = 0; frame < alone.Length; frame++)
            Assert.True(alone[frame] == beside[frame], $"frame {frame + 1} differs from the host alone");
    }
}
