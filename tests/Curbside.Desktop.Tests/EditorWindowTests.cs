using Xunit.Abstractions;

namespace Curbside.Desktop.Tests;

/// <summary>The level editor in the real window: a new level file is made from the template and shown from above.</summary>
public sealed class EditorWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-editor-").FullName;

    [WindowFact]
    public void EditingANewFile_WritesTheTemplate_AndShowsTheRoadFromAbove()
    {
        var level = Path.Combine(_dir, "mine.json");
        var shot = Path.Combine(_dir, "editor.png");

        var result = ProgramRunner.RunOnVirtualScreen("--edit", level, "--screenshot", shot, "--at", "2", "--data-dir", Path.Combine(_dir, "data"));
        output.WriteLine(result.Output);
        output.WriteLine(result.Errors);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(Game.Editing.LevelTemplate.Text, File.ReadAllText(level));
        var png = Png.Read(shot);
        // Straight down on the template's road north: the grey road runs down the middle of the
        // picture, from top to bottom, with ground either side.
        int Road(int y)
        {
            var count = 0;
            for (var x = png.Width / 3; x < png.Width * 2 / 3; x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                if (Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 30 && r + g + b is > 120 and < 360) count++;
            }
            return count;
        }
        foreach (var y in new[] { png.Height / 10, png.Height / 2, png.Height * 9 / 10 })
            Assert.True(Road(y) > png.Width / 20, $"no road across the middle at y {y}: {png.Pixel(png.Width / 2, y)}");
        var (er, eg, eb) = png.Pixel(4, png.Height / 2);
        Assert.True(eg > er + 20 && eg > eb + 20, $"({er}, {eg}, {eb}) at the left edge is not grass");
    }

    /// <summary>
    /// A route point dragged with the mouse onto the next one: the level checks find the two points
    /// too close and the fault list says so; Ctrl+S then writes the moved point to the file.
    /// </summary>
    [WindowFact("xdotool")]
    public void DraggingARoutePointOntoTheNext_PutsAFaultInTheList_AndCtrlSSavesIt()
    {
        ProgramRunner.Need("xdotool");
        var level = Path.Combine(_dir, "mine.json");
        var log = Path.Combine(_dir, "editor.log");
        // The template's route runs north along x = 0 from z = 0 to z = 130; the window shows the
        // canvas at half its size, framed as the editor frames a level when it opens.
        var template = new Game.Editing.LevelEditor("mine.json", Game.Editing.LevelTemplate.Text);
        var (centre, half) = Game.Editing.Screen.EditorSession.Frame(template);
        var perPixel = 2f * half / 1920f;
        string Window(float x, float z) => FormattableString.Invariant($"{(540f + (x - centre.X) / perPixel) / 2f:0} {(960f - (z - centre.Y) / perPixel) / 2f:0}");
        var (from, to) = (Window(0f, 120f), Window(0f, 130f));
        var game = string.Join(" ", ProgramRunner.Command().Select(a => $"'{a}'"));
        var script = $$"""
            {{game}} --edit '{{level}}' --verbose --window 540x960 --seconds 40 --data-dir '{{Path.Combine(_dir, "data")}}' >'{{log}}' 2>&1 &
            game=$!
            wait_for() {
              until grep -q "$1" '{{log}}'; do
                kill -0 $game 2>/dev/null || { echo "the editor ended before: $1" >&2; cat '{{log}}'; exit 4; }
                sleep 0.05
              done
            }
            wait_for 'Scene "Editor" on the screen'
            window=$(xdotool search --name 'Curbside' | head -1)
            xdotool mousemove --window $window {{from}} mousedown 1
            sleep 0.2
            xdotool mousemove --window $window {{Window(0f, 125f)}}
            sleep 0.2
            xdotool mousemove --window $window {{to}}
            sleep 0.2
            xdotool mouseup 1
            wait_for 'Editor: 1 fault, the first route\[13\]'
            xdotool key --window $window ctrl+s
            wait_for 'Editor: Saved mine.json'
            kill $game
            wait $game
            cat '{{log}}'
            """;

        var result = ProgramRunner.RunOnVirtualScreenWith("1280x1920", ["sh", "-c", script]);
        output.WriteLine(result.Output);
        output.WriteLine(result.Errors);

        Assert.Contains("Editor: 1 fault, the first route[13]: is only", result.Output);
        Assert.DoesNotContain("Editor: 2 faults", result.Output);
        var saved = new Game.Editing.LevelEditor("mine.json", File.ReadAllText(level));
        Assert.Equal(130f, saved.Number("route[12].z"), 0.6f);
        Assert.Equal("route[13]", Assert.Single(saved.Faults).Field);
    }

    [Theory]
    [InlineData("[1]", "a level file holds one record")]
    [InlineData("{ \"name\": ", "mine.json")]
    public void EditingAFileThatIsNotALevel_SaysSoInOneLine_AndExitsWith1(string text, string says)
    {
        var level = Path.Combine(_dir, "mine.json");
        File.WriteAllText(level, text);

        var (code, _, err) = CommandLineTests.Run("--edit", level, "--data-dir", Path.Combine(_dir, "data"));

        Assert.Equal(1, code);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("curbside: --edit ", line);
        Assert.Contains(says, line);
        Assert.Equal(text, File.ReadAllText(level));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
