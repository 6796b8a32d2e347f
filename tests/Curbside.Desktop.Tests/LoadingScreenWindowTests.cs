namespace Curbside.Desktop.Tests;

/// <summary>The start of a run in the real window: the loading screen, and the consent form on a first start.</summary>
public sealed class LoadingScreenWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-loading-").FullName;

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStart_ShowsTheLoadingScreensSky_AndOnAFirstStartTheConsentCardOverIt(bool firstStart)
    {
        var shot = Path.Combine(_dir, "loading.png");
        if (!firstStart) File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{ \"ConsentServiceChoice\": 1 }");

        // Well inside the loading screen's ten seconds, and late enough for the form on a busy machine:
        // the form stays up until it is answered.
        var result = ProgramRunner.RunOnVirtualScreen("--screenshot", shot, "--at", "4", "--seconds", "4.5", "--data-dir", _dir, "--verbose");

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("ZX >> Admob:Start_Initializing", result.Output);
        // The host and the loading scene are built while the window opens; the window's own lines
        // come after the scene's, every run, and the start is taken apart in one line.
        var lines = result.Output.Split('\n');
        var built = Array.FindIndex(lines, l => l.StartsWith("Scene \"Loading\" loaded in", StringComparison.Ordinal));
        var drawing = Array.FindIndex(lines, l => l.StartsWith("Drawing: ", StringComparison.Ordinal));
        Assert.True(built >= 0 && drawing > built, $"scene 0 built at line {built}, the window's line at {drawing}");
        Assert.Contains(lines, l => l.StartsWith("Start-up: runtime ", StringComparison.Ordinal) && l.Contains("; alongside the window: host and scene 0 built in ", StringComparison.Ordinal));
        // Every line shown, raylib's own and what the sound device said before the log file was open
        // among them, is in player.log in the same order (error lines go to standard error instead).
        Assert.Contains(lines, l => l.StartsWith("INFO: Initializing raylib", StringComparison.Ordinal));
        var logged = File.ReadAllLines(Path.Combine(_dir, "player.log")).Where(l => l[13] != 'E').Select(l => l[15..]);
        Assert.Equal(logged, lines.Where(l => l.Length > 0));
        var png = Png.Read(shot);
        // Top of the window: the bright sky, or the dimmed sky behind the form.
        var (r, g, b) = png.Pixel(png.Width / 2, 20);
        if (firstStart) Assert.True(b < 120 && r < 60, $"top {(r, g, b)}: the sky should be dimmed behind the form");
        else Assert.True(b > 150 && b > r + 60, $"top {(r, g, b)}: the loading screen's sky is not there");
        // The middle of the window: the consent card is near-white, the loading screen's sky is blue.
        var (cr, cg, cb) = png.Pixel(png.Width / 2, png.Height * 45 / 100);
        var white = cr > 230 && cg > 230 && cb > 230;
        Assert.Equal(firstStart, white);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
