namespace Curbside.Game.Content.LevelFiles;

public sealed class TrainData
{
    /// <summary>Where the train's engine starts, in units along the line.</summary>
    public float Start { get; set; }

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 14f;

    /// <summary>Carriages behind the engine.</summary>
    public int Carriages { get; set; } = 2;

    /// <summary>Start again from the start of the line when it reaches the end.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Units along the player's route where the train sets off as the car passes (at the level's start when absent).</summary>
    public float? ActivateAt { get; set; }
}
