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
    /// <summary>The name of the file the store is saved in, in the data folder.</summary>
    public const string FileName = "prefs.json";

    // Room for every key a game keeps, so the first save of a new key in play (a level's first completion) makes nothing.
    private readonly Dictionary<string, int> _values = new(256, StringComparer.Ordinal);
    private readonly string? _path;

    /// <summary>A store kept in memory only.</summary>
    public PreferenceStore() { }

    /// <summary>Opens the store in <paramref name="dataDirectory"/>, reading what is saved there.</summary>
    public PreferenceStore(string dataDirectory) : this(dataDirectory, notWritable: null) { }

    /// <summary>
    /// Opens the store in <paramref name="dataDirectory"/>, reading what is saved there; with
    /// <paramref name="notWritable"/> (why the folder cannot be written) nothing is ever written
    /// there, nor kept aside, and that is the save problem the player is told.
    /// </summary>
    public PreferenceStore(string dataDirectory, string? notWritable)
    {
        _path = Path.Combine(dataDirectory, FileName);
        if (notWritable is not null)
        {
            SavingDisabled = true;
            SaveProblem = notWritable;
            _readOnly = true;
        }
        else Directory.CreateDirectory(dataDirectory);
        Load();
        if (_readOnly) HasUnsavedChanges = false;
    }

    private readonly bool _readOnly;

    /// <summary>True when a write has not reached the disk yet.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Where the store is saved; null for a store kept in memory.</summary>
    public string? FilePath => _path;

    /// <summary>
    /// The value saved under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>
    /// Saves <paramref name="value"/> under <paramref name="key"/>; the file is written at the end of the
    /// frame, and writing the same value again changes nothing.
    /// </summary>
    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        HasUnsavedChanges = true;
    }

    /// <summary>True when a value is saved under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Removes <paramref name="key"/>; the file is written at the end of the frame.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) HasUnsavedChanges = true;
    }

    /// <summary>Removes every value; the file is written at the end of the frame.</summary>
    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        HasUnsavedChanges = true;
    }

    /// <summary>A copy of every key and value, for tests and tools.</summary>
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values);

    /// <summary>The largest prefs.json the game reads: far more than any real save.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Longest wait between two tries after saving failed, in seconds.</summary>
    public const double MaxRetryDelay = 30.0;

    private double _retryAt = double.NegativeInfinity;
    private double _retryDelay;
    private string? _lastFailure;

    /// <summary>
    /// Why progress is not reaching the disk (the save cannot be read, or writing it failed), for
    /// the player to be told; null while saving works.
    /// </summary>
    public string? SaveProblem { get; private set; }

    /// <summary>How many tries to save have failed since the last one that worked.</summary>
    public int FailedSaves { get; private set; }

    /// <summary>True when the saved file could not be read: it is left as it is and nothing is written over it.</summary>
    public bool SavingDisabled { get; private set; }

    /// <summary>Writes the store to disk now if it changed, whatever the back-off says (the host's last save).</summary>
    public bool Save() => Save(double.PositiveInfinity);

    /// <summary>
    /// Writes the store to disk if it changed. After a failure the next try waits, 1 s at first and
    /// twice as long after each further failure (at most <see cref="MaxRetryDelay"/>); a failure is
    /// logged once, not once a frame. <paramref name="now"/> is real time in seconds.
    /// </summary>
    public bool Save(double now)
    {
        if (!HasUnsavedChanges || _path is null) return true;
        if (SavingDisabled) return false;
        if (now < _retryAt) return false;
        // A new name each time, created only if nothing is there: a planted file or link is never written through.
        var tmp = $"{_path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
        var created = false;
        try
        {
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
            created = false;
            HasUnsavedChanges = false;
            if (_lastFailure is not null) Log.Info($"Preferences are saved again to {_path}");
            _lastFailure = null;
            SaveProblem = null;
            FailedSaves = 0;
            _retryDelay = 0;
            _retryAt = double.NegativeInfinity;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The change stays in memory and a later frame tries again.
            var why = WhyNotSaved(e, tmp);
            if (why != _lastFailure) Log.Error($"Preferences could not be saved to {_path}: {why}; trying again from time to time");
            _lastFailure = why;
            SaveProblem = why;
            FailedSaves++;
            _retryDelay = _retryDelay <= 0 ? 1.0 : Math.Min(MaxRetryDelay, _retryDelay * 2);
            _retryAt = double.IsPositiveInfinity(now) ? double.NegativeInfinity : now + _retryDelay;
            return false;
        }
        finally
        {
            if (created) TryDelete(tmp);
        }
    }

    // Said by its cause, not by the temporary file's name, which is new on every try.
    /// <summary>
    /// True for the name of a temporary file a save writes before it is renamed into place
    /// (prefs.json.PID-GUID.tmp): one still there was left by a run that was stopped mid-save.
    /// </summary>
    public static bool IsTemporaryName(string fileName)
    {
        const string prefix = FileName + ".";
        const string suffix = ".tmp";
        if (!fileName.StartsWith(prefix, StringComparison.Ordinal) || !fileName.EndsWith(suffix, StringComparison.Ordinal)) return false;
        var middle = fileName.AsSpan(prefix.Length, fileName.Length - prefix.Length - suffix.Length);
        var dash = middle.IndexOf('-');
        if (dash <= 0 || middle.Length - dash - 1 != 32) return false;
        foreach (var c in middle[..dash]) if (!char.IsAsciiDigit(c)) return false;
        foreach (var c in middle[(dash + 1)..]) if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    /// <summary>
    /// Removes the temporary files that runs stopped mid-save left in <paramref name="dataDirectory"/>; only
    /// for the one process that holds the folder (another running copy could be writing one). Returns how many.
    /// </summary>
    public static int RemoveLeftoverTemporaryFiles(string dataDirectory)
    {
        var removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFiles(dataDirectory, FileName + ".*.tmp"))
            {
                // Only the regular files of the save's own pattern: a link or a folder of that name is left alone.
                if (!IsTemporaryName(Path.GetFileName(path)) || RegularFile.IsSomethingElse(path)) continue;
                TryDelete(path);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return removed;
    }

    private string WhyNotSaved(Exception e, string tmp)
    {
        if (_path is not null && Directory.Exists(_path)) return $"{FileName} is a folder";
        var message = e.Message.Replace($" : '{tmp}'", "", StringComparison.Ordinal).Replace($": '{tmp}'", "", StringComparison.Ordinal)
            .Replace($"'{tmp}'", "its temporary copy", StringComparison.Ordinal).Replace(tmp, "its temporary copy", StringComparison.Ordinal);
        return message.TrimEnd('.').TrimEnd();
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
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
        if (_path is null) return;
        // Only the folder's own file: a link or a hard link to a file elsewhere is neither read nor kept aside.
        var failure = RegularFile.TryRead(_path, MaxFileBytes, ownFile: true, out var bytes, out var problem);
        switch (failure)
        {
            case FileReadFailure.Missing:
                return;
            case FileReadFailure.NotRegular:
            case FileReadFailure.Unreadable:
                // Not a broken save, only one this process cannot read: keep it as it is and play without saving.
                SavingDisabled = true;
                SaveProblem = $"{FileName}: {problem}";
                Log.Error($"Preferences file {_path}: {problem}; it is left as it is and progress is not saved this time");
                return;
            case FileReadFailure.TooLarge:
                KeepAside($"is too large ({problem})", move: true, bytes);
                return;
        }
        var bad = new List<string>();
        try
        {
            // A byte-order mark, comments and a trailing comma are the kind of thing an editor leaves; they are read.
            var text = bytes.AsMemory();
            if (bytes.AsSpan().StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // A name that is not valid text (a lone surrogate escape, a stray byte) is a value like any other that cannot be kept.
                if (!JsonText.TryGetName(p, out var name)) bad.Add(name);
                else if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v)) _values[name] = v;
                else bad.Add(name);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            _values.Clear();
            KeepAside($"is not valid ({e.Message})", move: true, bytes);
            return;
        }
        if (bad.Count > 0)
        {
            // Keep what can be read; the original is kept aside so nothing is lost.
            KeepAside($"has values that are not 32-bit integers ({string.Join(", ", bad.Take(10).Select(n => Shorten(n)))}); they were dropped", move: false, bytes);
            HasUnsavedChanges = true;
        }
    }

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>The start of a value from outside, for a log line.</summary>
    internal static string Shorten(string value, int max = 60) => value.Length <= max ? value : value[..max] + "…";

    private string AsidePath() => $"{_path}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";

    /// <summary>
    /// Keeps the file as prefs.json.corrupt-&lt;time&gt;: moved away when the game starts from defaults,
    /// copied when the values that could be read are kept.
    /// </summary>
    private void KeepAside(string why, bool move, byte[] read)
    {
        if (_readOnly)
        {
            Log.Error($"Preferences file {_path} {why}; it is left as it is (the folder cannot be written)");
            return;
        }
        var aside = AsidePath();
        try
        {
            if (move) File.Move(_path!, aside, overwrite: false);
            else
            {
                // The bytes that were read, into a new file: nothing planted under the new name is written through.
                using var copy = NoFollowFile.OpenWrite(aside, FileMode.CreateNew);
                copy.Write(read);
                copy.Flush(flushToDisk: true);
            }
            Log.Error(move
                ? $"Preferences file {_path} {why}; kept as {Path.GetFileName(aside)}, starting from defaults"
                : $"Preferences file {_path} {why}; the original is kept as {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(move
                ? $"Preferences file {_path} {why} and could not be kept aside ({e.Message}); starting from defaults"
                : $"Preferences file {_path} {why}; the original could not be copied ({e.Message})");
        }
    }

    /// <summary>The store as the JSON text it would save (keys in order), for logs and tests.</summary>
    public override string ToString() => Encoding.UTF8.GetString(Serialize());
}
