namespace Curbside.Engine.Audio;

/// <summary>
/// The samples mixed by the frames and not yet taken by the sound card: frames put in what they
/// mixed, the card takes whole buffers when it needs them. It holds at most its capacity; when the
/// card falls behind (a replay running faster than real time), the oldest samples are dropped, so
/// what is heard never lags further behind the game.
/// </summary>
public sealed class SampleQueue
{
    private readonly float[] _ring;
    private int _start;

    /// <summary>A queue that holds at most <paramref name="capacity"/> samples (a positive number).</summary>
    public SampleQueue(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _ring = new float[capacity];
    }

    /// <summary>The most samples it holds before it drops the oldest.</summary>
    public int Capacity => _ring.Length;

    /// <summary>Samples waiting.</summary>
    public int Count { get; private set; }

    /// <summary>Samples dropped so far because the card fell behind.</summary>
    public long Dropped { get; private set; }

    /// <summary>Puts <paramref name="samples"/> behind those waiting, dropping the oldest beyond the capacity.</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        if (samples.Length > _ring.Length)
        {
            Dropped += samples.Length - _ring.Length;
            samples = samples[^_ring.Length..];
        }
        var over = Count + samples.Length - _ring.Length;
        if (over > 0)
        {
            _start = (_start + over) % _ring.Length;
            Count -= over;
            Dropped += over;
        }
        var end = (_start + Count) % _ring.Length;
        var first = Math.Min(samples.Length, _ring.Length - end);
        samples[..first].CopyTo(_ring.AsSpan(end));
        samples[first..].CopyTo(_ring);
        Count += samples.Length;
    }

    /// <summary>Takes the oldest samples into <paramref name="into"/>; false (and nothing taken) while fewer are waiting.</summary>
    public bool TryRead(Span<float> into)
    {
        if (into.Length > Count) return false;
        var first = Math.Min(into.Length, _ring.Length - _start);
        _ring.AsSpan(_start, first).CopyTo(into);
        _ring.AsSpan(0, into.Length - first).CopyTo(into[first..]);
        _start = (_start + into.Length) % _ring.Length;
        Count -= into.Length;
        return true;
    }
}
