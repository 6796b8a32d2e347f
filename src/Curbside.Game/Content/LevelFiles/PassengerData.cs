using System.Text.Json;
using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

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
