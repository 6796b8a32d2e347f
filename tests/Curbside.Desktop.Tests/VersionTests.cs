/*
 * Runs the game twice through CommandLineTests.Run, and holds the line printed by the first run
 * against the first log line of the second.
 */
namespace Curbside.Desktop.Tests;

/// <summary>Which build a player has: what the version option prints and what their log begins with.</summary>
public sealed class VersionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-version-").FullName;

    [Fact]
    public void TheVersionOption_NamesTheVersionAndTheCommit_AndEveryLogBeginsWithTheSameLine()
    {
        var (code, output, errors) = CommandLineTests.Run("--version");

        Assert.True(code == 0, errors);
        var line = output.Trim();
        // Accepts a suffix after the three numbers and a commit of seven or more lowercase hex
        // digits, so "curbside 1.2.0-beta (commit unknown)" passes.
        Assert.Matches(@"^curbside \d+\.\d+\.\d+\S* \(commit ([0-9a-f]{7,}|unknown)\)$", line);

        var played = CommandLineTests.Run("--headless", "--autoplay", "--seconds", "1", "--data-dir", _dir);
        Assert.True(played.Code == 0, played.Err);
        // Only the end is compared, leaving whatever precedes " I " in the log line free to vary.
        Assert.EndsWith(" I " + line, File.ReadLines(Path.Combine(_dir, "player.log")).First());
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
