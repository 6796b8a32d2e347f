namespace Curbside.Game.Content.LevelFiles;

/// <summary>How a figure beside the road moves, as a level file writes it (a figure's start, and its zones).</summary>
internal static class WalkerMode
{
    /// <summary>Walks along its way.</summary>
    public const string Walk = "walk";

    /// <summary>Runs along its way, three times as fast.</summary>
    public const string Run = "run";

    /// <summary>Rises into the air.</summary>
    public const string Up = "up";

    /// <summary>Stands, only turning to watch the car (a start only; a zone always moves it).</summary>
    public const string None = "none";
}
