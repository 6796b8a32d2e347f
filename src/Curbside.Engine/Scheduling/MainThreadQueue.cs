using System.Collections.Concurrent;
using Curbside.Engine.Core;

namespace Curbside.Engine.Scheduling;

/// <summary>
/// The hand-off from other threads: SDK callbacks queue actions here and the frame loop runs
/// them at the start of the next frame, on the main thread. Nothing else crosses threads.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>
    /// Queues <paramref name="action"/> from any thread; it runs on the main thread at the start of the next
    /// frame, and an exception in it is logged.
    /// </summary>
    public void Enqueue(Action action) => _queue.Enqueue(action);

    /// <summary>Actions queued and not yet run.</summary>
    public int Pending => _queue.Count;

    internal void RunAll(World world)
    {
        // Only what was queued before this frame began; an action that queues another waits a frame.
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
            world.Guard(null, "main-thread hand-off", action);
    }
}
