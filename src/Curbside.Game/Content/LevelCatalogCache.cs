using Curbside.Game.Content.LevelFiles;

namespace Curbside.Game.Content;

/// <summary>
/// A host reads each level folder once; a level load only builds objects. Each file's plan is made once per
/// process (<see cref="LoadedFiles"/>), so a new host reading the folder again costs little.
/// </summary>
internal static class LevelCatalogCache
{
    private static Dictionary<string, LevelCatalog> Loaded => Engine.Core.HostContext.Current.Get<HostStatics>().Loaded;

    // This class's statics, one set per host.
    private sealed class HostStatics
    {
        public readonly Dictionary<string, LevelCatalog> Loaded = [];
    }

    /// <summary>The folder's levels; the loading screen reads them on a worker thread, so a read waits for one under way.</summary>
    public static LevelCatalog Get(string directory)
    {
        lock (Loaded)
        {
            if (!Loaded.TryGetValue(directory, out var catalog))
                Loaded[directory] = catalog = LevelLoader.LoadDirectory(directory);
            return catalog;
        }
    }

    /// <summary>Takes <paramref name="catalog"/> as the folder's levels from now on (the level editor's latest version of its level).</summary>
    public static void Put(string directory, LevelCatalog catalog)
    {
        lock (Loaded) Loaded[directory] = catalog;
    }

    /// <summary>The levels this host plays: the ones it was given (<see cref="GameOptions.Levels"/>), else its folder's.</summary>
    public static LevelCatalog ForGame() =>
        GameOptions.Current.Levels ?? Get(GameOptions.Current.LevelDirectory ?? LevelLoader.DefaultDirectory);
}
