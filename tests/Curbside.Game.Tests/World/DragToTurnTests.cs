/*
 * Tests two components that turn an object with a dragged finger: ActivateObject turns the car it
 * is given while held, and DragAndRotateCube turns its own object while active. Drag puts finger 0
 * down at x 300 and moves it frame by frame, and Heading reads the result as a signed angle. The
 * frames have a fixed length because the first component's turn scales with game time, while the
 * second counts pixels alone.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game.Tests.Support;
using Curbside.Game.World;

namespace Curbside.Game.Tests.World;

public class DragToTurnTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// The difference from zero is signed, so a turn of two degrees to the left reads -2 and not
    /// 358.
    /// </summary>
    private static float Heading(SceneObject o) => Mathf.DeltaAngle(0f, Mathf.ToEuler(o.Transform.LocalRotation).Y);

    /// <summary>Finger 0 goes down, then moves by each step's x, one step per frame.</summary>
    private static void Drag(GameHost host, params float[] steps)
    {
        // The finger stays down when the drag ends, so a test lifts it before it starts another
        // one.
        float x = 300;
        host.Input.TouchDown(0, x, 900);
        host.Step(Frame);
        foreach (var dx in steps)
        {
            x += dx;
            host.Input.TouchMove(0, x, 900);
            host.Step(Frame);
        }
    }

    [Fact]
    public void The_display_car_turns_against_the_drag_by_speed_and_game_time_while_held()
    {
        using var host = GameHosts.Headless();
        var car = new SceneObject("Display car");
        var turner = new SceneObject("Turn area").AddComponent<ActivateObject>();
        turner.Car = car;
        Assert.Equal(1f, turner.Speed);

        // Not held: the drag does nothing.
        Drag(host, 60f);
        Assert.Equal(0f, Heading(car), 3);
        host.Input.TouchUp(0, 360, 900);
        host.Step(Frame);
        host.Step(Frame);

        // 60 pixels in a 1/60 s frame at speed 1 is one degree, the other way from the drag.
        turner.OnDown();
        Drag(host, 60f, 60f);
        Assert.Equal(-2f, Heading(car), 2);
        // The finger stands at 420, so this is 120 pixels back in one frame: two degrees, which
        // undo the turn.
        host.Input.TouchMove(0, 300, 900);
        host.Step(Frame);
        Assert.Equal(0f, Heading(car), 2);

        // A stationary finger does not turn; the lift ends the hold.
        host.Step(Frame);
        Assert.True(turner.Clicked);
        host.Input.TouchUp(0, 300, 900);
        host.Step(Frame);
        Assert.False(turner.Clicked);
        Assert.Equal(0f, Heading(car), 2);
    }

    [Fact]
    public void Two_fingers_or_a_paused_game_turn_nothing()
    {
        using var host = GameHosts.Headless();
        var car = new SceneObject("Display car");
        var turner = new SceneObject("Turn area").AddComponent<ActivateObject>();
        turner.Car = car;
        turner.Speed = 3f;
        turner.OnDown();
        // The second finger is down before the first one moves, so the whole drag happens with two
        // touches.
        host.Input.TouchDown(1, 800, 900);
        Drag(host, 90f);
        Assert.Equal(0f, Heading(car), 3);

        host.Input.TouchUp(1, 800, 900);
        host.Step(Frame);
        host.Step(Frame);
        Time.TimeScale = 0f;
        // 110 pixels in a frame whose game time is zero give no turn.
        host.Input.TouchMove(0, 500, 900);
        host.Step(Frame);
        Assert.Equal(0f, Heading(car), 3);
        Time.TimeScale = 1f;
        // The move made during the pause is not caught up. Only 500 to 530 counts: 30 pixels x
        // speed 3 / 60 = 1.5 degrees, against the drag.
        host.Input.TouchMove(0, 530, 900);
        host.Step(Frame);
        Assert.Equal(-1.5f, Heading(car), 2);

        turner.OnUP();
        host.Input.TouchMove(0, 800, 900);
        host.Step(Frame);
        Assert.Equal(-1.5f, Heading(car), 2);
    }

    [Fact]
    public void The_cube_turns_one_degree_per_pixel_with_the_drag_only_while_active()
    {
        using var host = GameHosts.Headless();
        var cube = new SceneObject("Cube").AddComponent<DragAndRotateCube>();
        Drag(host, 25f);
        Assert.Equal(0f, Heading(cube.SceneObject), 3);
        host.Input.TouchUp(0, 325, 900);
        host.Step(Frame);
        host.Step(Frame);

        cube.isActive = true;
        // 25 pixels forward and 5 back leave 20 degrees, in the direction of the drag.
        Drag(host, 25f, -5f);
        Assert.Equal(20f, Heading(cube.SceneObject), 2);
        host.Input.TouchDown(1, 50, 50);
        // With one finger these 80 pixels would add 80 degrees; the second finger blocks them.
        host.Input.TouchMove(0, 400, 900);
        host.Step(Frame);
        Assert.Equal(20f, Heading(cube.SceneObject), 2);
    }
}
