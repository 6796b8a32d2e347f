using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

public sealed class KeyData
{
    [JsonInclude, JsonRequired] public float At { get; internal set; }
    [JsonInclude] public float Offset { get; internal set; }
}
