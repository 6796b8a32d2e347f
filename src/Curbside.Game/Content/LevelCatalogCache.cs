using Curbside.Game.Content.LevelFiles;

namespace Curbside.Game.Content;

/// <summary>The level files are read once per folder and process; a level load only builds objects.</summary>
internal static class LevelCatalogCache
{
    private static readonly Dictionary<string, LevelCatalog> Loaded = [];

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

    internal static void ResetStatics()
    {
        lock (Loaded) Loaded.Clear();
    }
}
