using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>
/// A level file of assets/levels, as written on disk. Distances ("at", "from", "to") are units of
/// road from the start of the route; "offset" is to the right of the road's centre. Only the reader
/// sets these records' values; once a file is read and checked it becomes a <see cref="LevelPlan"/>
/// and nothing changes it.
/// </summary>
public sealed class LevelFile
{
    /// <summary>The level's name, shown in logs and reports.</summary>
    [JsonInclude, JsonRequired] public string Name { get; internal set; } = "";

    /// <summary>Cash the level pays when completed; 100 unless given.</summary>
    [JsonInclude] public int LevelReward { get; internal set; } = 100;

    /// <summary>The route the player's car drives, point by point.</summary>
    [JsonInclude, JsonRequired] public IReadOnlyList<RoutePointData> Route { get; internal set; } = [];

    /// <summary>The passengers, in the order they ride.</summary>
    [JsonInclude, JsonRequired] public IReadOnlyList<PassengerData> Passengers { get; internal set; } = [];

    /// <summary>The passenger messages, in the order they show.</summary>
    [JsonInclude] public IReadOnlyList<MessageData> Messages { get; internal set; } = [];

    /// <summary>The keys on the road.</summary>
    [JsonInclude] public IReadOnlyList<KeyData> Keys { get; internal set; } = [];

    /// <summary>The loose props on the road that the car knocks over.</summary>
    [JsonInclude] public IReadOnlyList<PropData> Props { get; internal set; } = [];

    /// <summary>The stretches of road where the car's top speed drops.</summary>
    [JsonInclude] public IReadOnlyList<SlowZoneData> SlowZones { get; internal set; } = [];

    /// <summary>
    /// Route points (by index) with a stop area before them, where a crawling car is carried on to the stop.
    /// </summary>
    [JsonInclude] public IReadOnlyList<int> NearPoints { get; internal set; } = [];

    /// <summary>The traffic roads and their cars.</summary>
    [JsonInclude] public IReadOnlyList<TrafficRoadData> Traffic { get; internal set; } = [];

    /// <summary>The railway lines, their trains and crossings.</summary>
    [JsonInclude] public IReadOnlyList<RailwayData> Railways { get; internal set; } = [];

    /// <summary>The police cars.</summary>
    [JsonInclude] public IReadOnlyList<PoliceData> Police { get; internal set; } = [];

    /// <summary>The figures beside the road.</summary>
    [JsonInclude] public IReadOnlyList<WalkerData> Walkers { get; internal set; } = [];

    /// <summary>The places that show the next passenger message.</summary>
    [JsonInclude] public IReadOnlyList<MessageTriggerData> MessageTriggers { get; internal set; } = [];

    /// <summary>The coins on the road.</summary>
    [JsonInclude] public IReadOnlyList<CoinData> Coins { get; internal set; } = [];

    /// <summary>The town built around the road.</summary>
    [JsonInclude] public SceneryData Scenery { get; internal set; } = new();
}
