namespace Curbside.Engine.Scheduling;

/// <summary>Waits until the condition holds, checked once a frame after Update.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override bool IsDone(double begun) => condition();
}
