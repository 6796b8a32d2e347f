using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Audio;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Content.UI;
using Curbside.Game.Gameplay;
using Curbside.Game.State;
using Curbside.Game.UI;

namespace Curbside.Game.Content;

/// <summary>
/// Builds the level scene "Gameplay": the level that will be played (the others are only their
/// plans, so the level count, the wrap past the last level and the next level's town still read
/// them), the player's car with its 27 bodies, the follow camera, the UI and the level flow.
/// </summary>
internal static class GameplaySceneBuilder
{
    /// <summary>Where the follow camera sits relative to the car, and how it looks down.</summary>
    // Low and wide enough that figures, keys and cones read at a glance, with the car near the
    // bottom of the screen and the road ahead rising up the middle of it.
    public static readonly Vector3 CameraOffset = new(0f, 23.5f, 1.32f);
    public const float CameraPitch = 65f;
    public const float CameraFieldOfView = 70f;

    public static void Build(Scene scene)
    {
        PersistentObjects.EnsureExist(scene);
        ContentWarmup.Prepare();
        var catalog = LevelCatalogCache.ForGame();
        if (catalog.Levels.Count == 0)
        {
            BuildNothingToPlay(scene, catalog);
            return;
        }

        Ground.Create(scene, height: 0f);
        new SceneObject(scene, "Sun").AddComponent<Light>().SunDirection = Town.SoftShadows.SunDirection;

        var camObj = new SceneObject(scene, "Main Camera");
        var camera = camObj.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camObj.Transform.Rotation = Mathf.Euler(CameraPitch, 0f, 0f);
        camObj.Transform.Position = CameraOffset;
        var follow = camObj.AddComponent<CameraTarget>();
        follow.locationOffset = CameraOffset;

        var (player, bodies) = PlayerCarBuilder.Build(scene, LevelSounds.EngineLoop);
        var levels = new Levels[catalog.Levels.Count];
        var played = GamePlayHandler.LevelToPlay(GameManager.SavedLevel, levels.Length);
        for (var i = 0; i < levels.Length; i++)
            levels[i] = i == played ? LevelBuilder.Build(scene, catalog.Levels[i], i, player) : LevelBuilder.PlanOnly(catalog.Levels[i]);

        if (GameOptions.Current.Autoplay)
        {
            var bot = new SceneObject(scene, "Autoplay").AddComponent<AutoplayBot>();
            bot.Blind = GameOptions.Current.Blind;
            bot.WithController = GameOptions.Current.WithController;
            bot.WithKeyboard = GameOptions.Current.WithKeyboard;
        }

        // After the car, the camera and the levels, so everything it reaches has woken by the time it
        // starts the level; before the UI, which reads the level it picked.
        var handlerObj = new SceneObject(scene, "GamePlayHandler");
        var handler = handlerObj.AddComponent<GamePlayHandler>();
        handler.GameLevels = levels;
        handler.Player = player;
        handler.playerCam = follow;
        handler.PlayerCarList = bodies;
        var garage = GarageBuilder.Build(scene);
        handler.ShopCarList = garage.Models;

        LevelUIBuilder.Build(scene, garage);
    }

    /// <summary>No level file was accepted: the ground under a still camera, and a lasting note that says so.</summary>
    private static void BuildNothingToPlay(Scene scene, LevelCatalog catalog)
    {
        Ground.Create(scene, height: 0f);
        new SceneObject(scene, "Sun").AddComponent<Light>();
        var camObj = new SceneObject(scene, "Main Camera");
        camObj.AddComponent<Camera>().FieldOfView = CameraFieldOfView;
        camObj.Transform.Rotation = Mathf.Euler(CameraPitch, 0f, 0f);
        camObj.Transform.Position = CameraOffset;
        var why = catalog.Problems.Count == 0 ? "the level folder has no level files" : catalog.Problems[0].ToString();
        StatusNotice.SetLasting($"There is no level to play: {why}");
    }
}
