using System.Text.Json;
using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

public sealed class SlowZoneData
{
    [JsonRequired] public float From { get; set; }
    [JsonRequired] public float To { get; set; }
}
