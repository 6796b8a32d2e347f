using System.Text.Json;
using System.Text.Json.Serialization;
using Curbside.Engine.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.UI;

namespace Curbside.Game.Content;

/// <summary>What an autoplayed level came to, as written by --report.</summary>
public sealed record AutoplayReport(
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("outcome")] string Outcome,
    [property: JsonPropertyName("seconds")] double Seconds,
    [property: JsonPropertyName("passengersDelivered")] int PassengersDelivered,
    [property: JsonPropertyName("keysCollected")] int KeysCollected)
{
    /// <summary>The way the car went (with --checks), a point every quarter of a game second.</summary>
    [JsonPropertyName("path"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public IReadOnlyList<Checks.DrivePoint>? PathTaken { get; init; }

    /// <summary>Where the car was hit (with --checks, on a failed level).</summary>
    [JsonPropertyName("crash"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public Checks.DrivePoint? Crash { get; init; }

    /// <summary>The frames in which the framing or hazard-sight checks failed (with --checks).</summary>
    [JsonPropertyName("faults"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public IReadOnlyList<Checks.FrameFault>? Faults { get; init; }

    /// <summary>The outcome of a level the bot finished.</summary>
    public const string Completed = "completed";

    /// <summary>The outcome of a level in which the car crashed.</summary>
    public const string Failed = "failed";

    /// <summary>The outcome of a level that had not ended when the time ran out.</summary>
    public const string Timeout = "timeout";

    /// <summary>"completed" or "failed" once the level has ended, else null.</summary>
    public static string? CurrentOutcome()
    {
        var handler = GamePlayHandler.instance;
        var ui = UIManager.instance;
        if (handler is null || ui is null) return null;
        if (ui.LevelFailed) return Failed;
        if (handler.LevelCompleted && ui.LevelCompleteShown) return Completed;
        return null;
    }

    /// <summary>The report of the level being played, with the outcome given.</summary>
    public static AutoplayReport Take(string outcome)
    {
        var handler = GamePlayHandler.instance;
        var delivered = 0;
        if (handler is not null && handler.CurrentLevel < handler.GameLevels.Length)
            foreach (var p in handler.GameLevels[handler.CurrentLevel].Passengers)
                if (p.StopHandled) delivered++;
        return new AutoplayReport(
            handler?.CurrentLevel ?? -1,
            outcome,
            Math.Round(Time.GameTime, 2),
            delivered,
            UIManager.instance?.CurrentLevelKeysCount ?? 0);
    }

    /// <summary>
    /// Writes the report as one line of JSON to <paramref name="path"/>, creating its folder and replacing
    /// the file.
    /// </summary>
    public void WriteTo(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, JsonSerializer.Serialize(this, AutoplayReportContext.Default.AutoplayReport) + "\n");
    }

    /// <summary>A report as <see cref="WriteTo"/> wrote it; throws <see cref="JsonException"/> when the file holds none.</summary>
    public static AutoplayReport ReadFrom(string path) =>
        JsonSerializer.Deserialize(File.ReadAllText(path), AutoplayReportContext.Default.AutoplayReport)
        ?? throw new JsonException($"{path} holds no report");

    /// <summary>This report with what <paramref name="watch"/> saw of the drive: its way, its crash and the checks' faults.</summary>
    public AutoplayReport With(Checks.DriveWatch watch)
    {
        var faults = watch.Finish();
        return this with { PathTaken = [.. watch.Path], Crash = watch.Crash, Faults = faults };
    }
}

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(AutoplayReport))]
internal sealed partial class AutoplayReportContext : JsonSerializerContext;
