using Curbside.Engine.Device;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Device;

/// <summary>Typed characters as the engine's input takes them: one frame's worth, capped, and kept in a recording.</summary>
public class TypedTextTests
{
    [Fact]
    public void Typed_characters_last_one_frame_control_characters_are_dropped_and_a_frame_keeps_at_most_its_buffer()
    {
        using var host = new GameHost(new HostOptions { RethrowExceptions = true });
        var input = host.Input;
        input.TypeText("Hé\b\n!");
        host.Step();
        Assert.Equal("Hé!", input.TypedText.ToString());
        host.Step();
        Assert.True(input.TypedText.IsEmpty);

        input.TypeText(new string('x', InputState.MaxTextPerFrame + 5));
        host.Step();
        Assert.Equal(InputState.MaxTextPerFrame, input.TypedText.Length);
    }

    [Fact]
    public void Typed_text_is_recorded_and_replayed_in_its_frame()
    {
        var log = new InputLog();
        using (var host = new GameHost(new HostOptions { RethrowExceptions = true }))
        {
            host.Input.StartRecording(log);
            host.Step();
            host.Input.TypeText("A b");
            host.Step();
        }
        var path = Path.Combine(Path.GetTempPath(), "curbside-text-" + Guid.NewGuid().ToString("N") + ".input");
        try
        {
            log.Save(path);
            using var replay = new GameHost(new HostOptions { RethrowExceptions = true });
            replay.Input.StartReplay(InputLog.Load(path));
            replay.Step();
            Assert.True(replay.Input.TypedText.IsEmpty);
            replay.Step();
            Assert.Equal("A b", replay.Input.TypedText.ToString());
        }
        finally
        {
            File.Delete(path);
        }
    }
}
