using System.Text.Json.Serialization;

namespace Curbside.Game.Checks;

/// <summary>Where the player's car was: on the map, and how far along the route it had come.</summary>
/// <param name="X">East-west position, in units.</param>
/// <param name="Z">North-south position, in units.</param>
/// <param name="Along">Units along the route.</param>
public sealed record DrivePoint(
    [property: JsonPropertyName("x")] float X,
    [property: JsonPropertyName("z")] float Z,
    [property: JsonPropertyName("along")] float Along);
