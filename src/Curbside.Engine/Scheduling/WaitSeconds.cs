namespace Curbside.Engine.Scheduling;

/// <summary>Waits seconds of game time: it stops while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    /// <summary>Game seconds to wait, counted from the frame the wait is yielded.</summary>
    public float Seconds { get; } = seconds;

    /// <summary>The game time the wait ends at.</summary>
    internal override double Begin() => Core.Time.GameTime + Seconds;

    internal override bool IsDone(double begun) => Core.Time.GameTime + 1e-7 >= begun;
}
