namespace Curbside.Engine.Core;

/// <summary>
/// Adds and takes handlers from a list kept in a field, safely from any thread at once, as an event's own
/// add and remove do: for an event whose list lives in a host's state rather than in the event.
/// </summary>
public static class HandlerList
{
    /// <summary>Adds <paramref name="handler"/> to the list in <paramref name="list"/>.</summary>
    public static void Add<T>(ref T? list, T? handler) where T : Delegate
    {
        var seen = list;
        while (true)
        {
            var was = Interlocked.CompareExchange(ref list, (T?)Delegate.Combine(seen, handler), seen);
            if (ReferenceEquals(was, seen)) return;
            seen = was;
        }
    }

    /// <summary>Takes the last <paramref name="handler"/> added out of the list in <paramref name="list"/>.</summary>
    public static void Remove<T>(ref T? list, T? handler) where T : Delegate
    {
        var seen = list;
        while (true)
        {
            var was = Interlocked.CompareExchange(ref list, (T?)Delegate.Remove(seen, handler), seen);
            if (ReferenceEquals(was, seen)) return;
            seen = was;
        }
    }
}
