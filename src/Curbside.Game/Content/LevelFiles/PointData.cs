namespace Curbside.Game.Content.LevelFiles;

// The moving hazards of a level file: traffic roads, railway lines and police cars. Roads and
// lines are drawn through their points ("x", "z"); distances along them are units from their
// first point.

/// <summary>A point on the ground.</summary>
public sealed class PointData
{
    [System.Text.Json.Serialization.JsonRequired] public float X { get; set; }
    [System.Text.Json.Serialization.JsonRequired] public float Z { get; set; }
}
