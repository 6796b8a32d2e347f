/*
 * Feeds pointer presses, moves and releases to a UIHost and compares the events that
 * PointerRecorder components collected, covering where a drag begins, who receives it and what a
 * release does.
 */
using System.Numerics;

namespace Curbside.Engine.Tests.UI;

public class DragTests
{
    [Fact]
    public void Drag_BeginsPastTheThreshold_FollowsEveryMove_AndEndsOnRelease_WithoutAClick()
    {
        using var ui = new UIHost();
        var strip = ui.Box("Strip", 0, 0, 1080, 800).SceneObject.AddComponent<PointerRecorder>();

        ui.Down(400, 300);
        ui.Move(405, 300); // under the drag threshold
        Assert.Equal(["down"], strip.Events);

        // 20 units from the press is past the threshold, and this one move gives both begin and
        // drag.
        ui.Move(380, 300);
        Assert.Equal(["down", "begin", "drag"], strip.Events);
        ui.Move(250, 310);
        Assert.Equal(new Vector2(250, 310), strip.LastPosition);
        Assert.Equal(new Vector2(400, 300), strip.LastPressPosition);

        // The release position differs from the last move, yet adds no further drag; up comes
        // before end.
        ui.Up(100, 310);
        Assert.Equal(["down", "begin", "drag", "drag", "up", "end"], strip.Events);
    }

    [Fact]
    public void Drag_KeepsGoingToTheElementItStartedOn_WhenThePointerLeavesIt()
    {
        using var ui = new UIHost();
        var strip = ui.Box("Strip", 0, 0, 500, 500).SceneObject.AddComponent<PointerRecorder>();
        var other = ui.Box("Other", 600, 0, 480, 500).SceneObject.AddComponent<PointerRecorder>();

        // The swipe finishes at (900, 100), inside Other, which must hear nothing.
        ui.Swipe(100, 100, 900, 100);

        Assert.Equal("end", strip.Events[^1]);
        Assert.Empty(other.Events);
    }

    [Fact]
    public void PressThatStartsOnNothing_DoesNotClickTheButtonItIsReleasedOn()
    {
        using var ui = new UIHost();
        var button = ui.Box("Button", 600, 600, 300, 300).SceneObject.AddComponent<PointerRecorder>();

        // The press lands outside the button's box, which starts at (600, 600), so no element owns
        // it when it is released.
        ui.Down(100, 100);
        ui.Move(700, 700);
        ui.Up(700, 700);

        Assert.Empty(button.Events);
    }
}
