namespace Curbside.Game;

/// <summary>
/// The tags the game puts on objects and compares, each written once. A misspelt tag would make
/// a collision do nothing without a word, so every tag is set and compared through these.
/// </summary>
public static class Tags
{
    /// <summary>The player's car.</summary>
    public const string Player = "Player";

    /// <summary>A passenger waiting at a stop; the car touching it boards it.</summary>
    public const string Passenger = "Passenger";

    /// <summary>A loose prop the car knocks over.</summary>
    public const string Hit = "hit";

    /// <summary>A key to pick up on the road.</summary>
    public const string Key = "key";

    /// <summary>A traffic car; touching one is a crash.</summary>
    public const string AICar = "IACar";

    /// <summary>A train; touching one is a crash.</summary>
    public const string AITrain = "AITrain";

    /// <summary>A police car; touching one is a crash.</summary>
    public const string Police = "Police";

    /// <summary>The area before a stop, where a crawling car is carried on to the stop.</summary>
    public const string NearestPoint = "Nearestpoint";

    /// <summary>A piece of a slow zone, where the car's top speed drops.</summary>
    public const string SpeedSlow = "SpeedSlow";

    /// <summary>A passenger's stop marker at its destination.</summary>
    public const string Stop = "Stop";

    /// <summary>Zones that switch a figure beside the road to walking, running or rising.</summary>
    public const string Walk = "Walk";

    /// <summary>A zone that sets a figure running.</summary>
    public const string Run = "Run";

    /// <summary>A zone that sets a figure rising.</summary>
    public const string Up = "up";

    /// <summary>The tags of the vehicles the player's car must not touch.</summary>
    public static bool IsHazard(string tag) => tag is AICar or AITrain or Police;
}
