/*
 * Drives a whole level session through its input queue and checks what the UI made of it.
 * TapWithinOneFrame and Escape queue a press and its release ahead of a single host step, so no
 * frame runs with only the press seen. The tests then look at panels, the time scale and the car.
 * Panels are looked up again at each check, because a closed one is inactive but still there.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.UI;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.UI;

/// <summary>Presses as quick as a frame, the press that starts a level, and Escape.</summary>
public class QuickInputTests
{
    /// <summary>
    /// Inactive objects are searched too, so a closed panel is found; a name nobody bears makes
    /// First throw.
    /// </summary>
    private static SceneObject Named(string name) =>
        SceneObject.FindObjectsOfType<RectTransform>(includeInactive: true).Select(r => r.SceneObject).First(o => o.Name == name);

    /// <summary>A panel by its name; the garage is the UI manager's shop panel.</summary>
    private static SceneObject Panel(LevelSession s, string name) => name == "ShopPanel" ? s.UI.shopPanel! : Named(name);

    private static void TapWithinOneFrame(LevelSession s, SceneObject obj)
    {
        var c = obj.GetComponent<RectTransform>()!.CanvasRect.Center;
        s.Host.Input.PointerDown(c.X, c.Y);
        s.Host.Input.PointerUp(c.X, c.Y);
        s.Host.Step();
    }

    private static void Escape(LevelSession s)
    {
        s.Host.Input.KeyDown(Key.Escape);
        s.Host.Input.KeyUp(Key.Escape);
        s.Host.Step();
    }

    [Theory]
    [InlineData("Tap", "GameplayStartUI")]
    [InlineData("Pause", "PausePanel")]
    [InlineData("Settings", "SettingPanel")]
    [InlineData("Garage", "ShopPanel")]
    public void PressAndReleaseInOneFrame_IsATap(string control, string opens)
    {
        using var s = new LevelSession();

        TapWithinOneFrame(s, Named(control));

        // Starting the level shows in OneTimeCheck; the other controls are judged by the panel
        // they activate.
        if (control == "Tap") Assert.True(s.UI.OneTimeCheck, "the start tap was lost");
        else Assert.True(Panel(s, opens).ActiveSelf, $"{control} did not open {opens}");
    }

    [Fact]
    public void ThePressThatStartsTheLevel_DrivesWhileItStaysDown()
    {
        using var s = new LevelSession();

        // No release follows for a full second, so one press has to both start the level and count
        // as the driving finger.
        s.Host.Input.PointerDown(540, 1200);
        s.Host.RunFor(1.0);
        Assert.True(s.UI.OneTimeCheck);
        Assert.True(s.Car.IsTapOnScreen);
        Assert.True(s.Car.CarSpeed > 0f, "the finger is still down, yet the car does not move");

        s.Host.Input.PointerUp(540, 1200);
        s.Host.Step();
        Assert.False(s.Car.IsTapOnScreen);
    }

    [Theory]
    [InlineData(null, "PausePanel", true)]
    [InlineData("Pause", "PausePanel", false)]
    [InlineData("Settings", "SettingPanel", false)]
    [InlineData("Garage", "ShopPanel", false)]
    public void Escape_TogglesPause_AndClosesTheSettingsOrTheGarage(string? openFirst, string panel, bool openAfter)
    {
        using var s = new LevelSession();
        if (openFirst is not null)
        {
            TapWithinOneFrame(s, Named(openFirst));
            Assert.True(Panel(s, panel).ActiveSelf);
        }

        Escape(s);

        Assert.Equal(openAfter, Panel(s, panel).ActiveSelf);
        // Time stands still in the first row alone, where Escape opens the pause; closing any
        // panel must leave the scale at 1.
        Assert.Equal(panel == "PausePanel" && openAfter ? 0f : 1f, Time.TimeScale);
        // The Escape that closes a panel must not open the pause as well.
        if (openFirst is not null) Assert.False(Named("PausePanel").ActiveSelf);
    }
}
