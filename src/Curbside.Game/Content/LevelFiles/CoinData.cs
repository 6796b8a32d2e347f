using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>A coin on the road that plays the coin burst when the car drives through it.</summary>
public sealed class CoinData
{
    [JsonInclude, JsonRequired] public float At { get; internal set; }
    [JsonInclude] public float Offset { get; internal set; }
}
