using System.Text.Json;

namespace Curbside.Engine.Device;

/// <summary>
/// Reads names and strings of a JSON document from outside without letting bad text stop the
/// game. The reader takes a lone surrogate escape ("\ud800") or a byte that is not UTF-8 as it
/// parses, and only fails when the text is asked for, with an <see cref="InvalidOperationException"/>
/// rather than a <see cref="JsonException"/>; these helpers turn that into a plain answer.
/// </summary>
public static class JsonText
{
    /// <summary>What stands for a name or value whose text cannot be read, in log lines and look-ups.</summary>
    public const string Unreadable = "<text that is not valid UTF-8 or UTF-16>";

    /// <summary>The property's name, or false when its text is not valid.</summary>
    public static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = Unreadable;
            return false;
        }
    }

    /// <summary>The property's name, or <see cref="Unreadable"/> when its text is not valid.</summary>
    public static string NameOf(JsonProperty property) => TryGetName(property, out var name) ? name : Unreadable;

    /// <summary>The string's text; false for a value that is not a string or whose text is not valid.</summary>
    public static bool TryGetString(JsonElement value, out string text)
    {
        text = "";
        if (value.ValueKind != JsonValueKind.String) return false;
        try
        {
            text = value.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The value as written in the file, or <see cref="Unreadable"/> when it holds text that is not valid.</summary>
    public static string RawText(JsonElement value)
    {
        try
        {
            return value.GetRawText();
        }
        catch (InvalidOperationException)
        {
            return Unreadable;
        }
    }

    /// <summary>
    /// The first name or string of <paramref name="json"/> whose text is not valid, as "line N", or
    /// null when every one can be read (or the document is not JSON at all: the reader's own
    /// parse then says what is wrong).
    /// </summary>
    public static string? FindUnreadableText(ReadOnlySpan<byte> json, JsonReaderOptions options = default)
    {
        var reader = new Utf8JsonReader(json, options);
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType is not (JsonTokenType.PropertyName or JsonTokenType.String)) continue;
                try
                {
                    reader.GetString();
                }
                catch (InvalidOperationException)
                {
                    var at = (int)Math.Min(reader.TokenStartIndex, json.Length);
                    return $"line {1 + json[..at].Count((byte)'\n')}";
                }
            }
        }
        catch (JsonException)
        {
            return null;
        }
        return null;
    }
}
