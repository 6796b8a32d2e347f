namespace Curbside.Engine.Scheduling;

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    /// <summary>Real seconds to wait, counted from the frame the wait is yielded.</summary>
    public float Seconds { get; } = seconds;

    /// <summary>The real time the wait ends at.</summary>
    internal override double Begin() => Core.Time.RealTime + Seconds;

    internal override bool IsDone(double begun) => Core.Time.RealTime + 1e-7 >= begun;
}
