namespace Curbside.Game.Content.LevelFiles;

/// <summary>
/// The shipped level with the most going on, for the benchmarks and the frame harness: the most
/// kinds of moving hazard (traffic, trains, police), then the most traffic cars, trains, props,
/// figures and passengers.
/// </summary>
public static class BusiestLevel
{
    /// <summary>The index of the busiest of <paramref name="levels"/>; 0 when there is none.</summary>
    public static int In(IReadOnlyList<LevelPlan> levels)
    {
        var best = 0;
        var bestScore = long.MinValue;
        for (var i = 0; i < levels.Count; i++)
        {
            var score = Score(levels[i]);
            if (score > bestScore) (best, bestScore) = (i, score);
        }
        return best;
    }

    /// <summary>The busiest of the levels in the game's own level folder.</summary>
    public static int Shipped() => In(LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Levels);

    private static long Score(LevelPlan level)
    {
        var kinds = (level.Traffic.Count > 0 ? 1 : 0) + (level.Railways.Count > 0 ? 1 : 0) + (level.Police.Count > 0 ? 1 : 0);
        var things = level.Traffic.Sum(t => Math.Max(t.Count, t.Cars.Count)) + level.Railways.Sum(r => r.Trains.Count) * 4
            + level.Police.Count * 2 + level.Props.Count + level.Walkers.Count + level.Passengers.Count;
        return kinds * 100_000L + things;
    }
}
