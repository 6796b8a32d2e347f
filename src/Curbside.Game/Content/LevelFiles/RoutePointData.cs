using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>A point of the route the player's car drives.</summary>
public sealed class RoutePointData
{
    /// <summary>East-west position, in units.</summary>
    [JsonInclude, JsonRequired] public float X { get; internal set; }

    /// <summary>North-south position, in units.</summary>
    [JsonInclude, JsonRequired] public float Z { get; internal set; }

    /// <summary>The car stops at this point (a pick-up or a drop-off).</summary>
    [JsonInclude] public bool Stop { get; internal set; }
}
