using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

// The moving hazards of a level file: traffic roads, railway lines and police cars. Roads and
// lines are drawn through their points ("x", "z"); distances along them are units from their
// first point.

/// <summary>A point on the ground.</summary>
public sealed class PointData
{
    /// <summary>East-west position, in units.</summary>
    [JsonInclude, JsonRequired] public float X { get; internal set; }

    /// <summary>North-south position, in units.</summary>
    [JsonInclude, JsonRequired] public float Z { get; internal set; }
}
