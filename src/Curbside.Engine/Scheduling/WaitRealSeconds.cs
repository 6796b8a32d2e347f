namespace Curbside.Engine.Scheduling;

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    private double _until;

    /// <summary>Real seconds to wait, counted from the frame the wait is yielded.</summary>
    public float Seconds { get; } = seconds;
    internal override void Begin() => _until = Core.Time.RealTime + Seconds;
    internal override bool IsDone() => Core.Time.RealTime + 1e-7 >= _until;
}
