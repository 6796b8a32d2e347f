using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

public sealed class SlowZoneData
{
    [JsonInclude, JsonRequired] public float From { get; internal set; }
    [JsonInclude, JsonRequired] public float To { get; internal set; }
}
