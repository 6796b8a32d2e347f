/*
 * Checks LevelOutcome against a table of allowed moves, for each pair of states, and then checks
 * the flags it derives from each state. The helper At searches the same table for a way to the
 * wanted state, so the tests reach their starting point by real moves and never set a state
 * directly. A rule changed in LevelOutcome has to be changed in Moves too, and a new state needs a
 * move leading to it, or At fails.
 */
using Curbside.Game.Gameplay;
using static Curbside.Game.Gameplay.LevelOutcomeState;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>The level's outcome takes only the moves a level can make, and every flag follows from it.</summary>
public class LevelOutcomeTests
{
    // Every move a level may make; anything else is refused.
    private static readonly (LevelOutcomeState From, LevelOutcomeState To)[] Moves =
    [
        (Playing, Crashed), (Playing, Halted), (Playing, Failing), (Playing, Completed),
        (Crashed, Failing),
        (Halted, Failing), (Halted, Continued), (Halted, Completed),
        (Failing, Offered), (Failing, Failed),
        (Offered, Watching), (Offered, Continued), (Offered, Failed),
        (Watching, Continued), (Watching, Failed),
        (Continued, Crashed), (Continued, Halted), (Continued, Failing), (Continued, Completed),
    ];

    /// <summary>
    /// The pairs come from the enum itself, so a new state is tested without an edit here. The nine
    /// states in the flag test below give 9 × 9 = 81 pairs, among them each state with itself,
    /// which Moves does not allow.
    /// </summary>
    public static TheoryData<LevelOutcomeState, LevelOutcomeState> EveryPair()
    {
        var data = new TheoryData<LevelOutcomeState, LevelOutcomeState>();
        foreach (var from in Enum.GetValues<LevelOutcomeState>())
            foreach (var to in Enum.GetValues<LevelOutcomeState>()) data.Add(from, to);
        return data;
    }

    /// <summary>An outcome brought to <paramref name="state"/> by allowed moves only, the shortest way from the start.</summary>
    private static LevelOutcome At(LevelOutcomeState state)
    {
        // Records the state each one was first reached from, and doubles as the visited set.
        // Playing points to itself so that it is never queued again.
        var cameFrom = new Dictionary<LevelOutcomeState, LevelOutcomeState> { [Playing] = Playing };
        var queue = new Queue<LevelOutcomeState>([Playing]);
        while (queue.Count > 0)
        {
            var s = queue.Dequeue();
            // States leave the queue in order of distance and TryAdd keeps the first predecessor
            // only, which makes each recorded way a shortest one.
            foreach (var (from, to) in Moves)
                if (from == s && cameFrom.TryAdd(to, s)) queue.Enqueue(to);
        }
        Assert.True(cameFrom.ContainsKey(state), $"{state} cannot be reached");
        // The way is walked backwards and the stack turns it round: for Watching it pushes
        // Watching, Offered, Failing and then plays Failing, Offered, Watching.
        var path = new Stack<LevelOutcomeState>();
        for (var s = state; s != Playing; s = cameFrom[s]) path.Push(s);
        var outcome = new LevelOutcome();
        while (path.Count > 0) outcome.Move(path.Pop());
        Assert.Equal(state, outcome.State);
        return outcome;
    }

    [Theory]
    [MemberData(nameof(EveryPair))]
    public void EveryAllowedMoveIsTaken_AndEveryOtherIsRefused_LeavingTheLevelWhereItStood(LevelOutcomeState from, LevelOutcomeState to)
    {
        var allowed = Moves.Contains((from, to));
        var outcome = At(from);
        // CanMove is asked before TryMove on the same outcome, so it must answer without moving.
        Assert.Equal(allowed, outcome.CanMove(to));
        Assert.Equal(allowed, outcome.TryMove(to));
        Assert.Equal(allowed ? to : from, outcome.State);

        // A fresh outcome, since the first may have moved already. Move must agree with TryMove
        // but throws on a refused move, and the state must survive the exception.
        var strict = At(from);
        if (allowed) strict.Move(to);
        else Assert.Throws<InvalidOperationException>(() => strict.Move(to));
        Assert.Equal(allowed ? to : from, strict.State);
    }

    /// <summary>
    /// Halted is the odd row: the car counts as hit, yet the level has not failed and the car is
    /// not held. Continued has each flag cleared, although At reaches it through Halted.
    /// </summary>
    [Theory]
    //            state      carHit  failed  taken  complete holds
    [InlineData(Playing, false, false, false, false, false)]
    [InlineData(Crashed, true, true, false, false, true)]
    [InlineData(Halted, true, false, false, false, false)]
    [InlineData(Failing, true, true, false, false, true)]
    [InlineData(Offered, true, true, false, false, true)]
    [InlineData(Watching, true, true, true, false, true)]
    [InlineData(Continued, false, false, false, false, false)]
    [InlineData(Failed, true, true, false, false, true)]
    [InlineData(Completed, false, false, false, true, true)]
    public void TheFlagsTheLevelReads_FollowFromTheOneValue(LevelOutcomeState state, bool carHit, bool failed, bool continueTaken, bool completed, bool holdsCar)
    {
        var outcome = At(state);
        // Compared as one tuple, so a failure shows the five flags together.
        Assert.Equal((carHit, failed, continueTaken, completed, holdsCar),
            (outcome.CarHit, outcome.LevelFailed, outcome.ContinueTaken, outcome.Completed, outcome.HoldsCar));
    }
}
