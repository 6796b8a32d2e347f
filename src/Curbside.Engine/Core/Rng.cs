namespace Curbside.Engine.Core;

/// <summary>The game's random numbers, the running host's, seeded by it so runs can be repeated.</summary>
public static class Rng
{
    private static Random Source => HostContext.Current.Get<Stream>().Random;

    internal static void Seed(int seed) => HostContext.Current.Get<Stream>().Random = new Random(seed);

    /// <summary>An integer from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Source.Next(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => min + (float)Source.NextDouble() * (max - min);

    /// <summary>A float from 0 to 1.</summary>
    public static float Value => (float)Source.NextDouble();

    private sealed class Stream
    {
        public Random Random = new(1);
    }
}
