using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>A key on the road, picked up by driving through it.</summary>
public sealed class KeyData
{
    /// <summary>Units of road from the start of the route.</summary>
    [JsonInclude, JsonRequired] public float At { get; internal set; }

    /// <summary>Units to the right of the road's centre (negative to the left).</summary>
    [JsonInclude] public float Offset { get; internal set; }
}
