using System.Text.Json;
using System.Text.Json.Nodes;
using Curbside.Game.Content.LevelFiles;

namespace Curbside.Game.Editing;

// What the editor's screen reads and sets field by field: words and flags beside the numbers, and a
// prop's kind.
public sealed partial class LevelEditor
{
    /// <summary>The text at <paramref name="path"/> ("traffic[0].end"); null when there is none.</summary>
    public string? Word(string path) =>
        Find(path) is JsonValue v && v.TryGetValue<JsonElement>(out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : null;

    /// <summary>True when the field at <paramref name="path"/> is the flag true ("route[3].stop").</summary>
    public bool Flag(string path) =>
        Find(path) is JsonValue v && v.TryGetValue<JsonElement>(out var e) && e.ValueKind == JsonValueKind.True;

    /// <summary>The route points that are stops, in route order.</summary>
    public List<int> StopPoints()
    {
        var stops = new List<int>();
        for (var i = 0; i < RouteCount; i++)
            if (Flag($"{LevelFields.Route}[{i}].{LevelFields.Stop}")) stops.Add(i);
        return stops;
    }

    /// <summary>Makes prop <paramref name="index"/> a prop of <paramref name="kind"/>.</summary>
    public void SetPropKind(int index, PropKind kind) =>
        Change(root => Put(Entry(root, LevelFields.Props, index), LevelFields.Kind, LevelWriter.Text(PropKindConverter.Name(kind))));

    /// <summary>
    /// Puts a new point at (x, z) on the segment from route point <paramref name="segment"/> to the
    /// next one, and gives its number; what named later points follows them, as with <see cref="InsertRoutePoint"/>.
    /// </summary>
    public int InsertRoutePointAt(int segment, float x, float z)
    {
        Change(root =>
        {
            Entry(root, LevelFields.Route, segment);
            Entry(root, LevelFields.Route, segment + 1);
            List(root, LevelFields.Route).Insert(segment + 1, Point(x, z));
            Renumber(root, segment + 1, +1);
        });
        return segment + 1;
    }

    /// <summary>True when the level's file text is <paramref name="text"/> (nothing changed since it was).</summary>
    public bool IsAt(string text) => string.Equals(Text, text, StringComparison.Ordinal);
}
