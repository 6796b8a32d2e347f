using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Support;

/// <summary>Small builders for hosts and temporary data folders.</summary>
internal static class Hosts
{
    public static GameHost Headless(string? dataDir = null, bool rethrow = true) =>
        new(new HostOptions { DataDirectory = dataDir, RethrowExceptions = rethrow });
}

/// <summary>A data folder that is removed again when the test ends.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "curbside-test-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
