namespace Curbside.Engine.Scheduling;

/// <summary>Puts work on the main thread of the running world from any thread.</summary>
public static class MainThread
{
    private static MainThreadQueue? _queue;

    internal static void Bind(MainThreadQueue? queue) => Volatile.Write(ref _queue, queue);

    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame.</summary>
    public static void Enqueue(Action action)
    {
        var q = Volatile.Read(ref _queue);
        if (q is null) return;
        q.Enqueue(action);
    }
}
