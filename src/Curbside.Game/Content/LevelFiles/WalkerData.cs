using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

// Figures, message triggers and coins of a level file. Distances ("at") are units of road from
// the start of the route; "offset" is to the right of the road's centre.

/// <summary>A figure beside the road that walks, runs or rises in the world direction (x, z).</summary>
public sealed class WalkerData
{
    /// <summary>Units of road from the start of the route.</summary>
    [JsonInclude, JsonRequired] public float At { get; internal set; }

    /// <summary>Units to the right of the road's centre (negative to the left).</summary>
    [JsonInclude] public float Offset { get; internal set; }

    /// <summary>The east-west part of the direction the figure moves in.</summary>
    [JsonInclude] public float X { get; internal set; }

    /// <summary>The north-south part of the direction the figure moves in.</summary>
    [JsonInclude] public float Z { get; internal set; }

    /// <summary>"walk", "run", "up", or "none" (only turns) at the start.</summary>
    [JsonInclude] public string Mode { get; internal set; } = WalkerMode.Walk;

    /// <summary>How fast the figure turns towards the car.</summary>
    [JsonInclude] public float TurnRate { get; internal set; } = 2f;

    /// <summary>Dressed like this passenger picture.</summary>
    [JsonInclude] public string Look { get; internal set; } = "MaleCivil";

    /// <summary>The zones on the figure's way that change how it moves.</summary>
    [JsonInclude] public IReadOnlyList<WalkerZoneData> Zones { get; internal set; } = [];
}
