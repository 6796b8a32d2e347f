namespace Curbside.Game.Content.LevelFiles;

/// <summary>A straight railway line, its trains and the level crossings where it meets the route.</summary>
public sealed class RailwayData
{
    [System.Text.Json.Serialization.JsonRequired] public PointData From { get; set; } = new();
    [System.Text.Json.Serialization.JsonRequired] public PointData To { get; set; } = new();
    [System.Text.Json.Serialization.JsonRequired] public List<TrainData> Trains { get; set; } = [];

    /// <summary>Units before a crossing where a train lowers the barriers.</summary>
    public float Approach { get; set; } = 45f;
}
