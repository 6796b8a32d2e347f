using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>A zone that switches a figure to "walk", "run" or "up" as it passes through.</summary>
public sealed class WalkerZoneData
{
    /// <summary>Units from the figure's start along its direction.</summary>
    [JsonInclude, JsonRequired] public float After { get; internal set; }

    /// <summary>"walk", "run" or "up": how the figure moves from here on.</summary>
    [JsonInclude] public string Mode { get; internal set; } = WalkerMode.Run;
}
