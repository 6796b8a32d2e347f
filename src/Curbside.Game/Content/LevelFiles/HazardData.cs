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

/// <summary>A straight railway line, its trains and the level crossings where it meets the route.</summary>
public sealed class RailwayData
{
    [System.Text.Json.Serialization.JsonRequired] public PointData From { get; set; } = new();
    [System.Text.Json.Serialization.JsonRequired] public PointData To { get; set; } = new();
    [System.Text.Json.Serialization.JsonRequired] public List<TrainData> Trains { get; set; } = [];

    /// <summary>Units before a crossing where a train lowers the barriers.</summary>
    public float Approach { get; set; } = 45f;
}

public sealed class TrainData
{
    /// <summary>Where the train's engine starts, in units along the line.</summary>
    public float Start { get; set; }

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 14f;

    /// <summary>Carriages behind the engine.</summary>
    public int Carriages { get; set; } = 2;

    /// <summary>Start again from the start of the line when it reaches the end.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Units along the player's route where the train sets off as the car passes (at the level's start when absent).</summary>
    public float? ActivateAt { get; set; }
}

/// <summary>A police car on its own road, shown when the player passes its activation point.</summary>
public sealed class PoliceData
{
    [System.Text.Json.Serialization.JsonRequired] public List<PointData> Points { get; set; } = [];

    /// <summary>Units along the player's route where the police car is shown.</summary>
    [System.Text.Json.Serialization.JsonRequired] public float ActivateAt { get; set; }

    /// <summary>Units along the police car's own road where a stop trigger halts it (none when absent).</summary>
    public float? StopAt { get; set; }

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 18f;

    /// <summary>Drawn as a road of its own (false where it runs on the player's road).</summary>
    public bool Draw { get; set; } = true;
}
