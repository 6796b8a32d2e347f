using System.Diagnostics;

namespace Curbside.Engine.Core;

/// <summary>
/// Finds what allocates while the game runs: the managed bytes allocated inside each behaviour hook,
/// contact hook, delayed call, sequence step and engine system point, each counted once (a hook's own
/// bytes, not those of the hooks it sets off), summed by site. The measuring calls are compiled only
/// into the <c>AllocTrace</c> configuration (<c>dotnet run -c AllocTrace --project bench/Curbside.Bench --
/// --alloc-trace</c>); in every other build they are left out, so the game's frame never carries them.
/// Bytes are counted per thread, so each thread that runs frames keeps a trace of its own.
/// </summary>
public static class AllocationTrace
{
    [ThreadStatic] private static Trace? _trace;

    private static Trace T => _trace ??= new Trace();

    /// <summary>True in a build that measures (the <c>AllocTrace</c> configuration).</summary>
#if ALLOC_TRACE
    public static bool Compiled => true;
#else
    public static bool Compiled => false;
#endif

    /// <summary>Sites are measured only while this is set (on the main thread).</summary>
    public static bool Enabled
    {
        get => T.Enabled;
        set => T.Enabled = value;
    }

    /// <summary>
    /// Bytes and the number of calls that allocated anything, by site: a hook ("Door.OnEnable"), a delayed
    /// call ("delayed call Door.Close"), a sequence ("sequence Door"), a system ("TweenSystem.Layout").
    /// </summary>
    public static IReadOnlyDictionary<string, (long Bytes, int Count)> Sites => T.Totals;

    /// <summary>Every call that allocated, with the frame it ran in (<see cref="Time.FrameCount"/>), in order.</summary>
    public static IReadOnlyList<(int Frame, string Site, long Bytes)> Calls => T.Each;

    /// <summary>Forgets what was measured so far.</summary>
    public static void Clear()
    {
        var t = T;
        t.Totals.Clear();
        t.Each.Clear();
        t.Depth = 0;
    }

    // The trace's own bookkeeping (a new site's name and entry) is left out of every figure.
    private static long Now(Trace t) => GC.GetAllocatedBytesForCurrentThread() - t.OwnBytes;

    /// <summary>A site begins (any layer may mark its own); its name is put together only if it allocates.</summary>
    [Conditional("ALLOC_TRACE")]
    public static void Enter(string prefix, Type? type = null, string suffix = "")
    {
        var t = T;
        if (!t.Enabled || t.Depth == t.Open.Length) return;
        t.Open[t.Depth++] = (prefix, type, suffix, Now(t), 0);
    }

    /// <summary>The innermost open site ends.</summary>
    [Conditional("ALLOC_TRACE")]
    public static void Exit()
    {
        var t = T;
        if (!t.Enabled || t.Depth == 0) return;
        var now = Now(t);
        var (prefix, type, suffix, start, inner) = t.Open[--t.Depth];
        var total = now - start;
        if (t.Depth > 0) t.Open[t.Depth - 1].Inner += total;
        var own = total - inner;
        if (own == 0) return;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var name = prefix + type?.Name + (type is not null && suffix.Length > 0 && suffix[0] != '.' ? "." : "") + suffix;
        t.Totals.TryGetValue(name, out var sum);
        t.Totals[name] = (sum.Bytes + own, sum.Count + 1);
        t.Each.Add((Time.FrameCount, name, own));
        t.OwnBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // One thread's measurements.
    private sealed class Trace
    {
        public readonly Dictionary<string, (long Bytes, int Count)> Totals = [];
        public readonly List<(int Frame, string Site, long Bytes)> Each = [];
        public readonly (string Prefix, Type? Type, string Suffix, long Start, long Inner)[] Open = new (string, Type?, string, long, long)[256];
        public bool Enabled;
        public int Depth;
        public long OwnBytes;
    }
}
