using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>A train on a railway line.</summary>
public sealed class TrainData
{
    /// <summary>Where the train's engine starts, in units along the line.</summary>
    [JsonInclude] public float Start { get; internal set; }

    /// <summary>Units per second.</summary>
    [JsonInclude] public float Speed { get; internal set; } = 14f;

    /// <summary>Carriages behind the engine.</summary>
    [JsonInclude] public int Carriages { get; internal set; } = 2;

    /// <summary>Start again from the start of the line when it reaches the end.</summary>
    [JsonInclude] public bool Loop { get; internal set; } = true;

    /// <summary>Units along the player's route where the train sets off as the car passes (at the level's start when absent).</summary>
    [JsonInclude] public float? ActivateAt { get; internal set; }
}
