using Curbside.Engine.Device;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

/// <summary>Keys and a controller moving the focus over buttons laid out on the canvas.</summary>
public class FocusTests
{
    private static void Press(UIHost ui, Key key)
    {
        ui.Host.Input.KeyDown(key);
        ui.Host.Step();
        ui.Host.Input.KeyUp(key);
        ui.Host.Step();
    }

    private static string? Ringed(UIHost ui) => UISystem.Current!.FocusRing?.SceneObject.Name;

    /// <summary>A grid of three: A top left, B top right, C below A; and a touch area under them.</summary>
    private static (UIHost Ui, Button A, Button B, Button C, PointerRecorder Touch) Grid()
    {
        var ui = new UIHost();
        var touch = ui.TouchArea();
        var a = ui.Box("A", 100, 200, 300, 150).SceneObject.AddComponent<Button>();
        var b = ui.Box("B", 600, 220, 300, 150).SceneObject.AddComponent<Button>();
        var c = ui.Box("C", 100, 700, 300, 150).SceneObject.AddComponent<Button>();
        ui.Host.Step();
        return (ui, a, b, c, touch);
    }

    [Theory]
    // keys pressed after the first (which only shows the ring on A), where the ring ends
    [InlineData(new Key[0], "A")]
    [InlineData(new[] { Key.Right }, "B")]
    [InlineData(new[] { Key.Down }, "C")]
    [InlineData(new[] { Key.Right, Key.Down }, "C")]        // down from B: C is below, if off to the side
    [InlineData(new[] { Key.Left }, "A")]                   // nothing to the left: the ring stays
    [InlineData(new[] { Key.Tab, Key.Tab }, "C")]           // reading order: A, B, C
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab }, "A")]  // and round again
    public void Arrows_and_Tab_move_the_ring_to_the_neighbour_that_way(Key[] keys, string expected)
    {
        var (ui, _, _, _, _) = Grid();
        using var owner = ui;
        Assert.Null(Ringed(ui));
        Press(ui, Key.Down);
        foreach (var k in keys) Press(ui, k);
        Assert.Equal(expected, Ringed(ui));
    }

    [Fact]
    public void Only_shown_uncovered_interactable_buttons_take_the_ring()
    {
        var (ui, a, b, _, _) = Grid();
        using var owner = ui;
        a.Interactable = false;
        // A card over C covers it: the pointer could not press it, so neither can a key.
        ui.Box("Card", 50, 650, 500, 300);
        var hidden = ui.Box("Hidden", 600, 700, 300, 150).SceneObject.AddComponent<Button>();
        hidden.SceneObject.SetActive(false);
        var seen = new HashSet<string?>();
        for (var i = 0; i < 6; i++)
        {
            Press(ui, Key.Tab);
            seen.Add(Ringed(ui));
        }
        Assert.Equal(["B"], seen);

        // The ringed button goes: the ring moves on to one that is there.
        a.Interactable = true;
        b.SceneObject.SetActive(false);
        ui.Host.Step();
        Assert.Equal("A", Ringed(ui));
    }

    [Fact]
    public void Enter_presses_the_ringed_button_and_the_mouse_takes_the_ring_away()
    {
        var (ui, a, _, _, touch) = Grid();
        using var owner = ui;
        var clicks = 0;
        a.OnClick.AddListener(() => clicks++);
        Press(ui, Key.Enter);
        Assert.Equal(0, clicks);
        Assert.Equal("A", Ringed(ui));
        Press(ui, Key.Enter);
        Assert.Equal(1, clicks);
        Assert.Empty(touch.Events);

        ui.Move(700, 1500);
        Assert.Null(Ringed(ui));
        Press(ui, Key.Enter);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("South")]
    [InlineData("RightTrigger")]
    [InlineData("Space")]
    public void A_controller_button_or_the_space_bar_held_is_a_finger_on_the_open_screen_and_lifts_when_let_go(string finger)
    {
        var (ui, a, _, _, touch) = Grid();
        using var owner = ui;
        UISystem.Current!.FingerPoint = new(540, 1500);
        var clicks = 0;
        a.OnClick.AddListener(() => clicks++);
        var input = ui.Host.Input;
        void Hold(bool down)
        {
            if (finger == "Space" && down) input.KeyDown(Key.Space);
            else if (finger == "Space") input.KeyUp(Key.Space);
            else if (down) input.PadButtonDown(0, Enum.Parse<PadButton>(finger));
            else input.PadButtonUp(0, Enum.Parse<PadButton>(finger));
        }

        Hold(true);
        ui.Host.Step();
        Assert.Equal(["down"], touch.Events);
        ui.Host.RunFor(0.5);
        // The mouse wandering off meanwhile drags nothing: the finger stays where it pressed.
        input.PointerMove(250, 275);
        ui.Host.Step();
        Hold(false);
        ui.Host.Step();
        Assert.Equal(["down", "up", "click"], touch.Events);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void With_the_ring_shown_the_south_button_presses_and_the_d_pad_and_stick_move_it()
    {
        var (ui, _, _, c, touch) = Grid();
        using var owner = ui;
        var clicks = 0;
        c.OnClick.AddListener(() => clicks++);
        var input = ui.Host.Input;
        input.PadButtonDown(0, PadButton.DpadRight);
        input.PadButtonUp(0, PadButton.DpadRight);
        ui.Host.Step();
        Assert.Equal("A", Ringed(ui));
        // The stick past half way is a push; it must come back before it pushes again.
        input.PadAxisMoved(0, PadAxis.LeftY, 0.9f);
        ui.Host.Step();
        input.PadAxisMoved(0, PadAxis.LeftY, 0.4f);
        input.PadAxisMoved(0, PadAxis.LeftY, 0.8f);
        ui.Host.Step();
        Assert.Equal("C", Ringed(ui));
        input.PadButtonDown(0, PadButton.South);
        input.PadButtonUp(0, PadButton.South);
        ui.Host.Step();
        Assert.Equal(1, clicks);
        Assert.Empty(touch.Events);
    }

    [Fact]
    public void The_mouse_resting_on_a_button_lifts_it_until_it_moves_off_or_a_key_takes_over()
    {
        var (ui, a, b, _, _) = Grid();
        using var owner = ui;
        var input = ui.Host.Input;
        float Lift(Button button) => button.GetComponent<RectTransform>()!.VisualScale;

        input.PointerMove(250, 275);
        ui.Host.Step();
        Assert.Same(a, UISystem.Current!.Hovered);
        Assert.True(Lift(a) > 1f, "the button under the mouse rises");
        Assert.Equal(1f, Lift(b));

        input.PointerMove(750, 295);
        ui.Host.Step();
        Assert.Equal((1f, true), (Lift(a), Lift(b) > 1f));

        // Held, it shows the pressed look instead; a key takes the look to the ring.
        input.PointerDown(750, 295);
        ui.Host.Step();
        Assert.True(Lift(b) < 1f);
        input.PointerUp(750, 295);
        ui.Host.Step();
        Press(ui, Key.Down);
        Assert.Null(UISystem.Current.Hovered);
        Assert.Equal(1f, Lift(b));

        b.Interactable = false;
        input.PointerMove(760, 300);
        ui.Host.Step();
        Assert.Equal(1f, Lift(b));
        input.PointerMove(500, 1500);
        ui.Host.Step();
        Assert.Null(UISystem.Current.Hovered);
    }
}
