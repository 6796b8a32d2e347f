using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>A police car on its own road, shown when the player passes its activation point.</summary>
public sealed class PoliceData
{
    /// <summary>The police car's own road, point by point.</summary>
    [JsonInclude, JsonRequired] public IReadOnlyList<PointData> Points { get; internal set; } = [];

    /// <summary>Units along the player's route where the police car is shown.</summary>
    [JsonInclude, JsonRequired] public float ActivateAt { get; internal set; }

    /// <summary>Units along the police car's own road where a stop trigger halts it (none when absent).</summary>
    [JsonInclude] public float? StopAt { get; internal set; }

    /// <summary>Units per second.</summary>
    [JsonInclude] public float Speed { get; internal set; } = 18f;

    /// <summary>Drawn as a road of its own (false where it runs on the player's road).</summary>
    [JsonInclude] public bool Draw { get; internal set; } = true;
}
