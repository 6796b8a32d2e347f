using Curbside.Engine.Core;

namespace Curbside.Engine.Scheduling;

/// <summary>
/// A behaviour that does its work once, in the <see cref="Behaviour.Update"/> of its own
/// <see cref="OnFrame"/>th frame (the second unless a subclass says otherwise), and is then
/// switched off. For work a scene's first frame should not wait for: that frame is drawn first.
/// It is counted in frames, never in seconds or in "when a worker is done", so the work happens at
/// the same frame however fast the machine is, in the window and headless alike, and a replay
/// meets it where the recording did.
/// </summary>
public abstract class FrameDeferred : Behaviour
{
    private int _frames;

    /// <summary>The frame of this behaviour's own updates, counted from 1, in which the work runs.</summary>
    protected virtual int OnFrame => 2;

    /// <summary>Counts the frames, and runs the work on the frame it waits for.</summary>
    protected sealed override void Update()
    {
        if (++_frames < OnFrame) return;
        Enabled = false;
        Run();
    }

    /// <summary>The work, run once.</summary>
    protected abstract void Run();
}
