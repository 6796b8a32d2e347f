using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Curbside.Game.Content.LevelFiles;

namespace Curbside.Game.Editing;

/// <summary>
/// A level being edited: its file's tree, the changes made to it with their undo and redo, and the
/// faults the game's own level checks find in it after every change, each naming the field the
/// loader names. Fields nobody changed keep their text and place, so saving an unchanged level gives
/// back its file byte for byte. It holds no window: the editor's screens and the tests drive it alike.
/// </summary>
public sealed partial class LevelEditor
{
    /// <summary>The most changes that can be undone; the oldest are forgotten beyond it.</summary>
    public const int UndoDepth = 1000;

    private readonly List<string> _undo = [];
    private readonly List<string> _redo = [];
    private JsonObject _root;

    /// <summary>Edits the level whose file text is <paramref name="json"/>; <paramref name="fileName"/> names it in the faults.</summary>
    public LevelEditor(string fileName, string json)
    {
        FileName = fileName;
        _root = LevelWriter.Read(json);
        Text = LevelWriter.Write(_root);
        Faults = Check();
    }

    /// <summary>
    /// The file at <paramref name="path"/> as it is, or a new level from the template when there is
    /// none. A file that cannot be read as the game reads level files (not a regular file, too big)
    /// throws an <see cref="IOException"/> saying why; one that is not JSON a <see cref="JsonException"/>.
    /// </summary>
    public static LevelEditor Open(string path)
    {
        var read = Engine.Device.RegularFile.TryRead(path, LevelLimits.MaxFileBytes, out var bytes, out var problem);
        if (read == Engine.Device.FileReadFailure.Missing) return new LevelEditor(Path.GetFileName(path), LevelTemplate.Text);
        if (read != Engine.Device.FileReadFailure.None) throw new IOException($"{path} is not read: {problem}");
        return new LevelEditor(Path.GetFileName(path), new System.Text.UTF8Encoding(false).GetString(bytes));
    }

    /// <summary>The name the faults give the file.</summary>
    public string FileName { get; }

    /// <summary>The level as its file is written now.</summary>
    public string Text { get; private set; }

    /// <summary>What the level checks find wrong with the level now; empty when the game would accept it.</summary>
    public IReadOnlyList<LevelProblem> Faults { get; private set; }

    /// <summary>The level as the game would play it, or null while it has faults.</summary>
    public LevelPlan? Plan => LevelLoader.Load(FileName, Text).Level;

    /// <summary>True when there is a change to take back.</summary>
    public bool CanUndo => _undo.Count > 0;

    /// <summary>True when there is an undone change to make again.</summary>
    public bool CanRedo => _redo.Count > 0;

    /// <summary>Takes back the last change; false when there is none.</summary>
    public bool Undo() => Swap(_undo, _redo);

    /// <summary>Makes the last undone change again; false when there is none.</summary>
    public bool Redo() => Swap(_redo, _undo);

