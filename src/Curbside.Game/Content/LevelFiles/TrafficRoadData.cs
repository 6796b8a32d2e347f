namespace Curbside.Game.Content.LevelFiles;

/// <summary>A waypoint road and the cars sent down it, one every <see cref="Interval"/> seconds.</summary>
public sealed class TrafficRoadData
{
    [System.Text.Json.Serialization.JsonRequired] public List<PointData> Points { get; set; } = [];

    /// <summary>The car bodies (numbers of the garage's 27 cars), sent in this order, repeated up to <see cref="Count"/>.</summary>
    [System.Text.Json.Serialization.JsonRequired] public List<int> Cars { get; set; } = [];

    /// <summary>How many cars the road sends; 0 sends each car of <see cref="Cars"/> once.</summary>
    public int Count { get; set; }

    /// <summary>Seconds of game time between two cars.</summary>
    public float Interval { get; set; } = 2f;

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 10f;

    /// <summary>Seconds before the first car, so roads of one level can be out of step.</summary>
    public float Delay { get; set; }

    /// <summary>"hide" (the car leaves the town), "loop" or "stop" at the end of the road.</summary>
    public string End { get; set; } = "hide";

    /// <summary>Drawn as a road of its own (false where it runs on the player's road).</summary>
    public bool Draw { get; set; } = true;

    /// <summary>Units along the player's route where the road wakes as the car passes (at the level's start when absent).</summary>
    public float? ActivateAt { get; set; }
}
