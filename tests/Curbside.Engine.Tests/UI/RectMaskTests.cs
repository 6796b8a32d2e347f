using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

/// <summary>A mask shows and lets the pointer reach what lies under it only inside its own rectangle.</summary>
public class RectMaskTests
{
    [Theory]
    // where the press is, which button clicks (null: the touch area behind takes it)
    [InlineData(400, 700, "Inside")]
    [InlineData(800, 650, null)]   // on the button that stands out of the window: cut off, the press goes through
    [InlineData(100, 650, null)]
    public void APressOutsideTheMask_NeverReachesWhatItCutsOff(float x, float y, string? clicked)
    {
        using var ui = new UIHost();
        var touch = ui.TouchArea();
        var window = ui.Box("Window", 200, 500, 400, 400);
        window.SceneObject.AddComponent<RectMask>();
        var clicks = new List<string>();
        foreach (var (name, left) in new[] { ("Inside", 0f), ("Beyond", 450f) })
        {
            var button = ui.Box(name, left, 0, 300, 300, window.Transform).SceneObject.AddComponent<Button>();
            button.OnClick.AddListener(() => clicks.Add(name));
        }

        ui.Tap(x, y);

        Assert.Equal(clicked is null ? [] : new[] { clicked }, clicks);
        Assert.Equal(clicked is null, touch.Events.Contains("click"));
        // The window and everything in it are drawn cut to the window; what is beside it is not cut at all.
        foreach (var item in UISystem.Current!.DrawList)
            Assert.Equal(item.Graphic.SceneObject.Name is "Window" or "Inside" or "Beyond" ? window.RectTransform.CanvasRect : null, item.Clip);
    }

    [Fact]
    public void AMaskSwitchedOff_CutsNothing()
    {
        using var ui = new UIHost();
        var window = ui.Box("Window", 200, 500, 400, 400);
        var mask = window.SceneObject.AddComponent<RectMask>();
        var clicks = 0;
        ui.Box("Beyond", 450, 0, 300, 300, window.Transform).SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        mask.Enabled = false;

        ui.Tap(800, 650);

        Assert.Equal(1, clicks);
    }
}
