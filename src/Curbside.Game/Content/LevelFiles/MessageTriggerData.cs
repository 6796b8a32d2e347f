using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>A place on the route where driving through shows the level's next passenger message.</summary>
public sealed class MessageTriggerData
{
    /// <summary>Units of road from the start of the route.</summary>
    [JsonInclude, JsonRequired] public float At { get; internal set; }
}
