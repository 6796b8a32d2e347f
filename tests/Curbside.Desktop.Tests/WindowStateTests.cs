using System.Text.Json;
using Xunit.Abstractions;

namespace Curbside.Desktop.Tests;

/// <summary>The window opens as the player left it last time, unless the command line says otherwise or no screen could show it.</summary>
public sealed class WindowStateTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-window-").FullName;

    private string SettingsFile => Path.Combine(_dir, "settings.json");

    [WindowTheory]
    [InlineData("""{ "width": 600, "height": 700, "x": 20, "y": 30 }""", null, 600, 700, null)]
    [InlineData("""{ "width": 5000, "height": 700 }""", null, 540, 960, "the saved window size 5000x700 fits no screen")]
    [InlineData("""{ "width": 600, "height": 700, "x": 9000, "y": 30 }""", null, 600, 700, "the saved window place 9000,30 is on no monitor")]
    [InlineData("""{ "fullscreen": true }""", null, 1280, 1920, null)]
    [InlineData("""{ "width": 600, "height": 700, "fullscreen": true }""", "360x640", 360, 640, null)]
    public void The_saved_window_is_opened_unless_the_command_line_or_the_screen_says_otherwise(string window, string? commandLine, int width, int height, string? logged)
    {
        var saved = $$"""{ "ads": { "consent": "notRequired" }, "window": {{window}} }""";
        File.WriteAllText(SettingsFile, saved);
        var shot = Path.Combine(_dir, "shot.png");
        var args = new List<string> { "--verbose", "--screenshot", shot, "--at", "1", "--data-dir", _dir, "--level", "0" };
        if (commandLine is not null) args.AddRange(["--window", commandLine]);

        var result = ProgramRunner.RunOnVirtualScreen([.. args]);
        output.WriteLine(result.Output + result.Errors);

        Assert.True(result.ExitCode == 0, result.Errors);
        var png = Png.Read(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        if (logged is not null) Assert.Contains(logged, result.Output, StringComparison.Ordinal);
        // The command line's window holds for its run only: what was saved is still there.
        if (commandLine is not null) Assert.Equal(saved, File.ReadAllText(SettingsFile));
    }

    [WindowFact("xdotool")]
    public void A_window_resized_and_moved_by_the_player_opens_so_next_time()
    {
        File.WriteAllText(SettingsFile, """{ "ads": { "consent": "notRequired" } }""");
        var log = Path.Combine(_dir, "game.log");
        var game = string.Join(" ", ProgramRunner.Command().Concat(["--verbose", "--seconds", "5", "--data-dir", _dir, "--level", "0"]).Select(a => $"'{a}'"));
        var script = $$"""
            {{game}} >'{{log}}' 2>&1 &
            game=$!
            until grep -q 'on the screen' '{{log}}'; do kill -0 $game 2>/dev/null || break; sleep 0.05; done
            window=$(xdotool search --sync --name Curbside | head -n 1)
            xdotool windowsize $window 600 800 windowmove $window 40 50
            wait $game
            status=$?
            cat '{{log}}'
            exit $status
            """;
        var result = ProgramRunner.RunOnVirtualScreenWith("1280x1920", ["sh", "-c", script]);
        output.WriteLine(result.Output + result.Errors);

        Assert.True(result.ExitCode == 0, result.Errors);
        using var doc = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        var window = doc.RootElement.GetProperty("window");
        Assert.Equal((600, 800), (window.GetProperty("width").GetInt32(), window.GetProperty("height").GetInt32()));
        Assert.Equal((40, 50), (window.GetProperty("x").GetInt32(), window.GetProperty("y").GetInt32()));
        Assert.Equal("notRequired", doc.RootElement.GetProperty("ads").GetProperty("consent").GetString());
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
