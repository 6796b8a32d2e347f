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

    /// <summary>
    /// Every shipped level on each screen shape the game is played on: a portrait 9:16 screen and a
    /// landscape 16:9 one (width and height in pixels).
    /// </summary>
    public static TheoryData<int, int, int> IndicesOnScreens()
    {
        var data = new TheoryData<int, int, int>();
        var count = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Levels.Count;
        foreach (var (width, height) in new[] { (1080, 1920), (1920, 1080) })
            for (var i = 0; i < count; i++) data.Add(i, width, height);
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
