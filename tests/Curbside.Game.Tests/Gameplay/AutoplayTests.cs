using System.Numerics;
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Content;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Gameplay;
using Curbside.Game.UI;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

public class AutoplayTests
{
    /// <summary>
    /// The bot plays the level through while the test watches: each passenger's icon on the path
    /// bar fills gradually on the way (not only when the passenger is home), and once the level is
    /// completed the camera stays where it is while the car drives on by itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedLevels.Indices), MemberType = typeof(ShippedLevels))]
    public void TheBot_CompletesEveryShippedLevel_WhileTheBarFillsAndTheCameraStopsAtTheEnd(int level)
    {
        using var host = CurbsideGame.CreateHeadless(
            new HostOptions { Seed = 3, RethrowExceptions = true },
            new GameOptions { Autoplay = true, StartLevel = level });
        CurbsideGame.Start(host);
        var partFilled = new HashSet<Image>();
        (Vector3 Camera, Vector3 Car)? atCompletion = null;
        var ended = host.RunUntil(() =>
        {
            foreach (var icon in Icons())
                if (icon.FillAmount is > 0.2f and < 0.95f) partFilled.Add(icon);
            if (atCompletion is null && GamePlayHandler.instance is { LevelCompleted: true } h)
                atCompletion = (h.playerCam!.Transform.Position, h.Player!.Transform.Position);
            return AutoplayReport.CurrentOutcome() is not null;
        }, maxSeconds: 300);
        var report = AutoplayReport.Take(AutoplayReport.CurrentOutcome() ?? AutoplayReport.Timeout);
        Assert.True(ended, $"level {level} did not end: {report}; log tail: {string.Join(" | ", host.LogLines.TakeLast(8))}");
        Assert.Equal(AutoplayReport.Completed, report.Outcome);
        Assert.Equal(level, report.Level);
        var handler = GamePlayHandler.instance!;
        Assert.Equal(handler.GameLevels[level].Passengers.Length, report.PassengersDelivered);

        var icons = Icons().ToArray();
        Assert.Equal(report.PassengersDelivered, icons.Length);
        Assert.All(icons, i => Assert.Contains(i, partFilled));
        Assert.All(icons, i => Assert.Equal(1f, i.FillAmount));

        var (camera, car) = atCompletion!.Value;
        Assert.True(Vector3.Distance(car, handler.Player!.Transform.Position) > 1f, "the car drives on after the level");
        Assert.Equal(camera, handler.playerCam!.Transform.Position);
    }

    /// <summary>A careless driver, holding on from the start tap and never braking, crashes on every level with traffic, trains or police.</summary>
    [Theory]
    [MemberData(nameof(ShippedLevels.Indices), MemberType = typeof(ShippedLevels))]
    public void TheBlindDriver_FailsEveryLevelWithAHazard_AndCompletesTheOthers(int level)
    {
        var file = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Levels[level];
        var hazards = file.Traffic.Count + file.Railways.Count + file.Police.Count > 0;
        using var host = CurbsideGame.CreateHeadless(
            new HostOptions { Seed = 3, RethrowExceptions = true },
            new GameOptions { Autoplay = true, Blind = true, StartLevel = level });
        CurbsideGame.Start(host);
        var ended = host.RunUntil(() => AutoplayReport.CurrentOutcome() is not null, maxSeconds: 300);
        var report = AutoplayReport.Take(AutoplayReport.CurrentOutcome() ?? AutoplayReport.Timeout);
        Assert.True(ended, $"level {level} did not end: {report}");
        Assert.Equal(hazards ? AutoplayReport.Failed : AutoplayReport.Completed, report.Outcome);
    }

    private static IEnumerable<Image> Icons() =>
        (UIManager.instance?.PlayerPathList ?? []).Select(e => e.Transform.GetChild(0).SceneObject.GetComponent<Image>()!);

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

