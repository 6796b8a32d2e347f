using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

// The level files in assets/levels, as written on disk. Distances ("at", "from", "to") are
// units of road from the start of the route; "offset" is to the right of the road's centre.
// Only the reader sets these records' values; once a file is read and checked it becomes a
// LevelPlan and nothing changes it.

public sealed class LevelFile
{
    [JsonInclude, JsonRequired] public string Name { get; internal set; } = "";
    [JsonInclude] public int LevelReward { get; internal set; } = 100;
    [JsonInclude, JsonRequired] public IReadOnlyList<RoutePointData> Route { get; internal set; } = [];
    [JsonInclude, JsonRequired] public IReadOnlyList<PassengerData> Passengers { get; internal set; } = [];
    [JsonInclude] public IReadOnlyList<MessageData> Messages { get; internal set; } = [];
    [JsonInclude] public IReadOnlyList<KeyData> Keys { get; internal set; } = [];
    [JsonInclude] public IReadOnlyList<PropData> Props { get; internal set; } = [];
    [JsonInclude] public IReadOnlyList<SlowZoneData> SlowZones { get; internal set; } = [];
    [JsonInclude] public IReadOnlyList<int> NearPoints { get; internal set; } = [];
    [JsonInclude] public IReadOnlyList<TrafficRoadData> Traffic { get; internal set; } = [];
    [JsonInclude] public IReadOnlyList<RailwayData> Railways { get; internal set; } = [];
    [JsonInclude] public IReadOnlyList<PoliceData> Police { get; internal set; } = [];
    [JsonInclude] public IReadOnlyList<WalkerData> Walkers { get; internal set; } = [];
    [JsonInclude] public IReadOnlyList<MessageTriggerData> MessageTriggers { get; internal set; } = [];
    [JsonInclude] public IReadOnlyList<CoinData> Coins { get; internal set; } = [];
    [JsonInclude] public SceneryData Scenery { get; internal set; } = new();
}
