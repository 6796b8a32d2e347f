using Curbside.Engine.Hosting;
using Curbside.Game.Content;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Tests.Gameplay;

public class AutoplayTests
{
    /// <summary>Every level file that ships, by its place in play order.</summary>
    public static TheoryData<int, string> ShippedLevels()
    {
        var data = new TheoryData<int, string>();
        var catalog = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory);
        for (var i = 0; i < catalog.Files.Count; i++) data.Add(i, catalog.Files[i]);
        return data;
    }

    private static bool HasHazards(LevelFile level) => level.Traffic.Count + level.Railways.Count + level.Police.Count > 0;

    private static (AutoplayReport Report, bool Ended, IReadOnlyList<string> Log) Play(int level, bool blind)
    {
        using var host = CurbsideGame.CreateHeadless(
            new HostOptions { Seed = 3, RethrowExceptions = true },
            new GameOptions { Autoplay = true, Blind = blind, StartLevel = level });
        CurbsideGame.Start(host);
        var ended = host.RunUntil(() => AutoplayReport.CurrentOutcome() is not null, maxSeconds: 300);
        var report = AutoplayReport.Take(AutoplayReport.CurrentOutcome() ?? AutoplayReport.Timeout);
        return (report, ended, host.LogLines.TakeLast(8).ToList());
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void TheCarefulBot_CompletesEveryShippedLevel(int level, string file)
    {
        var (report, ended, log) = Play(level, blind: false);
        Assert.True(ended, $"{file} did not end: {report}; log tail: {string.Join(" | ", log)}");
        Assert.Equal(AutoplayReport.Completed, report.Outcome);
        Assert.Equal(level, report.Level);
        Assert.Equal(GamePlayHandler.instance!.GameLevels[level].Passengers.Length, report.PassengersDelivered);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void TheBlindDriver_FailsEveryLevelWithAHazard_AndCompletesTheOthers(int level, string file)
    {
        var hazards = HasHazards(LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Levels[level]);
        var (report, ended, log) = Play(level, blind: true);
        Assert.True(ended, $"{file} did not end: {report}; log tail: {string.Join(" | ", log)}");
        Assert.Equal(hazards ? AutoplayReport.Failed : AutoplayReport.Completed, report.Outcome);
    }
}
