using System.Diagnostics;

namespace Curbside.Engine.Core;

/// <summary>
/// Finds what allocates while the game runs: the managed bytes allocated inside each behaviour hook,
/// contact hook, delayed call, sequence step and engine system point, each counted once (a hook's own
/// bytes, not those of the hooks it sets off), summed by site. The measuring calls are compiled only
/// into the <c>AllocTrace</c> configuration (<c>dotnet run -c AllocTrace --project bench/Curbside.Bench --
/// --alloc-trace</c>); in every other build they are left out, so the game's frame never carries them.
/// </summary>
public static class AllocationTrace
{
    private static readonly Dictionary<string, (long Bytes, int Count)> Totals = [];
    private static readonly List<(int Frame, string Site, long Bytes)> Each = [];
    private static readonly (string Prefix, Type? Type, string Suffix, long Start, long Inner)[] Open =
        new (string, Type?, string, long, long)[256];
    private static int _depth;
    private static long _ownBytes;

    /// <summary>True in a build that measures (the <c>AllocTrace</c> configuration).</summary>
#if ALLOC_TRACE
    public static bool Compiled => true;
#else
    public static bool Compiled => false;
#endif

    /// <summary>Sites are measured only while this is set (on the main thread).</summary>
    public static bool Enabled { get; set; }

    /// <summary>
    /// Bytes and the number of calls that allocated anything, by site: a hook ("Door.OnEnable"), a delayed
    /// call ("delayed call Door.Close"), a sequence ("sequence Door"), a system ("TweenSystem.Layout").
    /// </summary>
    public static IReadOnlyDictionary<string, (long Bytes, int Count)> Sites => Totals;

    /// <summary>Every call that allocated, with the frame it ran in (<see cref="Time.FrameCount"/>), in order.</summary>
    public static IReadOnlyList<(int Frame, string Site, long Bytes)> Calls => Each;

    /// <summary>Forgets what was measured so far.</summary>
    public static void Clear()
    {
        Totals.Clear();
        Each.Clear();
        _depth = 0;
    }

    // The trace's own bookkeeping (a new site's name and entry) is left out of every figure.
    private static long Now() => GC.GetAllocatedBytesForCurrentThread() - _ownBytes;

    /// <summary>A site begins (any layer may mark its own); its name is put together only if it allocates.</summary>
    [Conditional("ALLOC_TRACE")]
    public static void Enter(string prefix, Type? type = null, string suffix = "")
    {
        if (!Enabled || _depth == Open.Length) return;
        Open[_depth++] = (prefix, type, suffix, Now(), 0);
    }

    /// <summary>The innermost open site ends.</summary>
    [Conditional("ALLOC_TRACE")]
    public static void Exit()
    {
        if (!Enabled || _depth == 0) return;
        var now = Now();
        var (prefix, type, suffix, start, inner) = Open[--_depth];
        var total = now - start;
        if (_depth > 0) Open[_depth - 1].Inner += total;
        var own = total - inner;
        if (own == 0) return;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var name = prefix + type?.Name + (type is not null && suffix.Length > 0 && suffix[0] != '.' ? "." : "") + suffix;
        Totals.TryGetValue(name, out var sum);
        Totals[name] = (sum.Bytes + own, sum.Count + 1);
        Each.Add((Time.FrameCount, name, own));
        _ownBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
