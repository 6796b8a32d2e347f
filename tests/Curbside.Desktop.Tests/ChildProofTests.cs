using Curbside.Game.Content;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Editing;
using Xunit.Abstractions;

namespace Curbside.Desktop.Tests;

/// <summary>The bots proving a level in child processes of the program, as they do beside the editor's window.</summary>
public sealed class ChildProofTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-proof-").FullName;

    /// <summary>The template with a close stream of cars across its road, woken as the car nears it.</summary>
    private static string TemplateWithTraffic()
    {
        var editor = new LevelEditor("new.json", LevelTemplate.Text);
        var road = editor.AddTrafficRoad([(-32.6f, 75f), (40f, 75f)], [1, 4, 0, 6, 2]);
        editor.SetTrafficFigure(road, LevelFields.Count, 5);
        editor.SetTrafficFigure(road, LevelFields.Interval, 0.9f);
        editor.SetTrafficFigure(road, LevelFields.Speed, 11f);
        editor.SetTrafficFigure(road, LevelFields.ActivateAt, 30f);
        Assert.Empty(editor.Faults);
        return editor.Text;
    }

    [Fact]
    public async Task BothDrivers_RunInChildProcesses_AndTheirReportsAreReadBack()
    {
        var command = ProgramRunner.Command();
        using var prover = new LevelProver(new ChildProgram(command[0], command[1..]));

        var proof = await prover.Prove(TemplateWithTraffic());

        output.WriteLine($"careful: {proof.Careful.Outcome} after {proof.Careful.Seconds} s; blind: {proof.Blind.Outcome} at {proof.Blind.Crash}");
        Assert.Equal(AutoplayReport.Completed, proof.Careful.Outcome);
        Assert.NotEmpty(proof.Careful.PathTaken!);
        Assert.Empty(proof.Careful.Faults!);
        Assert.Null(proof.Careful.Crash);
        Assert.Equal(AutoplayReport.Failed, proof.Blind.Outcome);
        Assert.InRange(proof.Blind.Crash!.Z, 69f, 81f);
    }

    /// <summary>
    /// Every shipped level, checked as the editor checks it beside its window (driven alone, in a child
    /// process): no frame at fault. Alone, the bot taps when a car is already on its way, just as the start
    /// screen's name fades; the name makes way for the car's marker.
    /// </summary>
    [Fact]
    public async Task EveryShippedLevel_CheckedAsTheEditorChecksIt_HasNoFrameAtFault()
    {
        var command = ProgramRunner.Command();
        var files = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Levels.Select(l => l.File).ToArray();
        var provers = files.Select(_ => new LevelProver(new ChildProgram(command[0], command[1..]))).ToArray();
        try
        {
            var drives = await Task.WhenAll(files.Select((file, i) => provers[i].Check(File.ReadAllText(Path.Combine(LevelLoader.DefaultDirectory, file)))));

            for (var i = 0; i < files.Length; i++)
                foreach (var fault in drives[i].Faults!.Take(3)) output.WriteLine($"{files[i]}: {fault}");
            Assert.All(drives, d => Assert.Equal(AutoplayReport.Completed, d.Outcome));
            Assert.All(drives, d => Assert.Empty(d.Faults!));
        }
        finally
        {
            foreach (var prover in provers) prover.Dispose();
        }
    }

    /// <summary>--level-file is checked as the game checks its own levels: a level with a fault is refused, naming the field.</summary>
    [Fact]
    public void ALevelFileWithAFault_IsRefused_NamingTheField()
    {
        var editor = new LevelEditor("bad.json", LevelTemplate.Text);
        editor.AddKey(500f);
        var file = Path.Combine(_dir, "bad.json");
        editor.Save(file);

        var (code, _, err) = CommandLineTests.Run("--headless", "--autoplay", "--level-file", file, "--data-dir", Path.Combine(_dir, "data"));

        Assert.Equal(1, code);
        Assert.Contains("keys[0].at", err);
        Assert.Contains("--level-file", err);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
