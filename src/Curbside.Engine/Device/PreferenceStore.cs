using System.Text;
using System.Text.Json;

namespace Curbside.Engine.Device;

/// <summary>
/// Saved 32-bit integers by key, in <c>prefs.json</c> in the data folder. Reads come from memory;
/// a write marks the store changed and the host saves it at the end of the frame: a temporary
/// file, flushed to disk, renamed over the old one, so a crash leaves the old or the new file,
/// never a torn one. A file that cannot be read is kept aside and the game starts from defaults.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;

    /// <summary>A store kept in memory only.</summary>
    public PreferenceStore() { }

    /// <summary>Opens the store in <paramref name="dataDirectory"/>, reading what is saved there.</summary>
    public PreferenceStore(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        _path = Path.Combine(dataDirectory, FileName);
        Load();
    }

    /// <summary>True when a write has not reached the disk yet.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public string? FilePath => _path;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        HasUnsavedChanges = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) HasUnsavedChanges = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        HasUnsavedChanges = true;
    }

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values);

    /// <summary>Writes the store to disk if it changed. Returns false (and logs) when the disk refuses.</summary>
    public bool Save()
    {
        if (!HasUnsavedChanges || _path is null) return true;
        var tmp = _path + ".tmp";
        try
        {
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
            HasUnsavedChanges = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The change stays in memory and the next frame tries again.
            Log.Error($"Preferences could not be saved to {_path}: {e.Message}");
            return false;
        }
    }

    private byte[] Serialize()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                writer.WriteNumber(key, value);
            writer.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    private void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"cannot be read ({e.Message})");
            return;
        }
        var bad = new List<string>();
        try
        {
            // A file saved by an editor may start with a byte-order mark; the values after it are still good.
            var json = bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0);
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v)) _values[p.Name] = v;
                else bad.Add(p.Name);
            }
        }
        catch (JsonException e)
        {
            _values.Clear();
            SetAside($"is not valid ({e.Message})");
            return;
        }
        if (bad.Count > 0)
        {
            // Keep what can be read; the original is kept aside so nothing is lost.
            CopyAside($"has values that are not 32-bit integers ({string.Join(", ", bad)}); they were dropped");
            HasUnsavedChanges = true;
        }
    }

    private string AsidePath() => $"{_path}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";

    private void SetAside(string why)
    {
        var aside = AsidePath();
        try
        {
            File.Move(_path!, aside, overwrite: true);
            Log.Error($"Preferences file {_path} {why}; kept as {Path.GetFileName(aside)}, starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file {_path} {why} and could not be kept aside ({e.Message}); starting from defaults");
        }
    }

    private void CopyAside(string why)
    {
        var aside = AsidePath();
        try
        {
            File.Copy(_path!, aside, overwrite: true);
            Log.Error($"Preferences file {_path} {why}; the original is kept as {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file {_path} {why}; the original could not be copied ({e.Message})");
        }
    }

    public override string ToString() => Encoding.UTF8.GetString(Serialize());
}

/// <summary>The running host's preference store, for game code.</summary>
public static class Prefs
{
    private static PreferenceStore _store = new();

    internal static void Bind(PreferenceStore store) => _store = store;

    public static PreferenceStore Store => _store;

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => _store.SetInt(key, value);

    public static bool HasKey(string key) => _store.HasKey(key);

    public static void DeleteKey(string key) => _store.DeleteKey(key);
}
