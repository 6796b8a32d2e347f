using Curbside.Engine.Hosting;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>
/// Frames of play make no garbage at all: once a level has started, the bot drives it for up to twenty
/// seconds (traffic switched on and off, pick-ups, coins, keys, log lines, advert answers) and no frame
/// allocates a byte; a failure lists the frames that did, and how much. Bytes are counted on this thread
/// between frames, so the figure does not depend on the machine or on what other threads do.
/// </summary>
public class SteadyPlayAllocationTests
{
    private const int Frames = 20 * 60;

    [Theory]
    [MemberData(nameof(ShippedLevels.Indices), MemberType = typeof(ShippedLevels))]
    public void APlayedLevel_AllocatesNothingFrameByFrame(int level) => PlayWithoutGarbage(level, withController: false);

    /// <summary>
    /// The same with a controller: the bot drives with the trigger, and every half second the d-pad moves the
    /// focus ring over the buttons on the screen, so the focus is routed and checked in every frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedLevels.Indices), MemberType = typeof(ShippedLevels))]
    public void ALevelPlayedWithAController_AllocatesNothingFrameByFrame(int level) => PlayWithoutGarbage(level, withController: true);

    private static void PlayWithoutGarbage(int level, bool withController)
    {
        using var host = CurbsideGame.CreateHeadless(new HostOptions { Seed = 1, RethrowExceptions = true },
            new GameOptions { Autoplay = true, WithController = withController, StartLevel = level });
        CurbsideGame.Start(host);
        host.LoadScene(SceneNames.Gameplay);
        // The start tap and the car setting off are the level's start, not its play.
        host.RunFor(3.0);

        var frames = 0;
        var allocating = new List<string>(capacity: Frames);
        var ringFrames = 0;
        while (frames < Frames && !(GamePlayHandler.instance?.LevelCompleted ?? false) && !(UIManager.instance?.LevelFailed ?? false))
        {
            if (withController && frames % 30 == 15)
            {
                host.Input.PadButtonDown(0, frames % 60 == 15 ? Engine.Device.PadButton.DpadLeft : Engine.Device.PadButton.DpadRight);
                host.Input.PadButtonUp(0, Engine.Device.PadButton.DpadLeft);
                host.Input.PadButtonUp(0, Engine.Device.PadButton.DpadRight);
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (made != 0) allocating.Add($"frame {frames}: {made} B");
            ringFrames += Engine.UI.UISystem.Current?.FocusRing is null ? 0 : 1;
        }

        Assert.True(frames >= 60 * 5, $"level {level + 1} ended after {frames} frames");
        Assert.True(allocating.Count == 0, $"level {level + 1}: {allocating.Count} of {frames} frames allocated ({string.Join(", ", allocating.Take(8))})");
        if (withController) Assert.True(ringFrames > frames / 2, $"the focus ring showed in only {ringFrames} of {frames} frames");
    }
}
