using Curbside.Engine.Hosting;

namespace Curbside.Game.Tests.Support;

internal static class GameHosts
{
    public static GameHost Headless(string? dataDir = null) =>
        CurbsideGame.CreateHeadless(new HostOptions { DataDirectory = dataDir, Seed = 1, RethrowExceptions = true });
}

/// <summary>A data folder that is removed again when the test ends.</summary>
internal sealed class TempDir : IDisposable
{
    /// <summary>
    /// The initializer of Path runs before this body, so the name is already set here.
    /// </summary>
    public TempDir() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "curbside-game-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // IOException alone is swallowed, so a file still in use does not fail a finished test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

/// <summary>settings.json as the game left it in a data folder.</summary>
internal static class SavedSettings
{
    /// <summary>The object <paramref name="section"/> of the folder's settings.json.</summary>
    public static System.Text.Json.JsonElement Section(string dir, string section)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(System.IO.Path.Combine(dir, Curbside.Game.State.GameSettings.FileName)));
        return doc.RootElement.GetProperty(section).Clone();
    }
}
