using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>A straight railway line, its trains and the level crossings where it meets the route.</summary>
public sealed class RailwayData
{
    [JsonInclude, JsonRequired] public PointData From { get; internal set; } = new();
    [JsonInclude, JsonRequired] public PointData To { get; internal set; } = new();
    [JsonInclude, JsonRequired] public IReadOnlyList<TrainData> Trains { get; internal set; } = [];

    /// <summary>Units before a crossing where a train lowers the barriers.</summary>
    [JsonInclude] public float Approach { get; internal set; } = 45f;
}
