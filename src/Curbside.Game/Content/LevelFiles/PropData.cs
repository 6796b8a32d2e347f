using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>A loose prop on the road.</summary>
public sealed class PropData
{
    /// <summary>Units of road from the start of the route.</summary>
    [JsonInclude, JsonRequired] public float At { get; internal set; }

    /// <summary>Units to the right of the road's centre (negative to the left).</summary>
    [JsonInclude] public float Offset { get; internal set; }

    /// <summary>Which prop it is; a cone unless given.</summary>
    [JsonInclude] public PropKind Kind { get; internal set; } = PropKind.Cone;
}
