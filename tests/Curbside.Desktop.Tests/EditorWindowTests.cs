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
