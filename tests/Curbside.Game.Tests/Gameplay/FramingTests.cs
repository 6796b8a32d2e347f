using Curbside.Engine.Hosting;
using Curbside.Engine.UI;
using Curbside.Game.Checks;
using Curbside.Game.Content;
using Curbside.Game.Tests.Support;
using Xunit.Abstractions;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>
/// Every shipped level on a portrait and a landscape screen, driven by the bot and watched frame by
/// frame through the follow camera:
/// the road ahead stays on screen and clear of the UI, the car is never under the UI, and keys,
/// props, figures and the car are big enough to read in a window 960 pixels high (540 × 960 in portrait).
/// </summary>
public class FramingTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(ShippedLevels.IndicesOnScreens), MemberType = typeof(ShippedLevels))]
    public void EveryFrame_ShowsTheRoadAhead_AndThingsBigEnoughToRead(int level, int width, int height)
    {
        using var host = CurbsideGame.CreateHeadless(
            new HostOptions { Seed = 3, RethrowExceptions = true, ScreenSize = new(width, height) },
            new GameOptions { Autoplay = true, StartLevel = level });
        CurbsideGame.Start(host);
        Assert.Equal(CanvasFit.CanvasFor(width, height), FramingProbe.Canvas);
        var framing = new FramingCheck();

        var ended = host.RunUntil(() =>
        {
            framing.Watch();
            return AutoplayReport.CurrentOutcome() is not null;
        }, maxSeconds: 300);

        output.WriteLine($"level {level} on {width} × {height}, {framing.Frames} frames, {AutoplayReport.CurrentOutcome()}\n{framing.Summary}");
        Assert.True(ended, $"level {level} on {width} × {height} did not end");
        Assert.True(framing.Frames > 0, "the drive was never watched");
        Assert.True(framing.Faults.Count == 0, $"{framing.Faults.Count} frames failed, the first: {string.Join("\n", framing.Faults.Take(5))}\n{framing.Summary}");
    }
}
