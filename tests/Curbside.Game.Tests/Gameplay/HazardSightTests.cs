using Curbside.Engine.Hosting;
using Curbside.Game.Checks;
using Curbside.Game.Content;
using Curbside.Game.Tests.Support;
using Xunit.Abstractions;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>
/// Every shipped level on a portrait and a landscape screen, driven by the bot and watched frame by
/// frame through the follow camera:
/// whenever a car, a train or a police car could touch the player's car within 1.5 s (were the car
/// to drive on at its top speed, from where it is), that vehicle is on the screen clear of every
/// piece of UI, or a marker clear of the UI points at it; and no vehicle appears closer than that.
/// </summary>
public class HazardSightTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(ShippedLevels.IndicesOnScreens), MemberType = typeof(ShippedLevels))]
    public void EveryVehicleThatCouldReachTheCar_IsInSightOrMarked_ClearOfTheUI(int level, int width, int height)
    {
        using var host = CurbsideGame.CreateHeadless(
            new HostOptions { Seed = 3, RethrowExceptions = true, ScreenSize = new(width, height) },
            new GameOptions { Autoplay = true, StartLevel = level });
        CurbsideGame.Start(host);
        var sight = new HazardSightCheck();

        var ended = host.RunUntil(() =>
        {
            sight.Watch();
            return AutoplayReport.CurrentOutcome() is not null;
        }, maxSeconds: 300);
        Assert.True(ended, $"level {level} did not end");

        var faults = sight.Finish();
        output.WriteLine($"level {level} on {width} × {height}: {sight.Vehicles} vehicles, {sight.Watched} sightings of one that could soon touch the car, {faults.Count} faults, {AutoplayReport.CurrentOutcome()}");
        foreach (var fault in faults.Take(8)) output.WriteLine(fault.ToString());
        Assert.True(faults.Count == 0, $"{faults.Count} faults, the first: {string.Join("\n", faults.Take(5))}");
    }
}
