using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

public sealed class PropData
{
    [JsonInclude, JsonRequired] public float At { get; internal set; }
    [JsonInclude] public float Offset { get; internal set; }
    [JsonInclude] public PropKind Kind { get; internal set; } = PropKind.Cone;
}
