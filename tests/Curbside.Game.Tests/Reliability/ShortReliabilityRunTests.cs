using Curbside.Game.Gameplay;
using Curbside.Reliability;

namespace Curbside.Game.Tests.Reliability;

/// <summary>
/// The short version of the reliability run (the full one is a separate command, see the README):
/// the monkey from three seeds, a few soaked levels, kills of a playing child and generated bad
/// files, each failing with what is needed to see the fault again.
/// </summary>
public class ShortReliabilityRunTests
{
    private static readonly RunSettings Short = RunSettings.Short with
    {
        OutputDirectory = Path.Combine(Path.GetTempPath(), "curbside-reliability-" + Environment.ProcessId),
    };

    public static TheoryData<string> Checks() => [.. RunSettings.AllChecks];

    [Theory]
    [MemberData(nameof(Checks))]
    public void TheShortRun_Passes(string check)
    {
        var result = check switch
        {
            "monkey" => Monkey.RunAll(Short),
            "soak" => Soak.Run(Short),
            "saves" => SaveKills.Run(Short),
            _ => BadFiles.Run(Short),
        };
        Assert.True(result.Passed, result.ToString());
    }

    /// <summary>
    /// The level at every limit the loader allows is accepted and plays, logging a bounded
    /// amount (how fast it plays is measured by the `limits` command, not here).
    /// </summary>
    [Fact]
    public void TheLevelAtEveryLimit_IsAccepted_AndPlaysWithoutFloodingTheLog()
    {
        var run = LimitRun.Play(10);

        Assert.True(run.Frames >= 600, $"{run.Frames} frames");
        Assert.True(run.LogLines < 300, $"{run.LogLines} lines in 10 s of play; the commonest: {run.CommonestLine}");
    }

    /// <summary>
    /// A build in which holding never moves the car, or one in which the game never lets the car
    /// go after its start, is found stuck, however often the monkey's own presses change the
    /// screen meanwhile.
    /// </summary>
    [Theory]
    [InlineData(false, "held on the open road")]
    [InlineData(true, "has not moved in")]
    public void TheMonkey_FindsACarThatCannotMove(bool heldByTheGame, string says)
    {
        void Plant()
        {
            if (GamePlayHandler.instance is not { IsAlive: true, Player: { IsAlive: true } car }) return;
            if (heldByTheGame)
            {
                car.InputDisable = true;
                car.Follower?.Speed = 0f;
            }
            else car.IsTapOnScreen = false;
        }

        var run = Monkey.RunOne(1, 300, Short.OutputDirectory, Plant);

        Assert.NotNull(run.Failure);
        Assert.Contains(says, run.Failure);
    }
}
