/*
 * Plays the game in headless sessions with only keys or only a controller, and checks where the
 * focus ring goes, what a press does and that a level can be finished that way. The Hands value
 * chooses the device, and the host's MoveTo, Confirm and Back turn it into presses, so one test
 * body serves both. The ring is observed through Presses.Ringed and through TabRound, which gives
 * the controls the ring passes. The last test works without these helpers: it records an
 * autoplayed level and replays the recording in a second game.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.UI;

/// <summary>The game played without the mouse: the keyboard alone, or a controller alone.</summary>
public class KeyboardAndControllerTests
{
    private static GameManager Progress => GameManager.instance!;

    /// <summary>
    /// The controller is connected before the first second runs, so the game knows of it before a
    /// test presses anything.
    /// </summary>
    private static LevelSession Session(Hands hands, string? dataDir = null, System.Numerics.Vector2? screen = null)
    {
        var s = new LevelSession(dataDir: dataDir, screen: screen);
        if (hands == Hands.Controller) s.Host.Input.PadConnected(0, true);
        s.Host.RunFor(1);
        return s;
    }

    [Theory]
    [InlineData(Hands.Keyboard)]
    [InlineData(Hands.Controller)]
    public void From_the_start_screen_into_the_garage_a_car_is_bought_then_the_music_set_to_40_percent_without_the_mouse(Hands hands)
    {
        using var dir = new TempDir();
        using var s = Session(hands, dir.Path);
        Progress.TotalCash = 10_000;
        // Nothing is ringed until the first key or button is pressed, so the mouse player sees no
        // ring.
        Assert.Null(Presses.Ringed);

        s.Host.MoveTo(hands, "Garage", Key.Down, Key.Left);
        s.Host.Confirm(hands);
        Assert.True(s.UI.shopPanel!.ActiveSelf, "the garage opened");
        // OneTimeCheck turns true when the level starts. On the start screen a tap starts it, so a
        // press on a button must not count as that tap as well.
        Assert.False(s.UI.OneTimeCheck, "the press opened the garage and did not start the level");

        // Summed over all pages, because which car the purchase unlocks is left to chance.
        var owned = s.UI.CarShopPanel.Sum(p => p.UnlockCar.Count(u => u));
        s.Host.MoveTo(hands, "Buy", Key.Down);
        s.Host.Confirm(hands);
        // Long enough for the flashing to end; the car is owned only after that.
        s.Host.RunFor(5);
        Assert.Equal(owned + 1, s.UI.CarShopPanel.Sum(p => p.UnlockCar.Count(u => u)));
        Assert.True(Progress.TotalCash < 10_000, "the car was paid for");

        s.Host.Back(hands);
        Assert.False(s.UI.shopPanel.ActiveSelf, "back closed the garage");
        Assert.True(s.UI.GameplayStartUI!.ActiveSelf, "and the start screen is there again");
        Assert.False(s.UI.OneTimeCheck);

        s.Host.MoveTo(hands, "Settings", Key.Up, Key.Right);
        s.Host.Confirm(hands);
        s.Host.RunFor(0.6);
        Assert.True(s.UI.SettingPanel!.ActiveSelf, "the settings opened");
        // Down to the music switch, then left onto its volume.
        s.Host.MoveTo(hands, "Switch", Key.Down);
        s.Host.MoveTo(hands, "MusicVolume", Key.Left);
        // Sideways the ring stays on the slider and the volume steps by a tenth.
        for (var i = 0; i < 6; i++) s.Host.Move(hands, Key.Left);
        Assert.Equal("MusicVolume", Presses.Ringed);
        // Six steps of ten down from 100 leave 40. The same value has to reach the settings, the
        // mixer as 0.4 and the label.
        Assert.Equal(40, GameSettings.Current.Sound.MusicVolume);
        Assert.Equal(0.4f, Engine.Audio.AudioSystem.Current!.Mixer.MusicVolume, 3);
        Assert.Equal("40 %", s.UI.MusicVolumeLabel!.Value);
        s.Host.Back(hands);
        Assert.False(s.UI.SettingPanel.ActiveSelf, "back closed the settings");
        Assert.False(s.UI.OneTimeCheck, "and the level still waits for its first tap");
        // The file is read after the panel has closed, which shows that the change was saved and
        // not just applied.
        Assert.Contains("\"musicVolume\": 40", File.ReadAllText(Path.Combine(dir.Path, GameSettings.FileName)), StringComparison.Ordinal);
    }

    /// <summary>
    /// A panel that is null contains nothing, so the result is false and not an exception.
    /// </summary>
    private static bool Under(Button b, SceneObject? panel) =>
        panel is not null && b.Transform.IsChildOf(panel.Transform);

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)] // the garage's other pages stand beside its window, cut off
    public void The_ring_visits_only_shown_interactable_controls_of_the_topmost_panel(int width, int height)
    {
        using var s = Session(Hands.Keyboard, screen: new System.Numerics.Vector2(width, height));
        var settings = s.UI.GameplayStartUI!.Transform.Root.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "Settings");
        // Switched off while still visible, so its absence from the round can only come from not
        // being interactable.
        settings.Interactable = false;

        var start = s.Host.TabRound();
        Assert.Contains(start, b => b.SceneObject.Name == "Garage");
        Assert.DoesNotContain(settings, start);
        Assert.All(start, b => Assert.True(b.SceneObject.ActiveInHierarchy, $"{b.SceneObject.Name} is hidden"));
        Assert.DoesNotContain(start, b => Under(b, s.UI.shopPanel) || Under(b, s.UI.SettingPanel));

        // An empty purse guarantees that the buy button is covered when the garage opens.
        Progress.TotalCash = 0;
        s.UI.ShopPanelShow();
        s.Host.Step();
        var garage = s.Host.TabRound();
        // Short of cash, the buy button lies under its cover, which explains: the ring takes the cover.
        Assert.Contains(garage, b => b.SceneObject.Name == "Cover");
        Assert.DoesNotContain(garage, b => b.SceneObject.Name == "Buy");
        // The cars of the pages scrolled off the screen are out of reach until their page is turned to.
        Assert.DoesNotContain(garage, b => s.UI.CarShopPanel[1].Carbtnsbg.Any(car => car.SceneObject == b.SceneObject));
        Assert.All(garage, b => Assert.True(Under(b, s.UI.shopPanel) && b.SceneObject.ActiveInHierarchy,
            $"{b.SceneObject.Name} is not a shown control of the garage"));

        // A controller's right shoulder turns to the next page, whose cars the ring then reaches instead.
        s.Host.Press(PadButton.RightShoulder);
        s.Host.RunFor(1);
        var next = s.Host.TabRound();
        Assert.Contains(next, b => s.UI.CarShopPanel[1].Carbtnsbg.Any(car => car.SceneObject == b.SceneObject));
        // The ring must lose the old page as well as gain the new one, or it would wander off the
        // screen.
        Assert.DoesNotContain(next, b => s.UI.CarShopPanel[0].Carbtnsbg.Any(car => car.SceneObject == b.SceneObject));
        s.Host.Press(PadButton.LeftShoulder);
        s.Host.RunFor(1);
        Assert.Contains(s.Host.TabRound(), b => s.UI.CarShopPanel[0].Carbtnsbg.Any(car => car.SceneObject == b.SceneObject));

        // A control that goes while it has the ring hands it on to one that is there.
        s.UI.ShopPanelExit();
        s.Host.Step();
        // The ring was on a garage control when the garage closed. It has to be somewhere, and not
        // on the hidden panel.
        Assert.NotNull(UISystem.Current!.FocusRing);
        Assert.False(Under(UISystem.Current.FocusRing!.SceneObject.GetComponent<Button>()!, s.UI.shopPanel));

        // On the settings panel the ring goes round its switches, volumes and buttons only; on the
        // controls card over it, to its close button alone.
        s.UI.SettingPanelShow();
        s.Host.RunFor(0.6);
        var settingsRound = s.Host.TabRound();
        Assert.Contains(settingsRound, b => b is Slider);
        Assert.All(settingsRound, b => Assert.True(Under(b, s.UI.SettingPanel), $"{b.SceneObject.Name} is not on the settings panel"));
        s.UI.ControlsCardShow();
        s.Host.Step();
        // The round can come back to the same button several times, so repeats are dropped before
        // comparing.
        Assert.Equal(["Close"], s.Host.TabRound().Select(b => b.SceneObject.Name).Distinct());
        Assert.All(s.Host.TabRound(), b => Assert.True(Under(b, s.UI.ControlsCard), "the ring left the controls card"));
        // Closed from the top down: first the card, then the settings under it.
        s.UI.ControlsCardExit();
        s.UI.SettingPanelExit();
        s.Host.Step();

        // The mouse takes the ring away until a key is pressed again.
        s.Host.Input.PointerMove(10, 10);
        s.Host.Step();
        Assert.Null(Presses.Ringed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_controller_pulled_out_or_plugged_in_mid_drive_pauses_the_level(bool pulledOut)
    {
        // The session starts with the opposite of the change: a controller to pull out, or only
        // the keyboard when one is to be plugged in.
        using var s = Session(pulledOut ? Hands.Controller : Hands.Keyboard);
        if (pulledOut)
        {
            // The button starts the level, and the trigger held fully down drives the car.
            s.Host.Press(PadButton.South);
            s.Host.Input.PadAxisMoved(0, PadAxis.RightTrigger, 1f);
        }
        else
        {
            s.TapStart();
            s.Hold();
        }
        s.Host.RunFor(1.5);
        Assert.True(s.UI.OneTimeCheck, "the level started");
        Assert.True(s.Car.CarSpeed > 0.5f, "the car is driven");
        // Time must be running here, otherwise the zero below would say nothing about the
        // controller.
        Assert.NotEqual(0f, Time.TimeScale);

        // Either pad 0 goes away or a new pad 1 arrives.
        s.Host.Input.PadConnected(pulledOut ? 0 : 1, !pulledOut);
        s.Host.RunFor(0.2);
        Assert.Equal(0f, Time.TimeScale);
        var pause = s.UI.GameplayStartUI!.Transform.Root.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == "Resume");
        Assert.True(pause.SceneObject.ActiveInHierarchy, "the pause panel is up");
        // No event ever released the trigger, so the disconnection has to do it; otherwise the car
        // would still be held driving after the pause.
        if (pulledOut) Assert.False(UISystem.Current!.ControllerFingerHeld, "the pulled-out trigger let go");
    }

    [Theory]
    [InlineData(Hands.Controller)]
    [InlineData(Hands.Keyboard)]
    public void A_level_is_completed_with_the_controller_or_the_keyboard_alone_and_replays_from_its_recording(Hands hands)
    {
        // A fresh name for each run keeps parallel or aborted runs apart. The recording and the
        // replay get a directory each, so the replay doesn't find the progress saved by the first
        // game.
        var dir = Path.Combine(Path.GetTempPath(), "curbside-pad-" + Guid.NewGuid().ToString("N"));
        var log = new InputLog();
        try
        {
            using (var host = CurbsideGame.CreateHeadless(
                new HostOptions { DataDirectory = dir + "-a", Seed = 1, RethrowExceptions = true },
                new GameOptions { Autoplay = true, WithController = hands == Hands.Controller, WithKeyboard = hands == Hands.Keyboard, StartLevel = 0 }))
            {
                // Recording begins before the game starts, so the log holds its input from the
                // first frame on. The replay below is attached at the same point.
                host.Input.StartRecording(log);
                CurbsideGame.Start(host);
                Assert.True(host.RunUntil(() => GamePlayHandler.instance is { LevelCompleted: true }, maxSeconds: 240), "the level was completed");
            }
            // The kinds of event in the log prove how the level was played: no pointer press at
            // all, and for the keyboard nothing but keys going down and up. They are sorted for
            // that comparison because a set has no order.
            var kinds = log.Frames.SelectMany(f => f.Events).Select(e => e.Kind).ToHashSet();
            Assert.DoesNotContain(InputEventKind.PointerDown, kinds);
            if (hands == Hands.Controller)
            {
                Assert.Contains(InputEventKind.PadAxis, kinds);
                Assert.Contains(InputEventKind.PadDown, kinds);
            }
            else Assert.Equal([InputEventKind.KeyDown, InputEventKind.KeyUp], kinds.Order());

            var path = Path.Combine(dir + "-a", "run.input");
            log.Save(path);
            // The same seed and level but no autoplay, so only the recorded input can complete the
            // level.
            using var replay = CurbsideGame.CreateHeadless(
                new HostOptions { DataDirectory = dir + "-b", Seed = 1, RethrowExceptions = true },
                new GameOptions { StartLevel = 0 });
            replay.Input.StartReplay(InputLog.Load(path));
            CurbsideGame.Start(replay);
            while (!replay.Input.ReplayFinished) replay.Step();
            // Null means that no frame of the replay differed from the recording.
            Assert.Null(replay.ReplayMismatchFrame);
            Assert.True(GamePlayHandler.instance!.LevelCompleted, "the replayed presses complete the level too");
        }
        finally
        {
            // Runs after a failure too, when the second directory may not exist yet.
            foreach (var d in new[] { dir + "-a", dir + "-b" })
                if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
        }
    }
}
