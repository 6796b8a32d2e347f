namespace Curbside.Game.Content.LevelFiles;

/// <summary>A police car on its own road, shown when the player passes its activation point.</summary>
public sealed class PoliceData
{
    [System.Text.Json.Serialization.JsonRequired] public List<PointData> Points { get; set; } = [];

    /// <summary>Units along the player's route where the police car is shown.</summary>
    [System.Text.Json.Serialization.JsonRequired] public float ActivateAt { get; set; }

    /// <summary>Units along the police car's own road where a stop trigger halts it (none when absent).</summary>
    public float? StopAt { get; set; }

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 18f;

    /// <summary>Drawn as a road of its own (false where it runs on the player's road).</summary>
    public bool Draw { get; set; } = true;
}