    /// <summary>
    /// Writes the level to <paramref name="path"/> as the game writes its own files: into a new
    /// temporary file beside it (never through a link), flushed to the disk, then renamed over the
    /// old one, so a crash leaves the old file or the new, never half of one. A write that fails
    /// throws an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> and leaves the old file.
    /// </summary>
    public void Save(string path)
    {
        var temporary = $"{path}.saving-{Guid.NewGuid():N}";
        try
        {
            using (var stream = Engine.Device.NoFollowFile.OpenWrite(temporary, FileMode.CreateNew))
            {
                stream.Write(new System.Text.UTF8Encoding(false).GetBytes(Text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temporary); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>True when the level has the field (a path as the faults write it, "route[3].stop").</summary>
    public bool Has(string path) => Find(path) is not null;

    /// <summary>The number at <paramref name="path"/> ("keys[0].at"); NaN when there is none.</summary>
    public float Number(string path) =>
        Find(path) is JsonValue v && v.TryGetValue<JsonElement>(out var e) && e.ValueKind == JsonValueKind.Number ? e.GetSingle() : float.NaN;

    /// <summary>How many entries the list at <paramref name="path"/> has (0 when there is no such list).</summary>
    public int Count(string path) => Find(path) is JsonArray list ? list.Count : 0;

    private bool Swap(List<string> from, List<string> to)
    {
        if (from.Count == 0) return false;
        to.Add(Text);
        var text = from[^1];
        from.RemoveAt(from.Count - 1);
        Show(text);
        return true;
    }

    private void Show(string text)
    {
        _root = LevelWriter.Read(text);
        Text = text;
        Faults = Check();
    }

    private IReadOnlyList<LevelProblem> Check() => LevelLoader.Load(FileName, Text).Problems;

    /// <summary>
    /// Makes one change: <paramref name="edit"/> changes the tree; the change is kept for undo and
    /// the level checked again. An edit that throws leaves the level as it was.
    /// </summary>
    private void Change(Action<JsonObject> edit)
    {
        var before = Text;
        string after;
        try
        {
            edit(_root);
            after = LevelWriter.Write(_root);
        }
        catch
        {
            _root = LevelWriter.Read(before);
            throw;
        }
        if (after == before) return;
        _undo.Add(before);
        if (_undo.Count > UndoDepth) _undo.RemoveAt(0);
        _redo.Clear();
        Text = after;
        Faults = Check();
    }

    private JsonNode? Find(string path)
    {
        JsonNode? node = _root;
        foreach (var part in path.Split('.'))
        {
            var name = part;
            var bracket = part.IndexOf('[', StringComparison.Ordinal);
            if (bracket >= 0) name = part[..bracket];
            if (name.Length > 0) node = node is JsonObject o && o.TryGetPropertyValue(name, out var child) ? child : null;
            while (node is not null && bracket >= 0)
            {
                var close = part.IndexOf(']', bracket);
                if (close < 0) return null;
                var index = int.Parse(part.AsSpan(bracket + 1, close - bracket - 1), CultureInfo.InvariantCulture);
                node = node is JsonArray a && index >= 0 && index < a.Count ? a[index] : null;
                bracket = part.IndexOf('[', close);
            }
            if (node is null) return null;
        }
        return node;
    }

    private static JsonArray List(JsonObject record, string name)
    {
        if (record[name] is JsonArray list) return list;
        var made = new JsonArray();
        // A list the file did not have goes in before the town, which the files keep near their end.
        var scenery = record.IndexOf(LevelFields.Scenery);
        if (scenery >= 0) record.Insert(scenery, name, made);
        else record[name] = made;
        return made;
    }

    private static JsonObject Entry(JsonObject root, string list, int index)
    {
        var entries = root[list] as JsonArray;
        if (entries is null || index < 0 || index >= entries.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{list} has no entry {index}");
        return entries[index] as JsonObject ?? throw new InvalidOperationException($"{list}[{index}] is not a record");
    }

    private static float Read(JsonObject record, string field, float otherwise = float.NaN) =>
        record[field] is JsonValue v && v.TryGetValue<JsonElement>(out var e) && e.ValueKind == JsonValueKind.Number ? e.GetSingle() : otherwise;

    private static int ReadWhole(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue<JsonElement>(out var e) && e.TryGetInt32(out var n) ? n : int.MinValue;

    /// <summary>A new point on the ground at (x, z).</summary>
    private static JsonObject Point(float x, float z) => new()
    {
        [LevelFields.X] = LevelNumbers.Coordinate(x),
        [LevelFields.Z] = LevelNumbers.Coordinate(z),
    };

    /// <summary>A new point halfway between two points of a road.</summary>
    private static JsonObject Midpoint(JsonObject a, JsonObject b) =>
        Point((Read(a, LevelFields.X) + Read(b, LevelFields.X)) / 2f, (Read(a, LevelFields.Z) + Read(b, LevelFields.Z)) / 2f);

    /// <summary>Moves a point of a road to (x, z), keeping the rest of its fields.</summary>
    private static void Place(JsonObject point, float x, float z)
    {
        Put(point, LevelFields.X, LevelNumbers.Coordinate(x));
        Put(point, LevelFields.Z, LevelNumbers.Coordinate(z));
    }

    /// <summary>Sets a field, keeping its place among the others; a new field goes last.</summary>
    private static void Put(JsonObject record, string field, JsonNode value) => record[field] = value;
}
