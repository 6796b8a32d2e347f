using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Gameplay;
using Curbside.Game.UI;

namespace Curbside.Game.Content;

/// <summary>
/// Builds the level scene "Gameplay": every level side by side (only the one being played is
/// shown), the player's car with its 27 bodies, the follow camera, the UI and the level flow.
/// </summary>
internal static class GameplaySceneBuilder
{
    /// <summary>Where the follow camera sits relative to the car, and how it looks down.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 44f, 1.32f);
    public const float CameraPitch = 70f;

    public static void Build(Scene scene)
    {
        PersistentObjects.EnsureExist();
        ContentWarmup.Prepare();
        var catalog = LevelCatalogCache.Get(GameOptions.Current.LevelDirectory ?? LevelLoader.DefaultDirectory);


        Ground.Create(height: 0f);
        new SceneObject("Sun").AddComponent<Light>();

        var camObj = new SceneObject("Main Camera");
        var camera = camObj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camObj.Transform.Rotation = Mathf.Euler(CameraPitch, 0f, 0f);
        camObj.Transform.Position = CameraOffset;
        var follow = camObj.AddComponent<CameraTarget>();
        follow.locationOffset = CameraOffset;

        var (player, bodies) = PlayerCarBuilder.Build(LevelSounds.EngineLoop);
        var levels = new Levels[catalog.Levels.Count];
        for (var i = 0; i < levels.Length; i++) levels[i] = LevelBuilder.Build(catalog.Levels[i], i, player);

        if (GameOptions.Current.Autoplay) new SceneObject("Autoplay").AddComponent<AutoplayBot>().Blind = GameOptions.Current.Blind;

        // After the car, the camera and the levels, so everything it reaches has woken by the time it
        // starts the level; before the UI, which reads the level it picked.
        var handlerObj = new SceneObject("GamePlayHandler");
        var handler = handlerObj.AddComponent<GamePlayHandler>();
        handler.GameLevels = levels;
        handler.Player = player;
        handler.playerCam = follow;
        handler.PlayerCarList = bodies;
        handler.ShopCarList = GarageModels();

        LevelUIBuilder.Build();
    }

    /// <summary>Where the garage shows its cars, well away from every level.</summary>
    public static readonly Vector3 GaragePosition = new(0f, 0f, -2000f);

    /// <summary>The garage's display models, one per car, in car-number order; the garage shows one at a time.</summary>
    private static SceneObject[] GarageModels()
    {
        var garage = new SceneObject("Garage");
        garage.Transform.Position = GaragePosition;
        var turntable = new SceneObject("Turntable", garage.Transform);
        turntable.AddComponent(new MeshRenderer { Mesh = MeshBuilder.CreateCylinder("turntable", 4.5f, 0.3f, 24, Color.FromHex("#3B3F4A")) });
        var models = new SceneObject[Models.CarModels.All.Count];
        for (var i = 0; i < models.Length; i++)
        {
            var style = Models.CarModels.All[i];
            var model = new SceneObject($"Garage car {style.Number}: {style.Name}", turntable.Transform, active: false);
            model.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
            model.AddComponent(new MeshRenderer { Mesh = Models.CarModels.Body(style), BlobShadow = true, ShadowSize = new Vector2(2.3f, 4.6f) });
            foreach (var place in Models.CarModels.WheelPlaces(style))
            {
                var wheel = new SceneObject("Wheel", model.Transform);
                wheel.Transform.LocalPosition = place;
                wheel.AddComponent(new MeshRenderer { Mesh = Models.CarModels.Wheel() });
            }
            models[i] = model;
        }
        return models;
    }
}

/// <summary>The level files are read once per folder and process; a level load only builds objects.</summary>
internal static class LevelCatalogCache
{
    private static readonly Dictionary<string, LevelCatalog> Loaded = [];

    public static LevelCatalog Get(string directory)
    {
        if (!Loaded.TryGetValue(directory, out var catalog))
            Loaded[directory] = catalog = LevelLoader.LoadDirectory(directory);
        return catalog;
    }

    internal static void ResetStatics() => Loaded.Clear();
}
