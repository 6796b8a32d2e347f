using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

public sealed class PassengerData
{
    /// <summary>Index of the route point where the car stops to pick the passenger up.</summary>
    [JsonInclude, JsonRequired] public int Pickup { get; internal set; }

    /// <summary>Index of the route point where the passenger gets off.</summary>
    [JsonInclude, JsonRequired] public int Dropoff { get; internal set; }

    [JsonInclude, JsonRequired] public string Icon { get; internal set; } = "";
    [JsonInclude] public bool Police { get; internal set; }
    [JsonInclude] public string DropMessage { get; internal set; } = "Thank you!";
}
