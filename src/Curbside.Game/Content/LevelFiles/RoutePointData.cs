using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

public sealed class RoutePointData
{
    [JsonInclude, JsonRequired] public float X { get; internal set; }
    [JsonInclude, JsonRequired] public float Z { get; internal set; }
    [JsonInclude] public bool Stop { get; internal set; }
}
