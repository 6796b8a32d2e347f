using System.Text.Json;
using System.Text.Json.Serialization;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>What a loose prop on the road is; written in level files in lower case ("cone", "barrel", "crate").</summary>
[JsonConverter(typeof(PropKindConverter))]
public enum PropKind
{
    /// <summary>A traffic cone ("cone"), the default.</summary>
    Cone,

    /// <summary>An oil barrel ("barrel").</summary>
    Barrel,

    /// <summary>A wooden crate ("crate").</summary>
    Crate,
}

/// <summary>Reads and writes <see cref="PropKind"/> by its lower-case name; any other value is refused, naming the kinds.</summary>
internal sealed class PropKindConverter : JsonConverter<PropKind>
{
    public static string Name(PropKind kind) => kind switch
    {
        PropKind.Barrel => "barrel",
        PropKind.Crate => "crate",
        _ => "cone",
    };

    public override PropKind Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        return text switch
        {
            "cone" => PropKind.Cone,
            "barrel" => PropKind.Barrel,
            "crate" => PropKind.Crate,
            _ => throw new JsonException($"\"{text ?? reader.TokenType.ToString()}\" is not cone, barrel or crate"),
        };
    }

    public override void Write(Utf8JsonWriter writer, PropKind value, JsonSerializerOptions options) => writer.WriteStringValue(Name(value));
}
