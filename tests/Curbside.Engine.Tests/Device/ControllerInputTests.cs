using Curbside.Engine.Device;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Device;

/// <summary>Controllers as the engine's input takes them: every controller together, edges kept, a recording replayed.</summary>
public class ControllerInputTests
{
    [Fact]
    public void A_press_and_release_within_one_frame_is_still_seen_and_any_controller_holds()
    {
        using var host = new GameHost(new HostOptions { RethrowExceptions = true });
        var input = host.Input;
        input.PadButtonDown(2, PadButton.South);
        input.PadButtonUp(2, PadButton.South);
        host.Step();
        Assert.True(input.GetPadDown(PadButton.South));
        Assert.False(input.GetPad(PadButton.South));
        Assert.Equal([new PadEvent(PadButton.South, true), new PadEvent(PadButton.South, false)], input.PadEvents);

        input.PadButtonDown(0, PadButton.South);
        input.PadButtonDown(1, PadButton.South);
        input.PadButtonUp(0, PadButton.South);
        host.Step();
        Assert.True(input.GetPad(PadButton.South), "the second controller still holds it");

        // Pulling out the controller that holds it lets go, and says the controllers changed.
        input.PadConnected(1, true);
        host.Step();
        input.PadConnected(1, false);
        host.Step();
        Assert.True(input.ControllersChangedThisFrame);
        Assert.False(input.GetPad(PadButton.South));
        Assert.True(input.GetPadUp(PadButton.South));
        host.Step();
        Assert.False(input.ControllersChangedThisFrame);
    }

    [Theory]
    // where the stick goes, one frame after another; the frames where it counts as pushed down anew
    [InlineData(new[] { 0.9f, 0.4f, 0.8f }, new[] { true, false, false })]  // back only to 0.4: still held
    [InlineData(new[] { 0.9f, 0.2f, 0.8f }, new[] { true, false, true })]   // back under 0.3: pushed again
    [InlineData(new[] { 0.45f, 0.6f }, new[] { false, true })]              // it counts from half way
    public void A_stick_is_a_push_past_half_way_and_must_come_back_before_it_pushes_again(float[] positions, bool[] pushes)
    {
        using var host = new GameHost(new HostOptions { RethrowExceptions = true });
        for (var i = 0; i < positions.Length; i++)
        {
            host.Input.PadAxisMoved(0, PadAxis.LeftY, positions[i]);
            host.Step();
            Assert.Equal(pushes[i], host.Input.GetPadDown(PadButton.LeftStickDown));
        }
    }

    [Fact]
    public void Controller_events_are_recorded_and_replayed_frame_for_frame()
    {
        var log = new InputLog();
        using (var host = new GameHost(new HostOptions { RethrowExceptions = true }))
        {
            host.Input.StartRecording(log);
            host.Step();
            host.Input.PadConnected(0, true);
            host.Input.PadAxisMoved(0, PadAxis.RightTrigger, 0.75f);
            host.Step();
            host.Input.PadButtonDown(0, PadButton.Start);
            host.Step();
        }
        var path = Path.Combine(Path.GetTempPath(), "curbside-pad-" + Guid.NewGuid().ToString("N") + ".input");
        try
        {
            log.Save(path);
            using var replay = new GameHost(new HostOptions { RethrowExceptions = true });
            replay.Input.StartReplay(InputLog.Load(path));
            replay.Step();
            replay.Step();
            Assert.True(replay.Input.ControllersChangedThisFrame);
            Assert.Equal(0.75f, replay.Input.GetPadAxis(0, PadAxis.RightTrigger));
            Assert.True(replay.Input.GetPad(PadButton.RightTrigger));
            replay.Step();
            Assert.True(replay.Input.GetPadDown(PadButton.Start));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
