using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

public sealed class MessageData
{
    [JsonInclude, JsonRequired] public string Text { get; internal set; } = "";
    [JsonInclude, JsonRequired] public string Icon { get; internal set; } = "";
}
