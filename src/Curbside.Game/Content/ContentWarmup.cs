using Curbside.Engine.Core;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Curbside.Engine.Device;
using Curbside.Game.Content.Audio;
using Curbside.Game.Content.Pictures;
using Curbside.Game.State;

namespace Curbside.Game.Content;

/// <summary>
/// Makes the generated pictures and sounds side by side on the worker threads, instead of one after
/// the other on the main thread, compiles the code the level scene runs and runs the physics library
/// once in a world of its own so its code is compiled too (only where code is compiled as it runs),
/// binds every behaviour's delayed calls and, started by the loading screen,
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

    // Hosts on other threads start and wait for the one warm-up of the process.
    private static readonly Lock Gate = new();

    /// <summary>Starts making everything in the background, once per process.</summary>
    public static void Begin()
    {
        lock (Gate)
        {
            if (_done || _running is not null) return;
            var levels = Levels();
            _running = Task.Run(() => MakeAll(levels, compileAhead: true));
        }
    }

    /// <summary>
    /// Everything made: waits for the background work, or, when none was started ("Gameplay"
    /// loaded straight away), makes it now, all but compiling the code ahead, which would cost
    /// more than compiling what the load meets as it meets it.
    /// </summary>
    public static void Prepare()
    {
        lock (Gate)
        {
            if (_done) return;
            if (_running is { } running) running.GetAwaiter().GetResult();
            else MakeAll(Levels(), compileAhead: false);
            _running = null;
            _done = true;
        }
    }

    /// <summary>
    /// Reads the level files, makes the levels' models and the town of the level the player goes
    /// on with (the saved one, read now, on the main thread). Should the scene show another level,
    /// it makes that town itself, the same town, only later.
    /// </summary>
    private static Action Levels()
    {
        var directory = GameOptions.Current.LevelDirectory ?? LevelFiles.LevelLoader.DefaultDirectory;
        var given = GameOptions.Current.Levels;
        var saved = Prefs.GetInt(PrefKeys.TotalLevels, 0);
        return () =>
        {
            var catalog = given ?? LevelCatalogCache.Get(directory);
            HeadStart(() => Models.LevelModels.Make(catalog));
            if (catalog.Levels.Count > 0) HeadStart(() => LevelTown.MakeForShowing(catalog.Levels[saved >= 0 && saved < catalog.Levels.Count ? saved : 0]));
        };
    }

    /// <summary>
    /// The models and the town made ahead are a head start only: should making one fail, the level
    /// meets the same failure when it is built or first shown (the town keeps it), where it is
    /// reported as that level's own and the rest of the scene still builds, instead of failing
    /// every load of the level scene here.
    /// </summary>
    private static void HeadStart(Action make)
    {
        try
        {
            make();
        }
        catch (Exception)
        {
        }
    }

    /// <summary>
    /// Compiles the code the level scene runs. A program compiled ahead of time has it all compiled
    /// already, so there it does nothing.
    /// </summary>
    private static void CompileAhead()
    {
        if (RuntimeFeature.IsDynamicCodeCompiled) RunCodeWarmup();
    }

    /// <summary>Runs the physics library once in a world of its own, only to have its code compiled: not in a native program.</summary>
    private static void CompilePhysics()
    {
        if (RuntimeFeature.IsDynamicCodeCompiled) Engine.Physics.PhysicsWorld.Prepare();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Runs only where code is compiled as it runs, never in a build trimmed ahead of time.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Runs only where code is compiled as it runs, never in a build trimmed ahead of time.")]
    private static void RunCodeWarmup() => CodeWarmup.Run();

    private static void MakeAll(Action levels, bool compileAhead)
    {
        // Half the processors at most, so the loading screen and the rest of the machine keep going.
        Parallel.Invoke(
            new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) },
            levels,
            compileAhead ? CompileAhead : () => { },
            Engine.Core.Behaviour.PrepareAllDelayedCalls,
            CompilePhysics,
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
