namespace Curbside.Engine.Tests.Support;

/// <summary>
/// The fewest bytes a measured piece of play allocates over a few fresh tries. On a busy machine the
/// runtime now and then counts a few kilobytes against a thread that allocated nothing itself (seen
/// here as 4–8 KB in about one run in twenty, in tests of unrelated code: the mixer, the physics);
/// an allocation of the code under test shows in every try.
/// </summary>
internal static class QuietBytes
{
    private const int Tries = 3;

    /// <summary>Runs <paramref name="measure"/> until it counts nothing, at most a few times, and gives the fewest bytes it counted.</summary>
    public static long Fewest(Func<long> measure)
    {
        var fewest = long.MaxValue;
        for (var i = 0; i < Tries && fewest != 0; i++) fewest = Math.Min(fewest, measure());
        return fewest;
    }
}
