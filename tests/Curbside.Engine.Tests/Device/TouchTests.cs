/*
 * Feeds finger events to a headless host and checks what Input reports once a frame has run. Each
 * test queues events on host.Input, calls Step, then reads Input.TouchCount and Input.GetTouch, so
 * the asserts describe the frame just stepped. Several events queued before one step are folded
 * into a single report per finger.
 */
using System.Numerics;
using Curbside.Engine.Device;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Device;

public class TouchTests
{
    [Fact]
    public void A_drag_reports_began_moved_stationary_and_ended_with_per_frame_deltas()
    {
        using var host = Hosts.Headless();
        host.Input.TouchDown(0, 100, 500);
        host.Step();
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(new Touch(0, new Vector2(100, 500), Vector2.Zero, TouchPhase.Began), Input.GetTouch(0));

        // Two moves in one frame add up; the delta is from the last frame's position.
        host.Input.TouchMove(0, 130, 500);
        host.Input.TouchMove(0, 160, 510);
        host.Step();
        Assert.Equal(new Touch(0, new Vector2(160, 510), new Vector2(60, 10), TouchPhase.Moved), Input.GetTouch(0));

        // A frame without events keeps a held finger in the list, with a zero delta instead of a
        // repeat of the last move.
        host.Step();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        Assert.Equal(Vector2.Zero, Input.GetTouch(0).DeltaPosition);

        // The lift brings its own position: 150 against the last 160 gives the delta of -10. The
        // ended touch is reported for this one frame, and the next step drops it.
        host.Input.TouchUp(0, 150, 510);
        host.Step();
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(new Touch(0, new Vector2(150, 510), new Vector2(-10, 0), TouchPhase.Ended), Input.GetTouch(0));

        host.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void A_tap_inside_one_frame_is_still_seen_as_ended()
    {
        using var host = Hosts.Headless();
        host.Input.TouchDown(0, 10, 10);
        // Both events arrive before the step, so no frame reports Began; code that waits for Began
        // would miss such a tap.
        host.Input.TouchUp(0, 10, 10);
        host.Step();
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Fingers_are_counted_separately_and_keep_their_order()
    {
        using var host = Hosts.Headless();
        host.Input.TouchDown(3, 10, 10);
        host.Step();
        host.Input.TouchDown(5, 900, 10);
        host.Input.TouchMove(3, 20, 10);
        host.Step();
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal((3, TouchPhase.Moved), (Input.GetTouch(0).FingerId, Input.GetTouch(0).Phase));
        Assert.Equal((5, TouchPhase.Began), (Input.GetTouch(1).FingerId, Input.GetTouch(1).Phase));

        // A cancelled finger is also reported for one last frame. Once it is gone finger 5 moves
        // from index 1 to index 0, so a finger must be followed by FingerId and not by its index.
        host.Input.TouchCancel(3);
        host.Step();
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(5, Input.GetTouch(0).FingerId);
    }

    [Fact]
    public void Moves_and_lifts_of_a_finger_that_is_not_down_are_ignored()
    {
        using var host = Hosts.Headless();
        host.Input.TouchMove(0, 10, 10);
        host.Input.TouchUp(1, 10, 10);
        host.Step();
        Assert.Equal(0, Input.TouchCount);
    }
}
