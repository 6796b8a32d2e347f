namespace Curbside.Game.Gameplay;

/// <summary>Where a level stands between its start and its end; <see cref="LevelOutcome"/> holds one.</summary>
public enum LevelOutcomeState
{
    /// <summary>From the scene's load: held at the start and at stops, or driving.</summary>
    Playing,

    /// <summary>The car ran into a hazard while it moved; the failure starts at once.</summary>
    Crashed,

    /// <summary>
    /// A touch that fails nothing: the car was held, or what it touched has no road of its own. The
    /// camera stays frozen and no traffic is made until a continue.
    /// </summary>
    Halted,

    /// <summary>The level-failed sequence runs, up to the continue offer.</summary>
    Failing,

    /// <summary>The continue offer and its clock are up.</summary>
    Offered,

    /// <summary>The player took the offer: a video is asked for or playing, and the clock holds.</summary>
    Watching,

    /// <summary>A continue was paid: the car drives on from where it crashed.</summary>
    Continued,

    /// <summary>The failed panel is up; only a retry goes on from here.</summary>
    Failed,

    /// <summary>The last passenger is home; the level-completed sequence runs.</summary>
    Completed,
}