    /// <summary>
    /// A panel the player opens over the start screen before the bot's start tap takes the tap
    /// (the garage would even be bought from); the bot waits it out and then starts the level.
    /// </summary>
    [Theory]
    [InlineData("settings")]
    [InlineData("garage")]
    public void TheBot_WaitsOutAPanelOverTheStartScreen_ThenStartsTheLevel(string panel)
    {
        using var host = CurbsideGame.CreateHeadless(
            new HostOptions { Seed = 3, RethrowExceptions = true },
            new GameOptions { Autoplay = true, StartLevel = 0 });
        CurbsideGame.Start(host);
        Assert.True(host.RunUntil(() => UIManager.instance is not null, maxSeconds: 5));
        var ui = UIManager.instance!;
        Action close = panel == "settings" ? ui.SettingPanelExit : ui.ShopPanelExit;
        if (panel == "settings") ui.SettingPanelShow();
        else ui.ShopPanelShow();

        host.RunFor(3);
        Assert.False(ui.OneTimeCheck, "the bot tapped through the panel");
        close();

        Assert.True(host.RunUntil(() => GamePlayHandler.instance?.Player is { CarSpeed: > 1f }, maxSeconds: 10),
            $"the car never set off after the {panel} closed");
    }

    /// <summary>A tap of the player's own while the bot drives lifts the one finger there is; the bot puts it down again.</summary>
    [Fact]
    public void TheBot_DrivesOn_AfterATapOfThePlayersOwn()
    {
        using var host = CurbsideGame.CreateHeadless(
            new HostOptions { Seed = 3, RethrowExceptions = true },
            new GameOptions { Autoplay = true, StartLevel = 0 });
        CurbsideGame.Start(host);
        Assert.True(host.RunUntil(() => GamePlayHandler.instance?.Player is { CarSpeed: > 1f }, maxSeconds: 30));
        var player = GamePlayHandler.instance!.Player!;

        Input.State.PointerDown(300f, 1500f);
        Input.State.PointerUp(300f, 1500f);
        host.RunFor(0.1);
        var after = player.Transform.Position;

        Assert.True(host.RunUntil(() => player.CarSpeed > 1f && Vector3.Distance(after, player.Transform.Position) > 5f, maxSeconds: 5),
            "the bot stood after the player's tap");
    }

    /// <summary>
    /// A panel that comes up over the road while the bot drives (the no-internet notice) is the
    /// player's to answer: the bot's finger comes up, so their TRY AGAIN reaches the panel, and once
    /// it has gone the bot drives on.
    /// </summary>
    [Fact]
    public void TheBot_LetsThePlayerAnswerAPanelOverTheRoad_ThenDrivesOn()
    {
        using var host = CurbsideGame.CreateHeadless(
            new HostOptions { Seed = 3, RethrowExceptions = true },
            new GameOptions { Autoplay = true, StartLevel = 0 });
        CurbsideGame.Start(host);
        Assert.True(host.RunUntil(() => GamePlayHandler.instance?.Player is { CarSpeed: > 1f }, maxSeconds: 30));
        var ads = AdmobAdsManager.Instance!;

        host.Network = NetworkMode.Offline;
        Assert.True(host.RunUntil(() => ads.NoInternetPanelUp, maxSeconds: 5));
        host.Network = NetworkMode.Online;
        host.RunFor(1.5);
        var tryAgain = ads.Canves!.GetComponentsInChildren<Button>().First(b => b.Name == "TryAgain");
        host.Tap(tryAgain.GetComponent<Image>()!.RectTransform);
        Assert.False(ads.NoInternetPanelUp, "the player's tap did not reach the panel");

        var player = GamePlayHandler.instance!.Player!;
        var after = player.Transform.Position;
        Assert.True(host.RunUntil(() => player.CarSpeed > 1f && Vector3.Distance(after, player.Transform.Position) > 5f, maxSeconds: 5),
            "the bot stood after the panel went");
    }
}
