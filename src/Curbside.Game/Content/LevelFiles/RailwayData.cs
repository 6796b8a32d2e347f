using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>A straight railway line, its trains and the level crossings where it meets the route.</summary>
public sealed class RailwayData
{
    /// <summary>One end of the line.</summary>
    [JsonInclude, JsonRequired] public PointData From { get; internal set; } = new();

    /// <summary>The other end of the line.</summary>
    [JsonInclude, JsonRequired] public PointData To { get; internal set; } = new();

    /// <summary>The trains on the line.</summary>
    [JsonInclude, JsonRequired] public IReadOnlyList<TrainData> Trains { get; internal set; } = [];

    /// <summary>Units before a crossing where a train lowers the barriers.</summary>
    [JsonInclude] public float Approach { get; internal set; } = 45f;
}
