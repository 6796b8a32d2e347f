/*
 * Starts the real program on a data directory with a prepared settings.json, then checks the
 * screenshot's size, the log and the settings left behind. The theory runs the program directly on
 * the virtual screen; the two xdotool tests go through PlayWhileTheLevelIsUp, whose shell script
 * sends input once the log shows the level. Results are read only after the program has exited.
 * The tests share no state: xunit builds a new instance for each case, so each has its own
 * temporary directory, which Dispose deletes.
 */
using System.Text.Json;
using Xunit.Abstractions;

namespace Curbside.Desktop.Tests;

/// <summary>The window opens as the player left it last time, unless the command line says otherwise or no screen could show it.</summary>
public sealed class WindowStateTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-window-").FullName;

    private string SettingsFile => Path.Combine(_dir, "settings.json");

    /// <summary>
    /// A saved size of 5000x700 is dropped for 540x960, while a place at x 9000 loses only the
    /// place and keeps 600x700. Saved fullscreen gives a 1280x1920 picture, but a window on the
    /// command line wins over it.
    /// </summary>
    [WindowTheory]
    [InlineData("""{ "width": 600, "height": 700, "x": 20, "y": 30 }""", null, 600, 700, null)]
    [InlineData("""{ "width": 5000, "height": 700 }""", null, 540, 960, "the saved window size 5000x700 fits no screen")]
    [InlineData("""{ "width": 600, "height": 700, "x": 9000, "y": 30 }""", null, 600, 700, "the saved window place 9000,30 is on no monitor")]
    [InlineData("""{ "fullscreen": true }""", null, 1280, 1920, null)]
    [InlineData("""{ "width": 600, "height": 700, "fullscreen": true }""", "360x640", 360, 640, null)]
    public void The_saved_window_is_opened_unless_the_command_line_or_the_screen_says_otherwise(string window, string? commandLine, int width, int height, string? logged)
    {
        // In this raw string single braces are plain JSON and only {{window}} is filled in. The
        // text is kept in a variable because the last assert compares the file with it character
        // for character.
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
        // For the place at 9000,30 the size is 600x700 whether or not the place was refused, so
        // only the log line tells the two apart.
        if (logged is not null) Assert.Contains(logged, result.Output, StringComparison.Ordinal);
        // The command line's window holds for its run only: what was saved is still there.
        if (commandLine is not null) Assert.Equal(saved, File.ReadAllText(SettingsFile));
    }

    [WindowFact("xdotool")]
    public void A_window_resized_and_moved_by_the_player_opens_so_next_time()
    {
        File.WriteAllText(SettingsFile, """{ "ads": { "consent": "notRequired" } }""");
        // The search with --sync waits until the window exists, and head keeps one id if several
        // match. The run lasts 5 seconds, which has to leave time for the resize and move.
        var result = PlayWhileTheLevelIsUp("1280x1920", """
            window=$(xdotool search --sync --name Curbside | head -n 1)
            xdotool windowsize $window 600 800 windowmove $window 40 50
            """, "--seconds", "5");

        Assert.True(result.ExitCode == 0, result.Errors);
        var window = Saved().GetProperty("window");
        Assert.Equal((600, 800), (window.GetProperty("width").GetInt32(), window.GetProperty("height").GetInt32()));
        Assert.Equal((40, 50), (window.GetProperty("x").GetInt32(), window.GetProperty("y").GetInt32()));
        // The window is saved into the same file as the consent answer, so writing one must not
        // lose the other.
        Assert.Equal("notRequired", Saved().GetProperty("ads").GetProperty("consent").GetString());
    }

    [WindowFact("xdotool")]
    public void F11_fills_the_screen_with_the_game_and_is_kept()
    {
        File.WriteAllText(SettingsFile, """{ "ads": { "consent": "notRequired" } }""");
        var shot = Path.Combine(_dir, "f11.png");
        var result = PlayWhileTheLevelIsUp("1080x1920", "xdotool key F11", "--screenshot", shot, "--at", "5");

        Assert.True(result.ExitCode == 0, result.Errors);
        var png = Png.Read(shot);
        Assert.Equal((1080, 1920), (png.Width, png.Height));
        Assert.True(Saved().GetProperty("window").GetProperty("fullscreen").GetBoolean());
    }

    /// <summary>
    /// Reads the file anew on each call. The clone is needed because the document is disposed on
    /// return, and its own elements can't be read after that.
    /// </summary>
    private JsonElement Saved()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        return doc.RootElement.Clone();
    }

    /// <summary>Runs the program on a virtual screen and, once the level is on it, runs <paramref name="input"/> (xdotool commands).</summary>
    private ProgramRunner.Result PlayWhileTheLevelIsUp(string screen, string input, params string[] args)
    {
        var log = Path.Combine(_dir, "game.log");
        // Single quotes keep each argument one word for the shell, so no argument may contain a
        // single quote itself.
        var game = string.Join(" ", ProgramRunner.Command().Concat(["--verbose", "--data-dir", _dir, "--level", "0", .. args]).Select(a => $"'{a}'"));
        // The game runs in the background while the loop polls its log; kill -0 sends no signal,
        // it only asks whether the process is alive, so a game that dies early ends the loop
        // instead of hanging it. The status is stored before cat, which would otherwise replace
        // it.
        var script = $$"""
            {{game}} >'{{log}}' 2>&1 &
            game=$!
            until grep -q 'Scene "Gameplay" on the screen' '{{log}}'; do kill -0 $game 2>/dev/null || break; sleep 0.05; done
            {{input}}
            wait $game
            status=$?
            cat '{{log}}'
            exit $status
            """;
        var result = ProgramRunner.RunOnVirtualScreenWith(screen, ["sh", "-c", script]);
        output.WriteLine(result.Output + result.Errors);
        return result;
    }

    public void Dispose()
    {
        // A directory that can't be removed because of an I/O error doesn't fail the test.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
