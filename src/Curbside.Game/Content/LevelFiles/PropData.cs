using System.Text.Json;
using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

public sealed class PropData
{
    [JsonRequired] public float At { get; set; }
    public float Offset { get; set; }
    public PropKind Kind { get; set; } = PropKind.Cone;
}
