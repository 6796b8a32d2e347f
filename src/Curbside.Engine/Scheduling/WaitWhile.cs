namespace Curbside.Engine.Scheduling;

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    internal override bool IsDone(double begun) => !condition();
}
