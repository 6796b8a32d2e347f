using System.Text.Json;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>
/// What a level file may hold at most, far above any real level, so a broken or hostile file is
/// refused at once instead of building for minutes; and the check that no field is null.
/// </summary>
public static class LevelLimits
{
    /// <summary>The largest level file read, in bytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The longest list of any kind in a file (lists the game does not know yet included).</summary>
    public const int MaxListLength = 5000;

    /// <summary>The most route points a level may have.</summary>
    public const int MaxRoutePoints = 1000;

    /// <summary>The most passengers.</summary>
    public const int MaxPassengers = 10;

    /// <summary>The most passenger messages.</summary>
    public const int MaxMessages = 30;

    /// <summary>The most keys.</summary>
    public const int MaxKeys = 50;

    /// <summary>The most props.</summary>
    public const int MaxProps = 50;

    /// <summary>The most slow zones.</summary>
    public const int MaxSlowZones = 20;

    /// <summary>The most stop areas.</summary>
    public const int MaxNearPoints = 20;

    /// <summary>The most traffic roads.</summary>
    public const int MaxTrafficRoads = 4;

    /// <summary>The most railway lines.</summary>
    public const int MaxRailways = 4;

    /// <summary>The most police cars.</summary>
    public const int MaxPolice = 4;

    /// <summary>The most figures beside the road.</summary>
    public const int MaxWalkers = 10;

    /// <summary>The most message places.</summary>
    public const int MaxMessageTriggers = 10;

    /// <summary>The most coins.</summary>
    public const int MaxCoins = 50;

    /// <summary>Points of one traffic or police road, car bodies of one traffic road, trains of one line, zones of one figure.</summary>
    public const int MaxRoadPoints = 500, MaxCarsListed = 100, MaxTrains = 2, MaxWalkerZones = 5;

    /// <summary>
    /// The longest road a level may drive (the route, and each traffic or police road): the town is
    /// built along the whole of it, and at this length that takes about a second and under half a gigabyte.
    /// </summary>
    public const float MaxRoadLength = 5000f;

    /// <summary>How far any point of a level (route, roads, railway lines) may lie from the origin, either way.</summary>
    public const float MaxCoordinate = 20000f;

    /// <summary>How far a key, prop or figure may stand to either side of the road's centre.</summary>
    public const float MaxOffset = 60f;

    /// <summary>The furthest a figure's zones may lie along its way.</summary>
    public const float MaxWalkerWay = 1000f;

    /// <summary>The fastest a figure may turn towards the car.</summary>
    public const float MaxTurnRate = 100f;

    /// <summary>The fastest a traffic car, train or police car may drive, in units per second.</summary>
    public const float MaxSpeed = 100f;

    /// <summary>The longest wait a level may set (traffic intervals and delays), in seconds.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>The most cars one traffic road may send.</summary>
    public const int MaxTrafficCars = 8;

    /// <summary>The most cash a level may pay.</summary>
    public const int MaxReward = 1_000_000;

    private const int MaxDepth = 16;

    /// <summary>
    /// The first null in the file, or list longer than <see cref="MaxListLength"/>, as a problem
    /// (field, what is wrong); null when there is none. No field of a level takes null: a list
    /// with nothing in it is written [].
    /// </summary>
    public static (string Field, string Problem)? CheckShape(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = MaxDepth + 4 });
        }
        catch (JsonException)
        {
            return null; // the serializer reports a file that is not JSON, with its line
        }
        using (doc) return Visit(doc.RootElement, "", 0);
    }

    private static (string, string)? Visit(JsonElement e, string path, int depth)
    {
        var field = path.Length == 0 ? "(file)" : path;
        if (depth > MaxDepth) return (field, $"is nested more than {MaxDepth} deep");
        switch (e.ValueKind)
        {
            case JsonValueKind.Null:
                return (field, "must not be null (write [] for an empty list, or leave the field out)");
            case JsonValueKind.Array:
                var count = e.GetArrayLength();
                if (count > MaxListLength) return (field, $"has {count} entries, more than the {MaxListLength} a level may have");
                var i = 0;
                foreach (var item in e.EnumerateArray())
                    if (Visit(item, $"{field}[{i++}]", depth + 1) is { } found) return found;
                return null;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                    if (Visit(p.Value, path.Length == 0 ? p.Name : $"{path}.{p.Name}", depth + 1) is { } found) return found;
                return null;
            default:
                return null;
        }
    }

    /// <summary>True when <paramref name="v"/> is a number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static bool Within(float v, float min, float max) => float.IsFinite(v) && v >= min && v <= max;

    /// <summary>A number as a message shows it: two decimals, or three figures and an exponent when huge.</summary>
    public static string Number(float v) =>
        MathF.Abs(v) < 1e7f || !float.IsFinite(v) ? v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) : v.ToString("0.##e0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Each list of a level against its own limit.</summary>
    public static IEnumerable<(string Field, string Problem)> CheckCounts(LevelFile level)
    {
        foreach (var (field, count, max) in new (string, int, int)[]
        {
            ("route", level.Route.Count, MaxRoutePoints),
            ("passengers", level.Passengers.Count, MaxPassengers),
            ("messages", level.Messages.Count, MaxMessages),
            ("keys", level.Keys.Count, MaxKeys),
            ("props", level.Props.Count, MaxProps),
            ("slowZones", level.SlowZones.Count, MaxSlowZones),
            ("nearPoints", level.NearPoints.Count, MaxNearPoints),
            ("traffic", level.Traffic.Count, MaxTrafficRoads),
            ("railways", level.Railways.Count, MaxRailways),
            ("police", level.Police.Count, MaxPolice),
            ("walkers", level.Walkers.Count, MaxWalkers),
            ("messageTriggers", level.MessageTriggers.Count, MaxMessageTriggers),
            ("coins", level.Coins.Count, MaxCoins),
        }.Concat(level.Traffic.SelectMany((t, i) => new[] { ($"traffic[{i}].points", t.Points.Count, MaxRoadPoints), ($"traffic[{i}].cars", t.Cars.Count, MaxCarsListed) }))
         .Concat(level.Police.Select((p, i) => ($"police[{i}].points", p.Points.Count, MaxRoadPoints)))
         .Concat(level.Railways.Select((r, i) => ($"railways[{i}].trains", r.Trains.Count, MaxTrains)))
         .Concat(level.Walkers.Select((w, i) => ($"walkers[{i}].zones", w.Zones.Count, MaxWalkerZones))))
        {
            if (count > max) yield return (field, $"has {count} entries, more than the {max} a level may have");
        }
    }
}
