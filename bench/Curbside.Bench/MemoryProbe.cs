using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Content;
using Curbside.Game.Content.Audio;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Content.Pictures;

namespace Curbside.Bench;

/// <summary>
/// Resident memory of this process headless, with the bot playing one level (<c>--memory N</c>, level
/// N counted from 1): before the host, once the level is loaded, and once it has ended, with the
/// managed heap beside it so the rest (the runtime, its compiled code, the libraries) shows. With
/// <c>--memory-parts N</c> it makes the game's shared content one piece at a time instead, printing
/// what each piece keeps on the managed heap.
/// </summary>
internal static class MemoryProbe
{
    public static void Run(int level)
    {
        Print("before the host");
        using var host = CurbsideGame.CreateHeadless(new HostOptions { Seed = 1 }, new GameOptions { Autoplay = true, StartLevel = level - 1 });
        CurbsideGame.Start(host);
        host.Step();
        Print($"level {level} loaded");
        var frames = 0;
        while (frames < 60 * 120 && !AllocationProbe.Ended())
        {
            host.Step();
            frames++;
        }
        Print($"level {level} {(AllocationProbe.Ended() ? "ended" : "still playing")} after {frames} frames");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Print("after a full collection");
    }

    public static void Parts(int level)
    {
        var last = GC.GetTotalMemory(true);
        void Kept(string what)
        {
            var now = GC.GetTotalMemory(true);
            Console.WriteLine($"{what}: {(now - last) / 1048576.0:F1} MB (live {now / 1048576.0:F1} MB)");
            last = now;
        }
        var catalog = LevelCatalogCache.Get(LevelLoader.DefaultDirectory);
        Kept("the level files read");
        Curbside.Game.Content.Models.LevelModels.Make(catalog);
        Kept("the levels' models");
        _ = LevelTown.Of(catalog.Levels[level - 1]);
        Kept($"level {level}'s town");
        PictureWarmup.Run();
        Kept("the generated pictures");
        _ = CarIcons.Light;
        Kept("the car icons");
        _ = Portraits.For(PassengerPictures.Names);
        Kept("the portraits");
        _ = (LevelSounds.Gameplay, LevelSounds.CarSelection, LevelSounds.Panel, LevelSounds.NewCarPanel, LevelSounds.Loading, LevelSounds.LevelComplete);
        Kept("the music");
        _ = (LevelSounds.Effects, LevelSounds.Knock, LevelSounds.EngineLoop);
        Kept("the effects");
        ContentWarmup.Prepare();
        Kept("the rest the loading screen makes (level 1's town among it)");
    }

    private static void Print(string when)
    {
        var info = GC.GetGCMemoryInfo();
        Console.WriteLine($"{when}: VmRSS {Status("VmRSS")}, working set {Environment.WorkingSet / 1048576.0:F1} MB, " +
            $"managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MB live of {info.HeapSizeBytes / 1048576.0:F1} MB, " +
            $"committed {info.TotalCommittedBytes / 1048576.0:F1} MB, RssAnon {Status("RssAnon")}, RssFile {Status("RssFile")}");
    }

    private static string Status(string key)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(key + ":", StringComparison.Ordinal)) return line[(key.Length + 1)..].Trim();
        return "n/a";
    }

}
