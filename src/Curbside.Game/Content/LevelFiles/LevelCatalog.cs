namespace Curbside.Game.Content.LevelFiles;

/// <summary>The levels that loaded, in play order, and the problems of those that did not.</summary>
public sealed record LevelCatalog(IReadOnlyList<LevelFile> Levels, IReadOnlyList<string> Files, IReadOnlyList<LevelProblem> Problems);
