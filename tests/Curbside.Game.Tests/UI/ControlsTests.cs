/*
 * Feeds simulated keys and controller input to a headless level session and reads the result back
 * from the panels, the controls card's texts and the car. Bindings come from a settings file
 * written to a temporary directory before the game starts. WithSettings prepares that session for
 * the tests that play; the test of bad bindings starts a bare host, since it needs only the log
 * and the binding table. Inputs that act over time are followed by RunFor, so that their effect
 * has built up before an assertion looks for it.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.UI;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.UI;

/// <summary>The controls: rebound in settings.json, listed on the controls card, and the garage's turntable and pages.</summary>
public class ControlsTests
{
    /// <summary>
    /// Writes the file before the session is constructed, so the bindings are in place when the
    /// game starts. The caller owns the session and declares the directory first: using variables
    /// are disposed in reverse order, so the session ends before its directory goes.
    /// </summary>
    private static LevelSession WithSettings(TempDir dir, string json)
    {
        File.WriteAllText(Path.Combine(dir.Path, GameSettings.FileName), json);
        var s = new LevelSession(dataDir: dir.Path);
        s.Host.RunFor(1);
        return s;
    }

    /// <summary>
    /// Judges the pause by whether the Resume button is active in the hierarchy. Inactive objects
    /// are searched too, otherwise First would throw while the pause panel is hidden instead of
    /// giving false.
    /// </summary>
    private static bool Paused(LevelSession s) => s.UI.GameplayStartUI!.Transform.Root.SceneObject
        .GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == "Resume").SceneObject.ActiveInHierarchy;

    /// <summary>
    /// A cell is the text object named after its column whose parent is named after the control.
    /// Single throws if the cell is missing or there twice, and searching inactive objects lets the
    /// card be read without opening it.
    /// </summary>
    private static string CardRow(UIManager ui, string row, string column) =>
        ui.ControlsCard!.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.SceneObject.Name == column && t.Transform.Parent!.SceneObject.Name == row).Value;

    [Fact]
    public void Controls_rebound_in_the_settings_file_do_their_actions_and_the_card_lists_them()
    {
        using var dir = new TempDir();
        using var s = WithSettings(dir, """{ "controls": { "pause": { "keys": ["P"] }, "drive": { "keys": ["W", "Space"], "buttons": ["RightTrigger"] } } }""");
        Assert.Equal("P", CardRow(s.UI, "pause", "Keys"));
        Assert.Equal("W, Space", CardRow(s.UI, "drive", "Keys"));
        Assert.Equal("Right trigger", CardRow(s.UI, "drive", "Buttons"));
        // The file doesn't mention this control, so its row proves that rebinding some controls
        // leaves the others on their defaults.
        Assert.Equal("F11", CardRow(s.UI, "fullscreen", "Keys"));

        s.TapStart();
        s.Host.Input.KeyDown(Key.W);
        s.Host.RunFor(1.5);
        Assert.True(s.Car.CarSpeed > 0.5f, "W drives the car");
        s.Host.Input.KeyUp(Key.W);
        s.Host.Press(Key.P);
        Assert.True(Paused(s), "P pauses");
        s.Host.Press(Key.P);
        Assert.False(Paused(s), "and P resumes");
        // Escape is still back, so it pauses too; only the pause control moved.
        s.Host.Press(Key.Escape);
        Assert.True(Paused(s));
    }

    /// <summary>
    /// The cases cover an unknown key, a string in place of a list, an unknown button, two empty
    /// lists, a misspelt field and an unknown control. "1" has its own case because .NET's enum
    /// parsing accepts numeric strings, so a plain parse would let it through.
    /// </summary>
    [Theory]
    [InlineData("""{ "pause": { "keys": ["Spacebar"] } }""", "\"controls.pause.keys\" must be a list of keys")]
    [InlineData("""{ "pause": { "keys": "P" } }""", "\"controls.pause.keys\" must be a list of keys")]
    [InlineData("""{ "pause": { "buttons": ["Triangle"] } }""", "\"controls.pause.buttons\" must be a list of controller buttons")]
    [InlineData("""{ "pause": { "keys": [], "buttons": [] } }""", "\"controls.pause\" must be at least one key or button")]
    [InlineData("""{ "pause": { "key": ["P"] } }""", "\"controls.pause.key\" must be \"keys\" or \"buttons\"")]
    [InlineData("""{ "jump": { "keys": ["J"] } }""", "\"controls.jump\" must be one of the controls")]
    [InlineData("""{ "pause": { "keys": ["1"] } }""", "\"controls.pause.keys\" must be a list of keys")]
    public void A_bad_binding_is_named_in_one_log_line_and_its_default_kept(string controls, string logged)
    {
        using var dir = new TempDir();
        // With two dollar signs only the doubled braces are filled in; the single ones are literal
        // JSON.
        File.WriteAllText(Path.Combine(dir.Path, GameSettings.FileName), $$"""{ "controls": {{controls}} }""");
        using var host = GameHosts.Headless(dir.Path);
        // Exactly one line may match, so a message logged twice fails as well as a missing one.
        Assert.Single(host.LogLines, l => l.Contains(logged, StringComparison.Ordinal) && l.Contains("the default stands", StringComparison.Ordinal));
        Assert.Equal([Key.Escape], host.Input.Bindings.KeysOf(Controls.Pause));
        Assert.Equal([PadButton.Start], host.Input.Bindings.ButtonsOf(Controls.Pause));
    }

    [Theory]
    [InlineData(Hands.Keyboard)]
    [InlineData(Hands.Controller)]
    public void The_controls_card_comes_over_a_drive_from_its_key_or_the_settings_and_back_closes_it(Hands hands)
    {
        using var dir = new TempDir();
        using var s = WithSettings(dir, "{}");
        s.TapStart();
        s.Hold();
        s.Host.RunFor(1);
        s.Host.Press(Key.F1);
        Assert.True(s.UI.ControlsCard!.ActiveSelf, "F1 opened the card");
        Assert.True(Paused(s), "over the pause panel: the car waits");
        // A visible panel alone wouldn't stop the car; the zero time scale does.
        Assert.Equal(0f, Time.TimeScale);
        s.Host.Back(hands);
        Assert.False(s.UI.ControlsCard.ActiveSelf, "back closed the card");
        Assert.True(Paused(s), "and left the pause panel");
        s.Host.Back(hands);
        Assert.False(Paused(s));

        // The hold from the drive is let go first, so it can't carry on under the settings.
        s.Release();
        s.UI.SettingPanelShow();
        s.Host.RunFor(0.6);
        s.Host.MoveTo(hands, "Controls", Key.Down, Key.Up);
        s.Host.Confirm(hands);
        Assert.True(s.UI.ControlsCard.ActiveSelf, "CONTROLS on the settings opened the card");
        Assert.Equal("Close", Presses.Ringed);
        s.Host.Back(hands);
        Assert.False(s.UI.ControlsCard.ActiveSelf);
        Assert.True(s.UI.SettingPanel!.ActiveSelf, "the settings are still there under it");
    }

    [Theory]
    [InlineData(Hands.Keyboard)]
    [InlineData(Hands.Controller)]
    public void In_the_garage_the_turntable_turns_and_the_ring_run_off_the_page_turns_it(Hands hands)
    {
        using var dir = new TempDir();
        using var s = WithSettings(dir, "{}");
        if (hands == Hands.Controller) s.Host.Input.PadConnected(0, true);
        s.UI.ShopPanelShow();
        s.Host.RunFor(1);
        var turntable = s.UI.shopPanel!.GetComponentsInChildren<Curbside.Game.World.ActivateObject>(includeInactive: true).Single().Car!.Transform;
        var before = turntable.Rotation;
        if (hands == Hands.Keyboard) s.Host.Input.KeyDown(Key.E);
        else s.Host.Input.PadAxisMoved(0, PadAxis.RightX, 1f);
        s.Host.RunFor(0.5);
        // The angle between two rotations is twice the arccosine of their dot product. The
        // absolute value is taken because q and -q are the same rotation, and the clamp keeps
        // rounding from pushing Acos out of its range. A turn of 60 degrees gives a dot of about
        // 0.866, whose arccosine is 30 degrees, doubled to 60.
        var turned = MathF.Acos(Math.Clamp(MathF.Abs(System.Numerics.Quaternion.Dot(before, turntable.Rotation)), 0f, 1f)) * 2f * 180f / MathF.PI;
        Assert.InRange(turned, 40f, 80f);

        var strip = s.UI.CarShopPanel;
        // Right along the row of cars, and once more past its end.
        for (var i = 0; i < 8; i++) s.Host.Move(hands, Key.Right);
        // The page slides over several frames, and the ring reaches the next page's cars once they
        // are on the screen.
        s.Host.RunFor(1);
        Assert.Contains(s.Host.TabRound(), b => strip[1].Carbtnsbg.Any(car => car.SceneObject == b.SceneObject));
    }

}
