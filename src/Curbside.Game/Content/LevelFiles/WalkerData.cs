using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

// Figures, message triggers and coins of a level file. Distances ("at") are units of road from
// the start of the route; "offset" is to the right of the road's centre.

/// <summary>A figure beside the road that walks, runs or rises in the world direction (x, z).</summary>
public sealed class WalkerData
{
    [JsonRequired] public float At { get; set; }
    public float Offset { get; set; }
    public float X { get; set; }
    public float Z { get; set; }

    /// <summary>"walk", "run", "up", or "none" (only turns) at the start.</summary>
    public string Mode { get; set; } = "walk";

    /// <summary>How fast the figure turns towards the car.</summary>
    public float TurnRate { get; set; } = 2f;

    /// <summary>Dressed like this passenger picture.</summary>
    public string Look { get; set; } = "MaleCivil";

    /// <summary>The zones on the figure's way that change how it moves.</summary>
    public List<WalkerZoneData> Zones { get; set; } = [];
}
