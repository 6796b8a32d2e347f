using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>A passenger: where it is picked up and dropped off, and how it looks.</summary>
public sealed class PassengerData
{
    /// <summary>Index of the route point where the car stops to pick the passenger up.</summary>
    [JsonInclude, JsonRequired] public int Pickup { get; internal set; }

    /// <summary>Index of the route point where the passenger gets off.</summary>
    [JsonInclude, JsonRequired] public int Dropoff { get; internal set; }

    /// <summary>The passenger's picture, by name (one of the passenger pictures).</summary>
    [JsonInclude, JsonRequired] public string Icon { get; internal set; } = "";

    /// <summary>A police officer (runs instead of walking) rather than a civilian.</summary>
    [JsonInclude] public bool Police { get; internal set; }

    /// <summary>What the passenger says on getting off.</summary>
    [JsonInclude] public string DropMessage { get; internal set; } = "Thank you!";
}
