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
}
