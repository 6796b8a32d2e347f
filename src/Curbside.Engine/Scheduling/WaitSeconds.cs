namespace Curbside.Engine.Scheduling;

/// <summary>Waits seconds of game time: it stops while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    private double _until;

    /// <summary>Game seconds to wait, counted from the frame the wait is yielded.</summary>
    public float Seconds { get; } = seconds;
    internal override void Begin() => _until = Core.Time.GameTime + Seconds;
    internal override bool IsDone() => Core.Time.GameTime + 1e-7 >= _until;
}
