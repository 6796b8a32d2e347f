using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>A passenger message, shown with a passenger's picture.</summary>
public sealed class MessageData
{
    /// <summary>What the passenger says.</summary>
    [JsonInclude, JsonRequired] public string Text { get; internal set; } = "";

    /// <summary>The picture shown with it, by passenger name (one of the passenger pictures).</summary>
    [JsonInclude, JsonRequired] public string Icon { get; internal set; } = "";
}
