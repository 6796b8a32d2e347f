using System.Collections.Concurrent;

namespace Curbside.Engine.Services;

/// <summary>
/// The thread a demo service answers on, as a real network's callbacks arrive on a thread of its
/// own. Answers are due at a time of the host's real clock; each frame the clock hands the due
/// ones to this thread. When <see cref="WaitForAnswers"/> is set (the game's hosts, window and
/// headless alike) the frame waits until the thread has run them, so an answer reaches the game in
/// the frame it is due in however busy the machine is, and a recorded run replays the same, while
/// the callbacks still run off the main thread.
/// </summary>
public sealed class SdkThread : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private readonly List<(double Due, long Order, Action Action)> _scheduled = new(16);

    // The answers due in this frame (only the frame's own thread ticks), kept to be filled again.
    private readonly List<(double Due, long Order, Action Action)> _due = new(16);
    private readonly object _gate = new();
    private long _order;
    private int _disposed;
    // Answers handed over and not yet run; the frame waits on the gate until it is back to 0 (a plain monitor,
    // which makes nothing the first time it has to wait, where an event made its lock then).
    private int _busy;

    /// <summary>Starts the background thread, named <paramref name="name"/> for debuggers and logs.</summary>
    public SdkThread(string name)
    {
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        _thread.Start();
    }

    /// <summary>The frame waits for due answers to be delivered before it goes on.</summary>
    public bool WaitForAnswers { get; set; } = true;

    /// <summary>True on this thread.</summary>
    public bool IsCurrent => Thread.CurrentThread == _thread;

    /// <summary>Answers scheduled and not yet handed to the thread.</summary>
    public int Pending
    {
        get { lock (_gate) return _scheduled.Count; }
    }

    /// <summary>Runs <paramref name="action"/> on this thread once <paramref name="delaySeconds"/> of real time have passed.</summary>
    public void Schedule(double now, double delaySeconds, Action action)
    {
        lock (_gate) _scheduled.Add((now + Math.Max(0, delaySeconds), _order++, action));
    }

    /// <summary>Hands every answer due by <paramref name="now"/> to the thread, in due order.</summary>
    public void Tick(double now)
    {
        var due = _due;
        due.Clear();
        lock (_gate)
        {
            for (var i = 0; i < _scheduled.Count; i++)
            {
                if (_scheduled[i].Due > now + 1e-9) continue;
                due.Add(_scheduled[i]);
                _scheduled.RemoveAt(i--);
            }
        }
        if (due.Count == 0) return;
        due.Sort((a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var item in due) Post(item.Action);
        // The answers are the thread's now: the list lets go of them.
        due.Clear();
        if (WaitForAnswers) WaitIdle();
    }

    /// <summary>Runs <paramref name="action"/> on this thread as soon as it is free.</summary>
    public void Post(Action action)
    {
        if (Volatile.Read(ref _disposed) != 0) return;
        lock (_gate) _busy++;
        try
        {
            _work.Add(action);
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            // Stopped meanwhile: the answer is dropped, as a network's answers are once the game has gone.
            lock (_gate) Done();
        }
    }

    /// <summary>Waits (at most a few seconds) until everything posted has run.</summary>
    public void WaitIdle()
    {
        if (Volatile.Read(ref _disposed) != 0) return;
        var until = Environment.TickCount64 + IdleWaitMilliseconds;
        lock (_gate)
        {
            while (_busy > 0)
            {
                var left = until - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_gate, (int)left)) return;
            }
        }
    }

    private const int IdleWaitMilliseconds = 5000;

    // Under the gate: one answer has run (or was dropped); the frame waiting for the last one goes on.
    private void Done()
    {
        if (--_busy == 0) Monitor.PulseAll(_gate);
    }

    /// <summary>Forgets every answer not yet delivered.</summary>
    public void Clear()
    {
        lock (_gate) _scheduled.Clear();
    }

    private void Run()
    {
        foreach (var action in _work.GetConsumingEnumerable())
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Device.Log.Error($"An answer of the ad network failed: {e}");
            }
            finally
            {
                lock (_gate) Done();
            }
        }
    }

    /// <summary>
    /// Drops the answers not yet delivered, stops the thread (waiting up to two seconds) and frees it; a
    /// second call does nothing.
    /// </summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        Clear();
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(2));
        _work.Dispose();
    }
}
