using System.Text.Json;
using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

public sealed class MessageData
{
    [JsonRequired] public string Text { get; set; } = "";
    [JsonRequired] public string Icon { get; set; } = "";
}
