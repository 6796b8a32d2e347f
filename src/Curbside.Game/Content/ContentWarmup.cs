using Curbside.Engine.Device;
using Curbside.Game.Content.Audio;
using Curbside.Game.Content.Pictures;
using Curbside.Game.State;

namespace Curbside.Game.Content;

/// <summary>
/// Makes the generated pictures and sounds side by side on the worker threads, instead of one after
/// the other on the main thread, compiles the code the level scene runs, runs the physics library
/// once in a world of its own (so its code is compiled too) and, started by the loading screen,
/// reads the level files, makes the levels' models and the town of the level to be played. The
/// loading screen starts it (<see cref="Begin"/>), so its ten seconds pay for them; the level
/// scene waits for it (<see cref="Prepare"/>), which costs nothing once it is done. Each piece is
/// made by one task only, and nothing on the main thread reads these caches before the level scene
/// waits, so no cache is shared while it is being filled.
/// </summary>
internal static class ContentWarmup
{
    [KeptAcrossHosts] private static bool _done;
    [KeptAcrossHosts] private static Task? _running;

    /// <summary>Starts making everything in the background, once per process.</summary>
    public static void Begin()
    {
        if (_done || _running is not null) return;
        var levels = GameOptions.Current.LevelDirectory ?? LevelFiles.LevelLoader.DefaultDirectory;
        // The level the player goes on with: its town is made ahead. Should the scene show another
        // one, it makes that town itself, the same town, only later.
        var saved = Prefs.GetInt(PrefKeys.TotalLevels, 0);
        _running = Task.Run(() =>
        {
            var catalog = LevelCatalogCache.Get(levels);
            var first = catalog.Levels.Count == 0 ? null : catalog.Levels[saved >= 0 && saved < catalog.Levels.Count ? saved : 0];
            MakeAll(() =>
            {
                Models.LevelModels.Make(catalog);
                if (first is not null) MakeTownAhead(first);
            });
        });
    }

    /// <summary>Everything made: waits for the background work, or does it now if none was started.</summary>
    public static void Prepare()
    {
        if (_done) return;
        if (_running is { } running) running.GetAwaiter().GetResult();
        else MakeAll();
        _running = null;
        _done = true;
    }

    /// <summary>
    /// The town made ahead is a head start only: should making it fail, the level meets the same
    /// failure when it is first shown (the town keeps it), where it is reported as that level's own
    /// and the rest of the scene still builds, instead of failing every load of the level scene here.
    /// </summary>
    private static void MakeTownAhead(LevelFiles.LevelPlan plan)
    {
        try
        {
            _ = LevelTown.Of(plan);
        }
        catch (Exception)
        {
        }
    }

    /// <summary>Every game behaviour's delayed calls bound, so the first of each in play binds nothing.</summary>
    private static void PrepareDelayedCalls()
    {
        foreach (var type in typeof(ContentWarmup).Assembly.GetTypes())
            if (type.IsSubclassOf(typeof(Engine.Core.Behaviour))) Engine.Core.Behaviour.PrepareDelayedCalls(type);
    }

    private static void MakeAll(Action? levels = null)
    {
        // Half the processors at most, so the loading screen and the rest of the machine keep going.
        Parallel.Invoke(
            new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) },
            levels ?? (() => { }),
            CodeWarmup.Run,
            PrepareDelayedCalls,
            Engine.Physics.PhysicsWorld.Prepare,
            PictureWarmup.Run,
            () => _ = CarIcons.Light,
            () => _ = Portraits.For(PassengerPictures.Names),
            () => _ = LevelSounds.Gameplay,
            () => _ = LevelSounds.CarSelection,
            () => _ = LevelSounds.Panel,
            () => _ = LevelSounds.NewCarPanel,
            () => _ = LevelSounds.Loading,
            () => _ = LevelSounds.LevelComplete,
            () => _ = LevelSounds.Effects,
            () => _ = LevelSounds.Knock,
            () => _ = LevelSounds.EngineLoop);
    }
}
