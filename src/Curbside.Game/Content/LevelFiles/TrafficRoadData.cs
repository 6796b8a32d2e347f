using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>A waypoint road and the cars sent down it, one every <see cref="Interval"/> seconds.</summary>
public sealed class TrafficRoadData
{
    /// <summary>The road's waypoints, in the order the cars drive them.</summary>
    [JsonInclude, JsonRequired] public IReadOnlyList<PointData> Points { get; internal set; } = [];

    /// <summary>The car bodies (numbers of the garage's 27 cars), sent in this order, repeated up to <see cref="Count"/>.</summary>
    [JsonInclude, JsonRequired] public IReadOnlyList<int> Cars { get; internal set; } = [];

    /// <summary>How many cars the road sends; 0 sends each car of <see cref="Cars"/> once.</summary>
    [JsonInclude] public int Count { get; internal set; }

    /// <summary>Seconds of game time between two cars.</summary>
    [JsonInclude] public float Interval { get; internal set; } = 2f;

    /// <summary>Units per second.</summary>
    [JsonInclude] public float Speed { get; internal set; } = 10f;

    /// <summary>Seconds before the first car, so roads of one level can be out of step.</summary>
    [JsonInclude] public float Delay { get; internal set; }

    /// <summary>"hide" (the car leaves the town), "loop" or "stop" at the end of the road.</summary>
    [JsonInclude] public string End { get; internal set; } = "hide";

    /// <summary>Drawn as a road of its own (false where it runs on the player's road).</summary>
    [JsonInclude] public bool Draw { get; internal set; } = true;

    /// <summary>Units along the player's route where the road wakes as the car passes (at the level's start when absent).</summary>
    [JsonInclude] public float? ActivateAt { get; internal set; }
}
