using System.Text.Json;
using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

// The level files in assets/levels, as written on disk. Distances ("at", "from", "to") are
// units of road from the start of the route; "offset" is to the right of the road's centre.

public sealed class LevelFile
{
    [JsonRequired] public string Name { get; set; } = "";
    public int LevelReward { get; set; } = 100;
    [JsonRequired] public List<RoutePointData> Route { get; set; } = [];
    [JsonRequired] public List<PassengerData> Passengers { get; set; } = [];
    public List<MessageData> Messages { get; set; } = [];
    public List<KeyData> Keys { get; set; } = [];
    public List<PropData> Props { get; set; } = [];
    public List<SlowZoneData> SlowZones { get; set; } = [];
    public List<int> NearPoints { get; set; } = [];
    public List<TrafficRoadData> Traffic { get; set; } = [];
    public List<RailwayData> Railways { get; set; } = [];
    public List<PoliceData> Police { get; set; } = [];
    public List<WalkerData> Walkers { get; set; } = [];
    public List<MessageTriggerData> MessageTriggers { get; set; } = [];
    public List<CoinData> Coins { get; set; } = [];
    public SceneryData Scenery { get; set; } = new();
}
