/*
 * Taps a toggle and presses a button through the UI host, then checks the state they hold and the
 * look they give their images. The toggle test also collects what the listeners hear, which tells
 * a tap from a silent change.
 */
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void Click_FlipsTheToggle_ShowsItsMark_AndTellsTheListeners()
    {
        using var ui = new UIHost();
        var box = ui.Box("Switch", 0, 0, 200, 100);
        var mark = ui.Box("Mark", 0, 0, 200, 100, box.Transform);
        // The mark covers the whole box, so it must let the tap through to the toggle.
        mark.RaycastTarget = false;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        ui.Tap(100, 50);
        // The first tap turns it off: a new toggle starts on.
        Assert.False(toggle.IsOn);
        Assert.False(mark.Enabled);
        ui.Tap(100, 50);

        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        Assert.Equal([false, true], seen);

        toggle.SetIsOnWithoutNotify(false);
        // Still two entries: this setter moves the mark but calls no listener.
        Assert.Equal(2, seen.Count);
        Assert.False(mark.Enabled);
    }

    [Fact]
    public void PressedButton_ShowsItsPressedLook_UntilReleased()
    {
        using var ui = new UIHost();
        var image = ui.Box("Button", 0, 0, 200, 100);
        var button = image.SceneObject.AddComponent<Button>();

        ui.Down(100, 50);
        Assert.Equal(button.PressedColor, image.StateTint);
        Assert.Equal(button.PressedScale, image.RectTransform.VisualScale);
        ui.Up(100, 50);
        Assert.Equal(button.NormalColor, image.StateTint);

        button.Interactable = false;
        ui.Host.Step();
        Assert.Equal(button.DisabledColor, image.StateTint);
    }
}
