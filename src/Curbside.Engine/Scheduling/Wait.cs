namespace Curbside.Engine.Scheduling;

/// <summary>Something a timed sequence can yield to wait on. <c>yield return null</c> waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Called once when the sequence starts waiting.</summary>
    internal virtual void Begin() { }

    /// <summary>True once the sequence may go on.</summary>
    internal abstract bool IsDone();
}
