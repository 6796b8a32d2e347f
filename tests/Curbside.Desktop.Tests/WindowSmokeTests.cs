using Xunit.Abstractions;

namespace Curbside.Desktop.Tests;

/// <summary>The real program in a real window on a virtual screen: it opens, draws the game and saves what it drew.</summary>
public sealed class WindowSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-smoke-").FullName;

    [WindowTheory]
    [InlineData(null, 540, 960)]
    [InlineData("360x640", 360, 640)]
    public void Screenshot_HasTheWindowsSize_AndShowsAScene(string? window, int width, int height)
    {
        var shot = Path.Combine(_dir, "shot.png");
        // Straight into the level, as a player who has answered the consent form before.
        File.WriteAllText(Path.Combine(_dir, "settings.json"), """{ "ads": { "consent": "notRequired" } }""");
        var args = new List<string> { "--screenshot", shot, "--at", "2", "--seconds", "2.5", "--data-dir", _dir, "--level", "0" };
        if (window is not null) args.AddRange(["--window", window]);

        var result = ProgramRunner.RunOnVirtualScreen([.. args]);
        output.WriteLine(result.Output);
        output.WriteLine(result.Errors);

        Assert.Equal(0, result.ExitCode);
        var png = Png.Read(shot);
        Assert.Equal(width, png.Width);
        Assert.Equal(height, png.Height);
        var colours = new HashSet<int>();
        long brightness = 0;
        for (var y = 0; y < png.Height; y += 2)
            for (var x = 0; x < png.Width; x += 2)
            {
                var (r, g, b) = png.Pixel(x, y);
                colours.Add(r << 16 | g << 8 | b);
                brightness += r + g + b;
            }
        Assert.True(colours.Count > 40, $"only {colours.Count} colours: the window looks flat");
        var mean = brightness / (3.0 * (png.Width / 2) * (png.Height / 2));
        Assert.True(mean > 80, $"mean brightness {mean:0}: the scene looks dark or empty");
        // The town from above: grass and the dark road are both in the picture.
        var grass = 0;
        var road = 0;
        for (var y = 0; y < png.Height; y += 4)
            for (var x = 0; x < png.Width; x += 4)
            {
                var (r, g, b) = png.Pixel(x, y);
                if (g > r + 30 && g > b + 30) grass++;
                if (Math.Abs(r - b) < 30 && r is > 50 and < 120) road++;
            }
        Assert.True(grass > 50 && road > 50, $"grass {grass}, road {road}: the town is not there");
    }

    [WindowFact]
    public void WideWindow_IsUsedWhole_WithoutBars()
    {
        var shot = Path.Combine(_dir, "wide.png");

        var result = ProgramRunner.RunOnVirtualScreen("--screenshot", shot, "--at", "1.5", "--seconds", "2", "--window", "800x600", "--data-dir", _dir);

        Assert.True(result.ExitCode == 0, result.Errors);
        var png = Png.Read(shot);
        Assert.Equal((800, 600), (png.Width, png.Height));
        // The loading screen's sky reaches both sides: no dark bars beside a portrait box.
        foreach (var (x, y) in new[] { (4, 20), (795, 20), (4, 300), (795, 300) })
        {
            var (r, g, b) = png.Pixel(x, y);
            Assert.False(r < 60 && g < 60 && b < 60, $"({x}, {y}) is dark: {(r, g, b)}");
        }
        Assert.Equal(png.Pixel(4, 20), png.Pixel(795, 20));
    }

    [WindowFact]
    public void Fullscreen_FillsTheScreen_WithTheGameAndItsUI()
    {
        var shot = Path.Combine(_dir, "full.png");

        // The virtual screen here is 1080 x 1920: the game fills it exactly, like a window of that size.
        File.WriteAllText(Path.Combine(_dir, "settings.json"), """{ "ads": { "consent": "notRequired" } }""");
        var result = ProgramRunner.RunOnScreenOfSize("1080x1920", "--fullscreen", "--screenshot", shot, "--at", "2", "--data-dir", _dir, "--level", "0");

        Assert.True(result.ExitCode == 0, result.Errors);
        var png = Png.Read(shot);
        Assert.Equal((1080, 1920), (png.Width, png.Height));
        // Every quarter shows the game, none the dark bars or an empty fill.
        foreach (var (x, y) in new[] { (270, 480), (810, 480), (270, 1440), (810, 1440) })
        {
            var (r, g, b) = png.Pixel(x, y);
            Assert.False(r < 60 && g < 60 && b < 60, $"({x}, {y}) is dark: {(r, g, b)}");
        }
        // The UI is in the picture: the top bar's bright orange pause button at the top right, below the banner's place.
        var orange = 0;
        for (var y = 0; y < 340; y += 2)
            for (var x = 700; x < 1080; x += 2)
            {
                var (r, g, b) = png.Pixel(x, y);
                if (r > 200 && g is > 80 and < 170 && b < 90) orange++;
            }
        Assert.True(orange > 200, $"{orange} orange pixels: the top bar is missing");
    }

    [WindowTheory("xdotool")]
    [InlineData(false)]
    [InlineData(true)]
    public void ClickShorterThanAFrame_StartsTheLevel(bool click)
    {
        var shot = Path.Combine(_dir, "click.png");
        // The consent question is answered already, so the start screen is the only thing on top.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{ \"ConsentServiceChoice\": 1 }");
        // xdotool sends the press and the release together: the window sees both in one frame.
        var result = PlayOnceTheLevelIsUp("540x960", click ? "xdotool mousemove 270 600 click 1" : null,
            "--level", "0", "--screenshot", shot, "--at", "7", "--data-dir", _dir);

        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        var png = Png.Read(shot);
        // The start screen's sky-blue GARAGE button in the bottom left corner: gone a few seconds after the tap.
        var blue = Count(png, 90, 210, 858, 918, (r, _, b) => b > 180 && b > r + 80);
        if (click) Assert.True(blue < 100, $"{blue} blue pixels: the start screen is still up, the click was lost");
        else Assert.True(blue > 2000, $"{blue} blue pixels: the GARAGE button is not where the test looks");
    }

    [WindowTheory("xdotool")]
    [InlineData(false)]
    [InlineData(true)]
    public void AnArrowKey_ShowsTheFocusRing_RoundTheTopButton(bool press)
    {
        var shot = Path.Combine(_dir, "ring.png");
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{ \"ConsentServiceChoice\": 1 }");
        var result = PlayOnceTheLevelIsUp("540x960", press ? "xdotool key Down" : null,
            "--level", "0", "--screenshot", shot, "--at", "7", "--data-dir", _dir);

        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        var png = Png.Read(shot);
        // The first key puts the ring on the topmost button, the orange pause button (400..458 × 89..147 in
        // this window, below the banner's place): its white left side stands a few pixels out from the button.
        var white = Count(png, 386, 398, 97, 139, (r, g, b) => r > 225 && g > 225 && b > 225);
        if (press) Assert.True(white > 60, $"{white} white pixels: no ring beside the pause button");
        else Assert.True(white < 20, $"{white} white pixels beside the pause button before any key");
    }

    /// <summary>The pixels of the box x0..x1 × y0..y1 (ends excluded) whose colour passes <paramref name="test"/>.</summary>
    private static int Count(Png png, int x0, int x1, int y0, int y1, Func<int, int, int, bool> test)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                if (test(r, g, b)) n++;
            }
        return n;
    }

    [WindowFact("xdotool")]
    public void ThePausePanelsDimming_CoversTheGameArea_ToItsLastPixel()
    {
        var shot = Path.Combine(_dir, "dim.png");
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{ \"ConsentServiceChoice\": 1 }");
        var result = PlayOnceTheLevelIsUp("1280x720", "xdotool key Escape",
            "--level", "0", "--window", "1280x720", "--screenshot", shot, "--at", "7", "--data-dir", _dir);

        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        var png = Png.Read(shot);
        var fit = Curbside.Engine.UI.CanvasFit.For(1280, 720);
        var last = (int)(fit.OffsetX + fit.Width) - 1;
        for (var y = 100; y < 700; y += 50)
        {
            var (r, g, b) = png.Pixel(last, y);
            var (r5, g5, b5) = png.Pixel(last - 5, y);
            Assert.True(r + g + b <= r5 + g5 + b5 + 90, $"the game's last column is bright at y {y}: {(r, g, b)} beside {(r5, g5, b5)}");
            if (fit.OffsetX < 1f) continue;
            Assert.Equal(png.Pixel(last + 1, y), png.Pixel(1270, y));
            Assert.Equal(png.Pixel((int)fit.OffsetX - 1, y), png.Pixel(10, y));
        }
    }

    /// <summary>
    /// Runs the program on a virtual screen of <paramref name="screen"/> and, once its log says the
    /// level is on the screen, sends <paramref name="input"/> (an xdotool command). The screenshot the
    /// program takes must come after the input: if the level came up too late for that, the run fails
    /// with exit code 4 rather than testing a picture taken before the input.
    /// </summary>
    private ProgramRunner.Result PlayOnceTheLevelIsUp(string screen, string? input, params string[] args)
    {
        if (input is not null) ProgramRunner.Need("xdotool");
        var log = Path.Combine(_dir, "game.log");
        var game = string.Join(" ", ProgramRunner.Command().Append("--verbose").Concat(args).Select(a => $"'{a}'"));
        var send = input is null ? "" : $$"""
            until grep -q '{{LevelOnScreen}}' "$log"; do
              kill -0 $game 2>/dev/null || break
              sleep 0.05
            done
            if grep -q 'Screenshot saved' "$log" || ! grep -q '{{LevelOnScreen}}' "$log"; then
              kill $game 2>/dev/null; wait $game; cat "$log"; echo 'the level was not on the screen before the screenshot' >&2; exit 4
            fi
            {{input}}
            """;
        var script = $$"""
            log='{{log}}'
            {{game}} >"$log" 2>&1 &
            game=$!
            {{send}}
            wait $game
            status=$?
            cat "$log"
            exit $status
            """;
        var result = ProgramRunner.RunOnVirtualScreenWith(screen, ["sh", "-c", script]);
        output.WriteLine(result.Output);
        output.WriteLine(result.Errors);
        return result;
    }

    /// <summary>The program's log line for the first frame of the level scene.</summary>
    private const string LevelOnScreen = "Scene \"Gameplay\" on the screen";

    [LinuxTheory]
    [InlineData(null)]
    [InlineData(":12345")]
    [InlineData("garbage")]
    public void WithoutAUsableDisplay_ItSaysWhatToDo_AndStops(string? display)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };

        var command = ProgramRunner.Command();
        var result = ProgramRunner.Run(command[0], [.. command.Skip(1), "--seconds", "1", "--data-dir", _dir], env);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(display is null ? "DISPLAY is not set" : "cannot be opened", result.Errors);
        Assert.Contains("--headless", result.Errors);
        Assert.Contains("xvfb-run", result.Errors);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
