namespace Curbside.Engine.Core;

/// <summary>
/// Everything one host owns that the engine's and the game's static names read: the clock, the log,
/// the preferences, the input, the platform, the sound output, the main-thread queue, the advert
/// services, the running world and the game's own singletons. Each class that keeps such state keeps it
/// in a small state class of its own, and the context holds one of each, made the first time it is
/// asked for. The host makes its context current where it is called (at every frame and every call
/// into it), so two hosts can run side by side, on one thread in turn or on two threads; the context
/// goes along into the tasks and threads started from there (the services' thread, a warm-up), so
/// their log lines and hand-offs reach the host that started them.
/// </summary>
public sealed class HostContext
{
    // Set by the host where it runs and carried into the work started from there; code that never met a
    // host gets a context of its own. Set only when it changes, so a frame of the same host makes nothing.
    private static readonly AsyncLocal<HostContext?> Slot = new();

    [KeptAcrossHosts] private static int _kinds;
    private readonly Lock _gate = new();
    private object?[] _states = new object?[64];

    /// <summary>The context of the host that last ran here, or a context of this code's own if none did.</summary>
    public static HostContext Current
    {
        get => Slot.Value ?? MakeDetached();
        internal set
        {
            if (!ReferenceEquals(Slot.Value, value)) Slot.Value = value;
        }
    }

    /// <summary>
    /// This context's state of kind <typeparamref name="T"/>, made with its defaults the first time it is
    /// asked for. Reading it makes nothing once it is there.
    /// </summary>
    public T Get<T>() where T : class, new()
    {
        var index = Kind<T>.Index;
        var states = _states;
        if (index < states.Length && states[index] is T state) return state;
        return Make<T>(index);
    }

    private T Make<T>(int index) where T : class, new()
    {
        lock (_gate)
        {
            var states = _states;
            if (index < states.Length && states[index] is T made) return made;
            if (index >= states.Length)
            {
                var grown = new object?[Math.Max(index + 1, states.Length * 2)];
                Array.Copy(states, grown, states.Length);
                states = grown;
            }
            var state = new T();
            states[index] = state;
            Volatile.Write(ref _states, states);
            return state;
        }
    }

    private static HostContext MakeDetached()
    {
        var context = new HostContext();
        Slot.Value = context;
        return context;
    }

    // One number per kind of state, given out the first time the kind is used.
    private static class Kind<T>
    {
        internal static readonly int Index = Interlocked.Increment(ref _kinds) - 1;
    }
}
