namespace Curbside.Game.Content.LevelFiles;

/// <summary>The levels that loaded, in play order, and the problems of those that did not.</summary>
public sealed record LevelCatalog(IReadOnlyList<LevelPlan> Levels, IReadOnlyList<LevelProblem> Problems)
{
    /// <summary>The files of the levels that loaded, in play order.</summary>
    public IReadOnlyList<string> Files { get; } = [.. Levels.Select(l => l.File)];
}
