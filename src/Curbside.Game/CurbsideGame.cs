using Curbside.Engine.Hosting;
using Curbside.Game.Content;

namespace Curbside.Game;

/// <summary>The game's entry point: hosts with the game's scenes registered.</summary>
public static class CurbsideGame
{
    /// <summary>The game's name, which names its data folder.</summary>
    public const string ApplicationName = "Curbside";

    /// <summary>The game's package identifier, unless settings.json names another.</summary>
    public const string PackageIdentifier = "com.curbside.game";

    /// <summary>A host with no window and no sound, for tests, the autoplay bot and benchmarks.</summary>
    public static GameHost CreateHeadless(HostOptions? options = null, GameOptions? game = null) =>
        Create(options ?? new HostOptions(), null, game);

    /// <summary>A host on the given backend (the desktop window).</summary>
    public static GameHost Create(HostOptions options, IHostBackend? backend, GameOptions? game = null)
    {
        var host = new GameHost(options, backend, GameStatics.ResetAll);
        GameOptions.Current = game ?? new GameOptions();
        State.GameSettings.Use(State.GameSettings.Load(options.DataDirectory));
        State.GameSettings.Current.Controls.Install(host.Input.Bindings);
        var services = State.GameSettings.Current.Ads.Services;
        services.Seed = options.Seed;
        // Nobody can answer a consent form in a headless host (one whose sound goes into a file is headless too),
        // and the level editor shows no adverts to ask about.
        var headless = backend is null or Engine.Hosting.HeadlessBackend;
        services.Consent = State.GameSettings.Current.Ads.Consent ?? (headless || GameOptions.Current.Edit ? Engine.Services.ConsentMode.NotRequired : Engine.Services.ConsentMode.Auto);
        // Nor press an advert's close button: a patient viewer closes them, as it does while the game drives itself.
        services.ViewerClosesAdverts = headless || GameOptions.Current.Autoplay;
        GameOptions.Current.ConfigureServices?.Invoke(services);
        // The frame waits for the services' answers due in it (they still run on the services' thread),
        // so an answer reaches the game in the same frame however busy the machine is, and runs repeat exactly.
        Engine.Services.AdServices.UseDemo(services, host.World, waitForAnswers: true);
        RegisterScenes(host);
        host.StateDigest = State.StateDigest.Compute;
        return host;
    }

    /// <summary>Starts play: scene 0, or straight into "Gameplay" at the level asked for.</summary>
    public static void Start(GameHost host)
    {
        if (GameOptions.Current.Edit)
        {
            Curbside.Engine.Device.Prefs.SetInt(State.PrefKeys.TotalLevels, 0);
            host.LoadScene(SceneNames.Editor);
        }
        else if (GameOptions.Current.StartLevel is { } level)
        {
            Curbside.Engine.Device.Prefs.SetInt(State.PrefKeys.TotalLevels, level);
            host.LoadScene(SceneNames.Gameplay);
        }
        else host.Boot();
    }

    /// <summary>How many levels can be played (the level files that were accepted), and the first file refused, if any.</summary>
    public static (int Count, string? FirstProblem) PlayableLevels()
    {
        var catalog = LevelCatalogCache.ForGame();
        return (catalog.Levels.Count, catalog.Problems.Count > 0 ? catalog.Problems[0].ToString() : null);
    }

    private static void RegisterScenes(GameHost host)
    {
        host.RegisterScene(SceneNames.LoadingBuildIndex, SceneNames.Loading, LoadingSceneBuilder.Build);
        host.RegisterScene(SceneNames.GameplayBuildIndex, SceneNames.Gameplay, GameplaySceneBuilder.Build);
        host.RegisterScene(SceneNames.EditorBuildIndex, SceneNames.Editor, Editing.EditorSceneBuilder.Build);
    }
}
