using Curbside.Game.Checks;
using Curbside.Game.Content;
using Curbside.Game.Editing;
using Xunit.Abstractions;

namespace Curbside.Game.Tests.Editing;

/// <summary>The checks that watch a drive, run on a level being edited: what the loader cannot see, found where along the road it is.</summary>
public class LevelCheckTests(ITestOutputHelper output)
{
    /// <summary>
    /// A route point dragged aside into a sharp kink is a level the loader takes, but the road ahead
    /// swings off the screen as the car comes to it: the careful bot's drive names those frames, at
    /// the kink, and the straight road it was has none.
    /// </summary>
    [Fact]
    public async Task AKinkDraggedIntoTheRoad_IsFoundByTheFramingCheck_WhereItIs()
    {
        var editor = new LevelEditor("new.json", LevelTemplate.Text);
        using var prover = new LevelProver(program: null);
        var straight = await prover.Check(editor.Text);

        editor.MoveRoutePoint(7, 12f, 62f);
        Assert.Empty(editor.Faults);
        var kinked = await prover.Check(editor.Text);

        output.WriteLine($"{kinked.Faults!.Count} frames failed");
        foreach (var fault in kinked.Faults.Take(5)) output.WriteLine(fault.ToString());
        Assert.Equal(AutoplayReport.Completed, straight.Outcome);
        Assert.Empty(straight.Faults!);
        Assert.Equal(AutoplayReport.Completed, kinked.Outcome);
        Assert.NotEmpty(kinked.Faults);
        Assert.All(kinked.Faults, f =>
        {
            Assert.Equal(FrameFault.Framing, f.Check);
            Assert.Contains("road ahead", f.Problem);
            // The kink runs from 60 to 94 units along, and the road ahead is watched 25 units on.
            Assert.InRange(f.Along, 60f - 25f, 94f);
        });
    }
}
