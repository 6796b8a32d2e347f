using System.Text.Json;
using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

public sealed class SceneryData
{
    public int Seed { get; set; } = 1;
    /// <summary>How built up the blocks beside the road are, 0 (open country) to 1 (town centre).</summary>
    public float Buildings { get; set; } = 0.6f;
    /// <summary>How many trees, 0 to 1.</summary>
    public float Trees { get; set; } = 0.5f;
    /// <summary>The kind of town around the road: "downtown", "suburb", "park", "harbour", "railyard" or "countryside".</summary>
    public string Theme { get; set; } = "suburb";
}
