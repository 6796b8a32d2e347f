using Curbside.Engine.Core;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The one place a level's outcome lives: whether it is being played, has crashed, offers a
/// continue, waits for the continue's video, was continued, has failed or is complete. Every
/// flag the level's behaviours read about it (the crash flag, the failed flag, the held car, the
/// completed flag) is worked out from this one value, and the value only changes by a move its
/// table allows, so a second crash, a continue paid twice or a crash after the level was
/// completed cannot leave the pieces disagreeing.
/// </summary>
public sealed class LevelOutcome
{
    private static readonly int Count = Enum.GetValues<LevelOutcomeState>().Length;

    // Allowed[from * Count + to]
    private static readonly bool[] Allowed = BuildTable();

    private static bool[] BuildTable()
    {
        var table = new bool[Count * Count];
        void Allow(LevelOutcomeState from, params LevelOutcomeState[] to)
        {
            foreach (var t in to) table[(int)from * Count + (int)t] = true;
        }
        Allow(LevelOutcomeState.Playing, LevelOutcomeState.Crashed, LevelOutcomeState.Halted, LevelOutcomeState.Failing, LevelOutcomeState.Completed);
        Allow(LevelOutcomeState.Continued, LevelOutcomeState.Crashed, LevelOutcomeState.Halted, LevelOutcomeState.Failing, LevelOutcomeState.Completed);
        Allow(LevelOutcomeState.Crashed, LevelOutcomeState.Failing);
        // A car touched while held is stuck where it stands until something puts it back on the road.
        Allow(LevelOutcomeState.Halted, LevelOutcomeState.Failing, LevelOutcomeState.Continued, LevelOutcomeState.Completed);
        Allow(LevelOutcomeState.Failing, LevelOutcomeState.Offered, LevelOutcomeState.Failed);
        // A continue can be paid straight from the offer (a video shown for it by the reward-loading panel).
        Allow(LevelOutcomeState.Offered, LevelOutcomeState.Watching, LevelOutcomeState.Continued, LevelOutcomeState.Failed);
        Allow(LevelOutcomeState.Watching, LevelOutcomeState.Continued, LevelOutcomeState.Failed);
        return table;
    }

    /// <summary>Where the level stands now.</summary>
    public LevelOutcomeState State { get; private set; } = LevelOutcomeState.Playing;

    /// <summary>The vehicle of the last crash, until a continue has taken it off the road.</summary>
    public SceneObject? CrashedInto { get; internal set; }

    /// <summary>True when the table allows the move from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool Allows(LevelOutcomeState from, LevelOutcomeState to) => Allowed[(int)from * Count + (int)to];

    /// <summary>True when the level may move from where it stands to <paramref name="to"/> now.</summary>
    public bool CanMove(LevelOutcomeState to) => Allows(State, to);

    /// <summary>
    /// Moves to <paramref name="to"/> when the table allows it and says whether it did; a move it
    /// refuses leaves the level where it stands. For moves that may well come at the wrong time
    /// (a second touch, a late reward).
    /// </summary>
    public bool TryMove(LevelOutcomeState to)
    {
        if (!CanMove(to)) return false;
        State = to;
        return true;
    }

    /// <summary>
    /// Moves to <paramref name="to"/>, or throws when the table does not allow it: for moves that
    /// only a fault elsewhere could bring at the wrong time.
    /// </summary>
    public void Move(LevelOutcomeState to)
    {
        if (TryMove(to)) return;
        throw new InvalidOperationException($"The level cannot move from {State} to {to}.");
    }

    /// <summary>The crash flag: the camera stops following, no traffic is made and further touches are no crash.</summary>
    public bool CarHit => State is LevelOutcomeState.Crashed or LevelOutcomeState.Halted or LevelOutcomeState.Failing
        or LevelOutcomeState.Offered or LevelOutcomeState.Watching or LevelOutcomeState.Failed;

    /// <summary>The failed flag: the level-failed sequence has started and no continue has followed.</summary>
    public bool LevelFailed => State is LevelOutcomeState.Crashed or LevelOutcomeState.Failing
        or LevelOutcomeState.Offered or LevelOutcomeState.Watching or LevelOutcomeState.Failed;

    /// <summary>The player took the continue offer and its video is still to pay.</summary>
    public bool ContinueTaken => State == LevelOutcomeState.Watching;

    /// <summary>True once the last passenger is home.</summary>
    public bool Completed => State == LevelOutcomeState.Completed;

    /// <summary>True while the outcome holds the car still, whatever the level flow holds it for besides.</summary>
    public bool HoldsCar => LevelFailed || Completed;
}
