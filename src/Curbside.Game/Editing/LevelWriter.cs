using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Curbside.Game.Editing;

/// <summary>
/// Reads a level file into an editable tree and writes it back in the layout the level folder uses:
/// two spaces per level of nesting, every list and record opened over several lines, the fields in
/// the order they were read, numbers and texts exactly as they were written, and a final line break.
/// A file in that layout read and written unchanged gives back the same bytes.
/// </summary>
public static class LevelWriter
{
    private static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 64,
    };

    /// <summary>The file's text as a tree of records, lists and values; throws <see cref="JsonException"/> when it is not JSON.</summary>
    public static JsonObject Read(string json) =>
        JsonNode.Parse(json, NodeOptions, DocumentOptions) as JsonObject
        ?? throw new JsonException("a level file holds one record");

    /// <summary>The tree as a level file's text.</summary>
    public static string Write(JsonNode root)
    {
        var text = new StringBuilder(4096);
        Append(text, root, 0);
        text.Append('\n');
        return text.ToString();
    }

    /// <summary>A value read from its JSON text (a number as it is to be written, or a quoted text).</summary>
    public static JsonNode Value(string json) => JsonNode.Parse(json, NodeOptions, DocumentOptions)!;

    /// <summary>A text value, escaped as a level file writes it (letters of any language kept as they are).</summary>
    public static JsonNode Text(string text) => Value(Quote(text));

    /// <summary>A true or false value.</summary>
    public static JsonNode Flag(bool value) => Value(value ? "true" : "false");

    private static string Quote(string text) => "\"" + JsonEncodedText.Encode(text, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).Value + "\"";

    private static void Append(StringBuilder text, JsonNode? node, int depth)
    {
        switch (node)
        {
            case null:
                text.Append("null");
                break;
            case JsonObject record:
                if (record.Count == 0) { text.Append("{}"); break; }
                text.Append("{\n");
                var field = 0;
                foreach (var (name, value) in record)
                {
                    Indent(text, depth + 1);
                    text.Append(Quote(name)).Append(": ");
                    Append(text, value, depth + 1);
                    text.Append(++field < record.Count ? ",\n" : "\n");
                }
                Indent(text, depth);
                text.Append('}');
                break;
            case JsonArray list:
                if (list.Count == 0) { text.Append("[]"); break; }
                text.Append("[\n");
                for (var i = 0; i < list.Count; i++)
                {
                    Indent(text, depth + 1);
                    Append(text, list[i], depth + 1);
                    text.Append(i + 1 < list.Count ? ",\n" : "\n");
                }
                Indent(text, depth);
                text.Append(']');
                break;
            case JsonValue value when value.TryGetValue<JsonElement>(out var element):
                // The value's own text: "4.0" stays "4.0" and an escape stays the escape it was.
                text.Append(element.GetRawText());
                break;
            default:
                throw new InvalidOperationException($"a level value must be made by {nameof(LevelWriter)}");
        }
    }

    private static void Indent(StringBuilder text, int depth) => text.Append(' ', depth * 2);
}
