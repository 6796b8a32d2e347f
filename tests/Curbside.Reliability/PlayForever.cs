using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Content;
using Curbside.Game.UI;

namespace Curbside.Reliability;

/// <summary>
/// The child the save check kills: the game autoplays level after level on a data folder,
/// saving as it always does, until the process is killed. It says "ready" once the first frame
/// has run.
/// </summary>
public static class PlayForever
{
    public const string Command = "play-forever";

    /// <summary>Seconds of play after a completion, so the level-completed panel pays and saves.</summary>
    public const double AfterCompletion = 8;

    public static int Run(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var seed))
        {
            Console.Error.WriteLine($"usage: Curbside.Reliability {Command} DATA_DIR SEED");
            return 2;
        }
        using var host = CurbsideGame.CreateHeadless(new HostOptions { DataDirectory = args[0], Seed = seed }, new GameOptions { Autoplay = true });
        CurbsideGame.Start(host);
        host.Step();
        Console.WriteLine("ready");
        Console.Out.Flush();
        // Killed within seconds as a rule; should the one who kills it be gone, it ends by itself.
        var giveUp = System.Diagnostics.Stopwatch.StartNew();
        while (giveUp.Elapsed < TimeSpan.FromMinutes(2))
        {
            host.RunUntil(() => AutoplayReport.CurrentOutcome() is not null, 300);
            host.RunFor(AfterCompletion);
            Time.TimeScale = 1f;
            if (UIManager.instance is { } ui) ui.RetryLevel();
            else SceneManager.LoadScene(SceneNames.Gameplay);
            host.Step();
        }
        return 3;
    }
}
