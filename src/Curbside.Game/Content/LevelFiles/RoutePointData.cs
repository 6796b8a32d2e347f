using System.Text.Json;
using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

public sealed class RoutePointData
{
    [JsonRequired] public float X { get; set; }
    [JsonRequired] public float Z { get; set; }
    public bool Stop { get; set; }
}
