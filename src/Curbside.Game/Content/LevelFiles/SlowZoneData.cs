using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>A stretch of road where the car's top speed drops.</summary>
public sealed class SlowZoneData
{
    /// <summary>Where it starts, in units of road from the start of the route.</summary>
    [JsonInclude, JsonRequired] public float From { get; internal set; }

    /// <summary>Where it ends, in units of road from the start of the route.</summary>
    [JsonInclude, JsonRequired] public float To { get; internal set; }
}
