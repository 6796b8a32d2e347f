using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>How the town around the road is built.</summary>
public sealed class SceneryData
{
    /// <summary>The seed of the town's random layout: the same seed builds the same town.</summary>
    [JsonInclude] public int Seed { get; internal set; } = 1;
    /// <summary>How built up the blocks beside the road are, 0 (open country) to 1 (town centre).</summary>
    [JsonInclude] public float Buildings { get; internal set; } = 0.6f;
    /// <summary>How many trees, 0 to 1.</summary>
    [JsonInclude] public float Trees { get; internal set; } = 0.5f;
    /// <summary>The kind of town around the road: "downtown", "suburb", "park", "harbour", "railyard" or "countryside".</summary>
    [JsonInclude] public string Theme { get; internal set; } = "suburb";
}
