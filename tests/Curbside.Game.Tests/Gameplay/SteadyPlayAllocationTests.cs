using Curbside.Engine.Hosting;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>
/// Frames of play make no garbage: a level driven by the bot allocates only on the few frames where
/// something happens (a physics body made for a car switched on, a sequence started), never frame after
/// frame; a frame that writes a log line (the rising object writes its height) counts like any other, as
/// a line makes no string. Bytes are counted on this thread between frames, so the figure does not depend
/// on the machine.
/// </summary>
public class SteadyPlayAllocationTests
{
    private const int Frames = 20 * 60;

    [Theory]
    [MemberData(nameof(ShippedLevels.Indices), MemberType = typeof(ShippedLevels))]
    public void APlayedLevel_AllocatesOnlyOnTheFramesWhereSomethingHappens(int level)
    {
        using var host = CurbsideGame.CreateHeadless(new HostOptions { Seed = 1, RethrowExceptions = true }, new GameOptions { Autoplay = true, StartLevel = level });
        CurbsideGame.Start(host);
        host.LoadScene(SceneNames.Gameplay);
        // The start tap and the car setting off are the level's start, not its play.
        host.RunFor(3.0);

        var frames = 0;
        var allocating = 0;
        long bytes = 0;
        while (frames < Frames && !(GamePlayHandler.instance?.LevelCompleted ?? false) && !(UIManager.instance?.LevelFailed ?? false))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (made != 0) allocating++;
            bytes += made;
        }

        // Something allocating every frame, or every few frames, fails both.
        Assert.True(frames >= 60 * 5, $"level {level + 1} ended after {frames} frames");
        Assert.True(allocating * 100 <= frames * 5, $"level {level + 1}: {allocating} of {frames} frames allocated");
        Assert.True(bytes <= 64 * 1024, $"level {level + 1}: {bytes} B in {frames} frames");
    }
}
