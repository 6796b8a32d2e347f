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

/// <summary>A zone that switches a figure to "walk", "run" or "up" as it passes through.</summary>
public sealed class WalkerZoneData
{
    /// <summary>Units from the figure's start along its direction.</summary>
    [JsonRequired] public float After { get; set; }

    public string Mode { get; set; } = "run";
}

/// <summary>A place on the route where driving through shows the level's next passenger message.</summary>
public sealed class MessageTriggerData
{
    [JsonRequired] public float At { get; set; }
}

/// <summary>A coin on the road that plays the coin burst when the car drives through it.</summary>
public sealed class CoinData
{
    [JsonRequired] public float At { get; set; }
    public float Offset { get; set; }
}
