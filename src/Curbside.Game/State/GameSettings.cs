using System.Text.Json;
using Curbside.Engine.Device;

namespace Curbside.Game.State;

/// <summary>
/// The build's settings: defaults in code, each of which a settings.json in the data folder can
/// override. A bad value there is reported by its name and ignored; it never stops the game. The
/// player's own choices on the settings panel (<see cref="Sound"/>, <see cref="Window"/>) are kept in the same file.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>The application's package identifier; the store's rate link is built from it.</summary>
    public string PackageIdentifier { get; private set; } = CurbsideGame.PackageIdentifier;

    /// <summary>The store page of the maker's other games.</summary>
    public string MoreGamesUrl { get; private set; } = "https://curbside.example/more-games";

    /// <summary>The advert settings: units, switches and the demo services.</summary>
    public Curbside.Game.Ads.AdSettings Ads { get; } = new();

    /// <summary>The player's sound switches, as last chosen.</summary>
    public SoundSettings Sound { get; } = new();

    /// <summary>The player's window: fullscreen, vertical sync, its size and place.</summary>
    public WindowChoices Window { get; } = new();

    /// <summary>The keys and controller buttons of every action, as settings.json binds them.</summary>
    public Controls Controls { get; } = new();

    /// <summary>Where settings.json is, or null when the host keeps no data folder (the choices then last for the run).</summary>
    public string? FilePath { get; private set; }

    /// <summary>The settings of the running host.</summary>
    public static GameSettings Current { get; private set; } = new();

    internal static void ResetStatics() => Current = new GameSettings();

    /// <summary>Reads settings.json from <paramref name="dataDirectory"/>, if there is one.</summary>
    public static GameSettings Load(string? dataDirectory)
    {
        var settings = new GameSettings();
        if (dataDirectory is null) return settings;
        var path = Path.Combine(dataDirectory, FileName);
        settings.FilePath = path;
        var failure = RegularFile.TryRead(path, MaxFileBytes, ownFile: true, out var bytes, out var problem);
        if (failure == FileReadFailure.Missing) return settings;
        if (failure != FileReadFailure.None)
        {
            Log.Warning($"{FileName} is not read: {problem}; the defaults stand");
            return settings;
        }
        try
        {
            using var doc = Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{FileName}: the file is not a JSON object; the defaults stand");
                return settings;
            }
            foreach (var p in doc.RootElement.EnumerateObject()) settings.Apply(JsonText.NameOf(p), p.Value);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} cannot be read ({e.Message}); the defaults stand");
        }
        return settings;
    }

    // What editors leave is read: a byte-order mark, comments, a trailing comma.
    private static JsonDocument Parse(byte[] bytes)
    {
        var text = bytes.AsMemory();
        if (bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
    }

    /// <summary>The largest settings.json read; real ones are a few hundred bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>The longest link a setting may hold.</summary>
    public const int MaxUrlLength = Platform.MaxUrlLength;

    private readonly HashSet<string> _applied = new(StringComparer.Ordinal);

    private void Apply(string name, JsonElement value)
    {
        string? text = JsonText.TryGetString(value, out var s) ? s : null;
        switch (name)
        {
            case "packageIdentifier":
                if (text is not null && IsPackageIdentifier(text)) Set(name, () => PackageIdentifier = text);
                else Bad(name, value, "a package identifier like com.example.game");
                break;
            case "moreGamesUrl":
                if (text is not null && Platform.TryNormalizeUrl(text, out var link)) Set(name, () => MoreGamesUrl = link);
                else Bad(name, value, $"an http, https or market address of at most {MaxUrlLength} characters");
                break;
            case Curbside.Game.Ads.AdSettings.Section:
                Ads.Apply(value, Bad);
                break;
            case SoundSettings.Section:
                Sound.Apply(value, Bad);
                break;
            case WindowChoices.Section:
                Window.Apply(value, Bad);
                break;
            case Controls.Section:
                Controls.Apply(value, Bad);
                break;
            default:
                Log.Warning($"{FileName}: \"{Shorten(name)}\" is not a setting; ignored");
                break;
        }
    }

    private void Set(string name, Action apply)
    {
        if (!_applied.Add(name)) Log.Warning($"{FileName}: \"{name}\" is given more than once; the last one is used");
        apply();
    }

    private static void Bad(string name, string wanted) => Log.Warning($"{FileName}: \"{Shorten(name)}\" must be {wanted}; the default stands");

    // Says what is in force after a bad value: the default, or a good value given earlier in the file.
    private void Bad(string name, JsonElement value, string wanted) =>
        Log.Warning($"{FileName}: \"{name}\" must be {wanted}, not {Shorten(JsonText.RawText(value))}; "
            + (_applied.Contains(name) ? "the value given earlier in the file stands" : "the default stands"));

    /// <summary>At most the start of a value from the file, for the log.</summary>
    private static string Shorten(string value) => value.Length <= 60 ? value : value[..60] + "…";

    private static bool IsPackageIdentifier(string s) =>
        s.Length is > 0 and <= 150
        && s.Split('.') is { Length: >= 2 } parts
        && parts.All(p => p.Length > 0 && char.IsAsciiLetter(p[0]) && p.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'));

    /// <summary>
    /// Writes the player's choices into settings.json: every other setting in the file is kept as
    /// it is (comments excepted), and the file is replaced in one step. A file the game did not
    /// read (not JSON, not a regular file, a link) is never written over: the choices then last
    /// for this run only, and the log says why. Returns whether the file now holds them.
    /// </summary>
    public bool SaveChoices()
    {
        if (FilePath is not { } path) return false;
        try
        {
            if (RegularFile.IsLink(path) || RegularFile.IsSomethingElse(path))
            {
                Log.Warning($"{FileName} is not a regular file; the settings chosen last for this run only");
                return false;
            }
            JsonDocument? old = null;
            var failure = RegularFile.TryRead(path, MaxFileBytes, ownFile: true, out var bytes, out var problem);
            if (failure == FileReadFailure.None)
            {
                old = Parse(bytes);
                if (old.RootElement.ValueKind != JsonValueKind.Object)
                {
                    old.Dispose();
                    Log.Warning($"{FileName} is not a JSON object; the settings chosen last for this run only");
                    return false;
                }
            }
            else if (failure != FileReadFailure.Missing)
            {
                Log.Warning($"{FileName} is not read ({problem}); the settings chosen last for this run only");
                return false;
            }
            using (old)
            {
                var output = new MemoryStream();
                using (var writer = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    if (old is not null)
                        foreach (var p in old.RootElement.EnumerateObject())
                            if (JsonText.NameOf(p) is not (SoundSettings.Section or WindowChoices.Section)) p.WriteTo(writer);
                    writer.WriteStartObject(SoundSettings.Section);
                    Sound.WriteMembers(writer);
                    writer.WriteEndObject();
                    writer.WriteStartObject(WindowChoices.Section);
                    Window.WriteMembers(writer);
                    writer.WriteEndObject();
                    writer.WriteEndObject();
                }
                output.WriteByte((byte)'\n');
                ReplaceFile(path, output.ToArray());
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} cannot be written ({e.Message}); the settings chosen last for this run only");
            return false;
        }
    }

    // A new temporary file beside the old one, flushed, then renamed over it: a crash leaves one or the other.
    private static void ReplaceFile(string path, byte[] content)
    {
        var tmp = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
        try
        {
            using (var fs = NoFollowFile.OpenWrite(tmp, FileMode.CreateNew))
            {
                fs.Write(content);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(tmp)) File.Delete(tmp);
        }
    }

    /// <summary>Makes <paramref name="settings"/> the running host's settings.</summary>
    internal static void Use(GameSettings settings)
    {
        Current = settings;
        Platform.PackageIdentifier = settings.PackageIdentifier;
        Curbside.Game.Ads.XCF_AdIDs.UseCrossPermotion = settings.Ads.HouseAds;
    }
}
