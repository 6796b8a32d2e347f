using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Content.Audio;
using Curbside.Game.Content.Pictures;
using Curbside.Game.UI;
using static Curbside.Game.Content.UI.UIKit;

namespace Curbside.Game.Content.UI;

/// <summary>
/// Builds the level scene's user interface: one canvas holding, from the bottom up, the touch
/// area, the start screen, the top bar and its path bar, the hints and messages, and the panels
/// (level completed, new car, continue and failed, settings, pause, garage, loading, reward
/// effects), plus the music and effect sources; and hands all of it to the UI manager.
/// </summary>
internal static partial class LevelUIBuilder
{
    public static UIManager Build(Scene scene, GarageStage? garage = null)
    {
        var ui = new SceneObject(scene, "UIManager").AddComponent<UIManager>();
        var canvas = UIBuild.Canvas(scene, "Canvas");
        var root = canvas.Transform;

        var touch = UIBuild.Image("TouchArea", root, Engine.Rendering.Color.Clear);
        touch.RectTransform.Stretch();
        touch.SceneObject.AddComponent<TouchArea>();

        BuildStart(ui, root);
        var texts = new SharedTexts();
        var pause = BuildHud(ui, root, texts);
        var hints = BelowTopBanner("TopHints", root);
        BuildHints(ui, hints);
        var markers = BuildHazardMarkers(root);
        BuildLevelComplete(ui, root, texts);
        BuildAdBreak(ui, root);
        BuildNewCar(ui, root);
        BuildGameFinished(ui, root);
        BuildLevelFail(ui, root);
        BuildSettings(ui, root);
        BuildPause(pause, root);
        BuildShop(ui, root, garage, texts);
        BuildControlsCard(ui, root);
        BuildAudio(scene, ui);
        BuildEffects(ui, root);
        WireAdverts(ui, root);
        WatchHazards(root, markers, hints, ui.CashParticalPanelReward!.Transform);

        ui.TotalCashText = [.. texts.TotalCash];
        ui.CurrentLevelCashText = [.. texts.CurrentLevelCash];
        ui.CurrentLevelAllText = [.. texts.CurrentLevelAll];
        ui.PassengerPhotoIcon = Portraits.For(PassengerPictures.Names);
        ui.CarLightICons = CarIcons.Light;
        ui.CarDarkICons = CarIcons.Dark;
        // Pictures the panels are given in play: on the graphics card before the level starts.
        if (UISystem.Current is { } pictures)
        {
            pictures.FingerPoint = TouchArea.KeyFinger;
            pictures.PreparePictures(ui.PassengerPhotoIcon);
            pictures.PreparePictures(ui.CarLightICons);
            pictures.PreparePictures(ui.CarDarkICons);
            pictures.PreparePictures(ui.ChangeTitle);
        }
        return ui;
    }

    /// <summary>
    /// The texts that show one figure in several places (the cash in the top bar and the garage,
    /// the level number in the top bar and on the completed panel), collected while the panels
    /// are built and handed to the UI manager once, in this order.
    /// </summary>
    private sealed class SharedTexts
    {
        public readonly List<Text> TotalCash = [];
        public readonly List<Text> CurrentLevelCash = [];
        public readonly List<Text> CurrentLevelAll = [];
    }

    private static void BuildAudio(Scene scene, UIManager ui)
    {
        var audio = new SceneObject(scene, "Audio");
        AudioSource Source(string name, bool loop)
        {
            var source = new SceneObject(name, audio.Transform).AddComponent<AudioSource>();
            source.Loop = loop;
            return source;
        }
        ui.GamePlayMusic = Source("Music", loop: true);
        ui.GamePlayMusic.IsMusic = true;
        ui.EffectSource = Source("Effects", loop: false);
        ui.EffectSource.Volume = MixLevels.Effects;
        ui.BttonClickSource = Source("Button click", loop: false);
        ui.BttonClickSource.Clip = LevelSounds.Click;
        ui.BttonClickSource.Volume = MixLevels.ButtonClick;
        ui.Gameplay_M = LevelSounds.Gameplay;
        ui.CarSelection_M = LevelSounds.CarSelection;
        ui.Panel_M = LevelSounds.Panel;
        ui.NewCarPanel_M = LevelSounds.NewCarPanel;
        ui.Loading_M = LevelSounds.Loading;
        ui.LevelComplete_M = LevelSounds.LevelComplete;
        ui.Effects = LevelSounds.Effects;
    }

    /// <summary>The reward effects over everything, and the panel shown while a video is awaited.</summary>
    private static void BuildEffects(UIManager ui, Transform root)
    {
        var loading = Modal("LoadingPanel", root);
        var spinner = Picture("Spinner", loading.Transform, UISprites.CountdownRing, UIPalette.Sun, Centre, size: new(180, 180), pos: new(0, -60));
        spinner.Type = ImageType.Filled;
        spinner.FillMethod = FillMethod.Radial360;
        spinner.FillAmount = 0.3f;
        spinner.SceneObject.AddComponent<Spin>().DegreesPerSecond = 300f;
        Label("Text", loading.Transform, "Loading video...", 56, UIPalette.White, Centre, size: new(800, 90), pos: new(0, 100), outline: 4f);
        ui.LoadingPanel = loading;
        BuildRewardNotice(ui, root);

        ui.CashParticalPanelReward = BuildCoinBurst(ui, root).SceneObject;
        ui.KeysParticalPanelReward = Burst("KeysParticalPanelReward", root, Icons.Key, Centre, new(0, 0));
    }

    /// <summary>A hidden burst of seven pictures that pop and float up each time it is shown.</summary>
    private static SceneObject Burst(string name, Transform parent, Sprite picture, System.Numerics.Vector2 anchor, System.Numerics.Vector2 pos)
    {
        var burst = Box(name, parent, anchor, size: new(600, 400), pos: pos, active: false);
        (float X, float Y)[] spots = [(0, 0), (-150, 40), (150, 30), (-80, -80), (90, -90), (-210, -40), (220, -60)];
        foreach (var (x, y) in spots) Icon("Piece", burst.Transform, picture, Centre, size: 120, pos: new(x, y));
        burst.SceneObject.AddComponent<PopBurst>();
        return burst.SceneObject;
    }
}
