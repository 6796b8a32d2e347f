using Curbside.Game.Content.LevelFiles;

namespace Curbside.Game.Tests.Support;

/// <summary>The levels found in the shipped level folder, by index, for theories over every level.</summary>
public static class ShippedLevels
{
    public static TheoryData<int> Indices()
    {
        var data = new TheoryData<int>();
        var count = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Levels.Count;
        for (var i = 0; i < count; i++) data.Add(i);
        return data;
    }

    /// <summary>The shipped levels that have what <paramref name="has"/> asks for.</summary>
    public static TheoryData<int> Having(Func<LevelPlan, bool> has)
    {
        var data = new TheoryData<int>();
        var levels = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Levels;
        for (var i = 0; i < levels.Count; i++)
            if (has(levels[i])) data.Add(i);
        return data;
    }
}
