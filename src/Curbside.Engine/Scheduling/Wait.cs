namespace Curbside.Engine.Scheduling;

/// <summary>
/// Something a timed sequence can yield to wait on. <c>yield return null</c> waits one frame. A wait keeps
/// nothing of its own while a sequence waits on it (the sequence keeps what <see cref="Begin"/> returned), so
/// one instance can be kept in a field and yielded by any number of sequences, at once or one after another.
/// </summary>
public abstract class Wait
{
    /// <summary>Called once when a sequence starts waiting; what it returns is handed back to <see cref="IsDone"/>.</summary>
    internal virtual double Begin() => 0d;

    /// <summary>True once the sequence may go on; <paramref name="begun"/> is what <see cref="Begin"/> returned.</summary>
    internal abstract bool IsDone(double begun);
}
