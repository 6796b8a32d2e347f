using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>A coin on the road that plays the coin burst when the car drives through it.</summary>
public sealed class CoinData
{
    /// <summary>Units of road from the start of the route.</summary>
    [JsonInclude, JsonRequired] public float At { get; internal set; }

    /// <summary>Units to the right of the road's centre (negative to the left).</summary>
    [JsonInclude] public float Offset { get; internal set; }
}
