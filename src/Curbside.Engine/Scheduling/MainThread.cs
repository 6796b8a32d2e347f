using Curbside.Engine.Core;

namespace Curbside.Engine.Scheduling;

/// <summary>Puts work on the main thread of the running host's world from any thread.</summary>
public static class MainThread
{
    internal static void Bind(MainThreadQueue? queue) => Volatile.Write(ref HostContext.Current.Get<Slot>().Queue, queue);

    /// <summary>
    /// The running host's queue, for a worker to keep: a thread the host never ran on has a context of
    /// its own, so a worker started for the host takes the queue with it.
    /// </summary>
    public static MainThreadQueue? Queue => Volatile.Read(ref HostContext.Current.Get<Slot>().Queue);

    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame.</summary>
    public static void Enqueue(Action action) => Queue?.Enqueue(action);

    private sealed class Slot
    {
        public MainThreadQueue? Queue;
    }
}
