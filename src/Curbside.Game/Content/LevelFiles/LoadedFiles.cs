namespace Curbside.Game.Content.LevelFiles;

/// <summary>
/// The outcome of reading each level file, kept for the life of the process: a plan never changes, and
/// the checks of a level's hazards walk every road it has, so a folder read again (a new host, a retry
/// of the start) only parses a file whose name or text is new.
/// </summary>
internal static class LoadedFiles
{
    // Far more than a folder of levels holds; a process that reads more different files starts over.
    private const int MostKept = 256;

    [KeptAcrossHosts] private static readonly Dictionary<(string Name, string Text), (LevelPlan? Level, IReadOnlyList<LevelProblem> Problems)> Kept = [];

    /// <summary><see cref="LevelLoader.Load"/>, once for each name and text.</summary>
    public static (LevelPlan? Level, IReadOnlyList<LevelProblem> Problems) Load(string fileName, string json)
    {
        lock (Kept)
        {
            if (Kept.TryGetValue((fileName, json), out var known)) return known;
        }
        var read = LevelLoader.Load(fileName, json);
        lock (Kept)
        {
            if (Kept.Count >= MostKept) Kept.Clear();
            Kept[(fileName, json)] = read;
        }
        return read;
    }
}
