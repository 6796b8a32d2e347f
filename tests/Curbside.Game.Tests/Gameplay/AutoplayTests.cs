using Curbside.Engine.Hosting;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

public class AutoplayTests
{
    [Theory]
    [MemberData(nameof(ShippedLevels.Indices), MemberType = typeof(ShippedLevels))]
    public void TheBot_CompletesEveryShippedLevel(int level)
    {
        using var host = CurbsideGame.CreateHeadless(
            new HostOptions { Seed = 3, RethrowExceptions = true },
            new GameOptions { Autoplay = true, StartLevel = level });
        CurbsideGame.Start(host);
        var ended = host.RunUntil(() => AutoplayReport.CurrentOutcome() is not null, maxSeconds: 240);
        var report = AutoplayReport.Take(AutoplayReport.CurrentOutcome() ?? AutoplayReport.Timeout);
        Assert.True(ended, $"level {level} did not end: {report}; log tail: {string.Join(" | ", host.LogLines.TakeLast(8))}");
        Assert.Equal(AutoplayReport.Completed, report.Outcome);
        Assert.Equal(level, report.Level);
        Assert.Equal(GamePlayHandler.instance!.GameLevels[level].Passengers.Length, report.PassengersDelivered);
    }

    [Fact]
    public void TheBot_SetsOffAgain_AfterTheLevelIsReloadedMidDrive()
    {
        using var host = CurbsideGame.CreateHeadless(
            new HostOptions { Seed = 3, RethrowExceptions = true },
            new GameOptions { Autoplay = true, StartLevel = 0 });
        CurbsideGame.Start(host);
        Assert.True(host.RunUntil(() => GamePlayHandler.instance?.Player is { CarSpeed: > 1f }, maxSeconds: 30));

        host.LoadScene(SceneNames.Gameplay);

        Assert.True(host.RunUntil(() => GamePlayHandler.instance?.Player is { CarSpeed: > 1f }, maxSeconds: 10),
            "the reloaded level's car never set off");
    }
}
