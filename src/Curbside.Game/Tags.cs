namespace Curbside.Game;

/// <summary>
/// The tags the game puts on objects and compares, each written once. A misspelt tag would make
/// a collision do nothing without a word, so every tag is set and compared through these.
/// </summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Passenger = "Passenger";
    /// <summary>A loose prop the car knocks over.</summary>
    public const string Hit = "hit";
    public const string Key = "key";
    public const string AICar = "IACar";
    public const string AITrain = "AITrain";
    public const string Police = "Police";
    public const string NearestPoint = "Nearestpoint";
    public const string SpeedSlow = "SpeedSlow";
    public const string Stop = "Stop";
    /// <summary>Zones that switch a figure beside the road to walking, running or rising.</summary>
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Up = "up";

    /// <summary>The tags of the vehicles the player's car must not touch.</summary>
    public static bool IsHazard(string tag) => tag is AICar or AITrain or Police;
}
