using Curbside.Engine.Device;
using Curbside.Reliability;

namespace Curbside.Game.Tests.Regression;

/// <summary>
/// Input logs as the monkey writes them. A run replayed reaches the same state frame for frame;
/// every log kept in Regression/Runs (a failure the monkey once found) plays through again
/// without an exception.
/// </summary>
public class RecordedRunTests
{
    private static readonly string RunsFolder = Path.Combine(AppContext.BaseDirectory, "Regression", "Runs");

    [Fact]
    public void AMonkeyRun_ReplayedFromItsLog_GoesTheSameWayFrameForFrame()
    {
        var run = Monkey.RunOne(seed: 7, seconds: 45, Path.GetTempPath());
        Assert.Null(run.Failure);
        Assert.True(run.Input.EventCount > 20, "the monkey pressed things");

        var (frames, mismatch) = Monkey.Replay(run.Input);
        Assert.Null(mismatch);
        Assert.Equal(run.Input.Frames.Count, frames);
    }

    public static TheoryData<string> KeptRuns()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(RunsFolder, "*.input").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(KeptRuns))]
    public void AKeptRun_PlaysThroughWithoutAnException(string file)
    {
        var log = InputLog.Load(Path.Combine(RunsFolder, file));
        // The game has changed since the run was kept, so its state may go another way; it must not throw.
        var (frames, _) = Monkey.Replay(log);
        Assert.Equal(log.Frames.Count, frames);
    }
}
