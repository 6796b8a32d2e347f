namespace Curbside.Engine.Scheduling;

/// <summary>Something a timed sequence can yield to wait on. <c>yield return null</c> waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Called once when the sequence starts waiting.</summary>
    internal virtual void Begin() { }

    /// <summary>True once the sequence may go on.</summary>
    internal abstract bool IsDone();
}

/// <summary>Waits seconds of game time: it stops while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    private double _until;
    public float Seconds { get; } = seconds;
    internal override void Begin() => _until = Core.Time.GameTime + Seconds;
    internal override bool IsDone() => Core.Time.GameTime + 1e-7 >= _until;
}

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    private double _until;
    public float Seconds { get; } = seconds;
    internal override void Begin() => _until = Core.Time.RealTime + Seconds;
    internal override bool IsDone() => Core.Time.RealTime + 1e-7 >= _until;
}

/// <summary>Waits until the condition holds, checked once a frame after Update.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override bool IsDone() => condition();
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    internal override bool IsDone() => !condition();
}
