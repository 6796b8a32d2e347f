/*
 * Sends taps at chosen canvas points and checks which element receives them. A full-screen touch
 * area or a second overlapping box serves as the rival, so a press that goes to the wrong place
 * shows up in that element's event list. The cases change what can cover or let through a press:
 * position, interactability, raycast targets, sibling order, canvas order, canvas groups and
 * visibility.
 */
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// The button spans x 100 to 500 and y 1500 to 1700, so (300, 1600) hits it and (800, 600)
    /// misses. The touch area is read after the press and again after the release, so a press that
    /// leaked through at either moment is caught.
    /// </summary>
    [Theory]
    // where the press is, clicks of the button, what the touch area heard after the press and after the release
    [InlineData(300, 1600, 1, new string[0], new string[0])]                        // on the button over the touch area
    [InlineData(800, 600, 0, new[] { "down" }, new[] { "down", "up", "click" })]   // beside it
    public void APress_GoesToTheButtonUnderIt_OrElseToTheTouchArea(float x, float y, int expectedClicks, string[] afterDown, string[] afterUp)
    {
        using var ui = new UIHost();
        var touch = ui.TouchArea();
        var button = ui.Box("Button", 100, 1500, 400, 200).SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Down(x, y);
        Assert.True(button.IsAlive);
        Assert.Equal(afterDown, touch.Events);
        ui.Up(x, y);

        Assert.Equal(expectedClicks, clicks);
        Assert.Equal(afterUp, touch.Events);
    }

    /// <summary>
    /// Being interactable decides whether the button acts on a press, while being a raycast target
    /// decides whether it catches one. That is why the disabled button gives no click and still
    /// keeps the touch area silent.
    /// </summary>
    [Theory]
    // interactable, raycast target, clicks, touch area reached
    [InlineData(true, true, 1, false)]
    [InlineData(false, true, 0, false)] // a disabled button still covers what is below it
    [InlineData(true, false, 0, true)]  // a graphic that is no raycast target lets the press through
    public void ButtonStates_DecideWhoGetsThePress(bool interactable, bool raycastTarget, int expectedClicks, bool touchReached)
    {
        using var ui = new UIHost();
        var touch = ui.TouchArea();
        var image = ui.Box("Button", 100, 100, 300, 300);
        image.RaycastTarget = raycastTarget;
        var button = image.SceneObject.AddComponent<Button>();
        button.Interactable = interactable;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Tap(200, 200);

        Assert.Equal(expectedClicks, clicks);
        Assert.Equal(touchReached, touch.Events.Contains("down"));
    }

    [Fact]
    public void ReleasingAwayFromTheButton_DoesNotClick_ButStillEndsThePress()
    {
        using var ui = new UIHost();
        var recorder = ui.Box("Button", 100, 100, 300, 300).SceneObject.AddComponent<PointerRecorder>();

        // The release is delivered to the element that was pressed, even though the pointer is
        // outside it, so the element can leave its pressed state.
        ui.Down(200, 200);
        ui.Up(900, 1800);

        Assert.Equal(["down", "up"], recorder.Events);
    }

    [Fact]
    public void LaterSibling_AndHigherCanvas_AreOnTop()
    {
        // Within one canvas the box made later wins. Between canvases the sort order decides: 5
        // loses to 10, then wins against 0.
        using var ui = new UIHost();
        var below = ui.Box("Below", 0, 0, 500, 500).SceneObject.AddComponent<PointerRecorder>();
        var above = ui.Box("Above", 0, 0, 500, 500).SceneObject.AddComponent<PointerRecorder>();
        ui.Tap(250, 250);
        Assert.Empty(below.Events);
        Assert.Contains("click", above.Events);

        var overlay = UIBuild.Canvas("Overlay", sortOrder: 5);
        var top = ui.Box("Top", 0, 0, 500, 500, overlay.Transform).SceneObject.AddComponent<PointerRecorder>();
        // The first canvas is sorted back behind the overlay even though it was made first.
        ui.Canvas.SortOrder = 10;
        ui.Tap(250, 250);
        Assert.Empty(top.Events);
        ui.Canvas.SortOrder = 0;
        ui.Tap(250, 250);
        Assert.Contains("click", top.Events);
    }

    [Fact]
    public void HiddenElements_AndGroupsThatDoNotBlock_LetThePressThrough()
    {
        using var ui = new UIHost();
        var touch = ui.TouchArea();
        var panel = UIBuild.Element("Panel", ui.Root);
        // The panel covers the canvas but carries no graphic; the box inside it is what catches
        // the press. Setting the flag on the panel's group must therefore reach its children.
        panel.Stretch();
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var inPanel = ui.Box("InPanel", 0, 0, 1080, 1920, panel.Transform).SceneObject.AddComponent<PointerRecorder>();

        ui.Tap(500, 500);
        Assert.NotEmpty(inPanel.Events);
        Assert.Empty(touch.Events);

        group.BlocksRaycasts = false;
        ui.Tap(500, 500);
        Assert.Equal(["down", "up", "click"], touch.Events);

        // Blocking is switched back on first, so that hiding the panel is the one reason the next
        // tap gets through.
        group.BlocksRaycasts = true;
        panel.SceneObject.SetActive(false);
        inPanel.Events.Clear();
        ui.Tap(500, 500);
        Assert.Empty(inPanel.Events);
        // Two taps have reached the touch area by now, with down, up and click for each.
        Assert.Equal(6, touch.Events.Count);
    }

    [Fact]
    public void PressOnALabel_GoesToTheButtonItBelongsTo()
    {
        using var ui = new UIHost();
        var button = UIBuild.Button("Button", ui.Root, new System.Numerics.Vector2(400, 200), global::Curbside.Engine.Rendering.Color.White, "Go", 60, global::Curbside.Engine.Rendering.Color.Black);
        button.RectTransform().Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400, 200), System.Numerics.Vector2.Zero);
        // Makes the label itself catch the press at (200, 100), the middle of the button. The
        // click then has to pass from the label up to the button that holds it.
        button.SceneObject.GetComponentInChildren<Text>()!.RaycastTarget = true;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Tap(200, 100);

        Assert.Equal(1, clicks);
    }
}

internal static class ButtonTestExtensions
{
    /// <summary>
    /// Lets the tests place a button directly; the button's scene object must have a RectTransform,
    /// since a missing one is not checked for here.
    /// </summary>
    public static RectTransform RectTransform(this Button b) => b.GetComponent<RectTransform>()!;
}
