using System.Globalization;
using System.Text.Json.Nodes;

namespace Curbside.Game.Editing;

// Any one field, by its name as the loader names it: what the side panel edits.
public sealed partial class LevelEditor
{
    /// <summary>What the field at <paramref name="path"/> holds ("traffic[0].end"), or null when level files have no such field.</summary>
    public static LevelFieldInfo? FieldInfo(string path) => LevelFieldTable.Find(path);

    /// <summary>Every field a level file may hold, in the order a level file is described.</summary>
    public static IEnumerable<LevelFieldInfo> AllFields => LevelFieldTable.All;

    /// <summary>The value at <paramref name="path"/> as the file writes it ("4.0", "\"loop\"", "true"), or null when the file leaves it out.</summary>
    public string? Raw(string path) => Find(path) is JsonValue v ? LevelWriter.Write(v).TrimEnd('\n') : null;

    /// <summary>
    /// Sets field <paramref name="field"/> of entry <paramref name="index"/> of list <paramref name="list"/>
    /// ("walkers", 1, "mode") to the typed <paramref name="value"/>; see <see cref="SetField(string, string)"/>.
    /// </summary>
    public string? SetField(string list, int index, string field, string value) =>
        SetField(string.Create(CultureInfo.InvariantCulture, $"{list}[{index}].{field}"), value);

    /// <summary>
    /// Sets the field at <paramref name="path"/> ("railways[0].trains[1].carriages", "scenery.theme",
    /// "levelReward") to <paramref name="value"/> as typed: a number, true or false, a text, or one of
    /// the field's choices; an empty value takes an optional field out. The entry must exist; the field
    /// itself is added when the file left it out. Gives null when the change is made, or why it is
    /// refused (and the level is left as it was). A value the checks then find wrong is made, and
    /// shown among the faults, as any other change.
    /// </summary>
    public string? SetField(string path, string value)
    {
        if (FieldInfo(path) is not { } info) return $"\"{path}\" is not a field of a level";
        if (Parse(info, value.Trim(), out var node) is { } refused) return $"{path}: {refused}";
        if (Parent(path, out var name, out var slot) is not { } parent) return $"{path}: there is no such entry in the level";
        Change(_ =>
        {
            if (parent is JsonArray list) list[slot] = node;
            else if (parent is JsonObject record)
            {
                // An ordinary point, an absent trigger: the level files leave the field out.
                if (node is null || info.Pattern == "route[].stop" && value.Trim() == "false") record.Remove(name);
                else Put(record, name, node);
            }
        });
        return null;
    }

    /// <summary>The value typed for a field as a node to write, or why it does not fit the field.</summary>
    private static string? Parse(LevelFieldInfo info, string value, out JsonNode? node)
    {
        node = null;
        var number = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f);
        switch (info.Kind)
        {
            case LevelFieldKind.Whole:
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole)) return $"\"{value}\" is not a whole number";
                node = LevelNumbers.Whole(whole);
                return null;
            case LevelFieldKind.OptionalFigure when value.Length == 0:
                return null;
            case LevelFieldKind.Figure or LevelFieldKind.OptionalFigure:
                if (!number) return $"\"{value}\" is not a number";
                node = LevelNumbers.Figure(f);
                return null;
            case LevelFieldKind.Coordinate:
                if (!number) return $"\"{value}\" is not a number";
                node = LevelNumbers.Coordinate(f);
                return null;
            case LevelFieldKind.Flag:
                if (value is not ("true" or "false")) return $"\"{value}\" is not true or false";
                node = LevelWriter.Flag(value == "true");
                return null;
            case LevelFieldKind.Choice:
                if (!info.Choices.Contains(value)) return $"\"{value}\" is not one of {string.Join(", ", info.Choices)}";
                node = LevelWriter.Text(value);
                return null;
            default:
                node = LevelWriter.Text(value);
                return null;
        }
    }

    /// <summary>
    /// The record or list that holds the field at <paramref name="path"/>, with the field's name (in a
    /// record) or number (in a list); null when the entry is not in the level.
    /// </summary>
    private JsonNode? Parent(string path, out string name, out int slot)
    {
        name = "";
        slot = -1;
        var dot = path.LastIndexOf('.');
        var bracket = path.LastIndexOf('[');
        if (bracket > dot && path.EndsWith(']'))
        {
            slot = int.Parse(path.AsSpan(bracket + 1, path.Length - bracket - 2), CultureInfo.InvariantCulture);
            return Find(path[..bracket]) is JsonArray list && slot >= 0 && slot < list.Count ? list : null;
        }
        name = path[(dot + 1)..];
        return dot < 0 ? _root : Find(path[..dot]) as JsonObject;
    }
}
