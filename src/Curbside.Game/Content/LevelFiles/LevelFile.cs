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

public sealed class RoutePointData
{
    [JsonRequired] public float X { get; set; }
    [JsonRequired] public float Z { get; set; }
    public bool Stop { get; set; }
}

public sealed class PassengerData
{
    /// <summary>Index of the route point where the car stops to pick the passenger up.</summary>
    [JsonRequired] public int Pickup { get; set; }

    /// <summary>Index of the route point where the passenger gets off.</summary>
    [JsonRequired] public int Dropoff { get; set; }

    [JsonRequired] public string Icon { get; set; } = "";
    public bool Police { get; set; }
    public string DropMessage { get; set; } = "Thank you!";
}

public sealed class MessageData
{
    [JsonRequired] public string Text { get; set; } = "";
    [JsonRequired] public string Icon { get; set; } = "";
}

public sealed class KeyData
{
    [JsonRequired] public float At { get; set; }
    public float Offset { get; set; }
}

public sealed class PropData
{
    [JsonRequired] public float At { get; set; }
    public float Offset { get; set; }
    public PropKind Kind { get; set; } = PropKind.Cone;
}

public sealed class SlowZoneData
{
    [JsonRequired] public float From { get; set; }
    [JsonRequired] public float To { get; set; }
}

public sealed class SceneryData
{
    public int Seed { get; set; } = 1;
    /// <summary>How built up the blocks beside the road are, 0 (open country) to 1 (town centre).</summary>
    public float Buildings { get; set; } = 0.6f;
    /// <summary>How many trees, 0 to 1.</summary>
    public float Trees { get; set; } = 0.5f;
    /// <summary>The kind of town around the road: "downtown", "suburb", "park", "harbour", "railyard" or "countryside".</summary>
    public string Theme { get; set; } = "suburb";
}

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelJsonContext : JsonSerializerContext;
