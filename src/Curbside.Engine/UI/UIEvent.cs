using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>
/// A list of listeners that a control calls in order (a button's click, a toggle's change).
/// A listener that throws is logged and the others still run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = [];

    /// <summary>The number of listeners added and not removed.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener; one added twice is called twice.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>
    /// Removes one registration of <paramref name="listener"/>; nothing happens if it is not there.
    /// </summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>
    /// Calls the listeners in the order they were added; one added or removed meanwhile counts from the next
    /// call.
    /// </summary>
    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        // The listeners as they were when the event fired, in a kept buffer (a listener may add or remove listeners).
        var running = _running ?? [];
        _running = null;
        running.AddRange(_listeners);
        try
        {
            for (var i = 0; i < running.Count; i++)
            {
                try { running[i](); }
                catch (Exception e) when (World.Current is { } w) { w.Report(null, "UI listener", e); }
            }
        }
        finally
        {
            running.Clear();
            _running = running;
        }
    }

    private List<Action>? _running;
}

/// <summary>A list of listeners that receive a value.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    /// <summary>The number of listeners added and not removed.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener; one added twice is called twice.</summary>
    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>
    /// Removes one registration of <paramref name="listener"/>; nothing happens if it is not there.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>
    /// Calls the listeners with <paramref name="value"/> in the order they were added; one added or removed
    /// meanwhile counts from the next call.
    /// </summary>
    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) when (World.Current is { } w) { w.Report(null, "UI listener", e); }
        }
    }
}
