using System.Text;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Content.Pictures;
using Curbside.Game.Content.Town;

namespace Curbside.Game.Editing;

/// <summary>Every field a level file may hold, named as the loader names it, with what it holds.</summary>
internal static class LevelFieldTable
{
    private static readonly IReadOnlyList<string> Pictures = PassengerPictures.Names;
    private static readonly IReadOnlyList<string> PropKinds = [.. Enum.GetValues<PropKind>().Select(PropKindConverter.Name)];

    private static readonly Dictionary<string, LevelFieldInfo> Fields = Build(
        ("name", LevelFieldKind.Text, null),
        ("levelReward", LevelFieldKind.Whole, null),
        ("route[].x", LevelFieldKind.Coordinate, null),
        ("route[].z", LevelFieldKind.Coordinate, null),
        ("route[].stop", LevelFieldKind.Flag, null),
        ("passengers[].pickup", LevelFieldKind.Whole, null),
        ("passengers[].dropoff", LevelFieldKind.Whole, null),
        ("passengers[].icon", LevelFieldKind.Choice, Pictures),
        ("passengers[].police", LevelFieldKind.Flag, null),
        ("passengers[].dropMessage", LevelFieldKind.Text, null),
        ("messages[].text", LevelFieldKind.Text, null),
        ("messages[].icon", LevelFieldKind.Choice, Pictures),
        ("keys[].at", LevelFieldKind.Figure, null),
        ("keys[].offset", LevelFieldKind.Figure, null),
        ("coins[].at", LevelFieldKind.Figure, null),
        ("coins[].offset", LevelFieldKind.Figure, null),
        ("props[].at", LevelFieldKind.Figure, null),
        ("props[].offset", LevelFieldKind.Figure, null),
        ("props[].kind", LevelFieldKind.Choice, PropKinds),
        ("slowZones[].from", LevelFieldKind.Figure, null),
        ("slowZones[].to", LevelFieldKind.Figure, null),
        ("nearPoints[]", LevelFieldKind.Whole, null),
        ("traffic[].points[].x", LevelFieldKind.Coordinate, null),
        ("traffic[].points[].z", LevelFieldKind.Coordinate, null),
        ("traffic[].cars[]", LevelFieldKind.Whole, null),
        ("traffic[].count", LevelFieldKind.Whole, null),
        ("traffic[].interval", LevelFieldKind.Figure, null),
        ("traffic[].speed", LevelFieldKind.Figure, null),
        ("traffic[].delay", LevelFieldKind.Figure, null),
        ("traffic[].end", LevelFieldKind.Choice, HazardChecks.RoadEnds),
        ("traffic[].draw", LevelFieldKind.Flag, null),
        ("traffic[].activateAt", LevelFieldKind.OptionalFigure, null),
        ("railways[].from.x", LevelFieldKind.Coordinate, null),
        ("railways[].from.z", LevelFieldKind.Coordinate, null),
        ("railways[].to.x", LevelFieldKind.Coordinate, null),
        ("railways[].to.z", LevelFieldKind.Coordinate, null),
        ("railways[].approach", LevelFieldKind.Figure, null),
        ("railways[].trains[].start", LevelFieldKind.Figure, null),
        ("railways[].trains[].speed", LevelFieldKind.Figure, null),
        ("railways[].trains[].carriages", LevelFieldKind.Whole, null),
        ("railways[].trains[].loop", LevelFieldKind.Flag, null),
        ("railways[].trains[].activateAt", LevelFieldKind.OptionalFigure, null),
        ("police[].points[].x", LevelFieldKind.Coordinate, null),
        ("police[].points[].z", LevelFieldKind.Coordinate, null),
        ("police[].activateAt", LevelFieldKind.Figure, null),
        ("police[].stopAt", LevelFieldKind.OptionalFigure, null),
        ("police[].speed", LevelFieldKind.Figure, null),
        ("police[].draw", LevelFieldKind.Flag, null),
        ("walkers[].at", LevelFieldKind.Figure, null),
        ("walkers[].offset", LevelFieldKind.Figure, null),
        ("walkers[].x", LevelFieldKind.Figure, null),
        ("walkers[].z", LevelFieldKind.Figure, null),
        ("walkers[].mode", LevelFieldKind.Choice, RoadsideChecks.WalkerModes),
        ("walkers[].turnRate", LevelFieldKind.Figure, null),
        ("walkers[].look", LevelFieldKind.Choice, Pictures),
        ("walkers[].zones[].after", LevelFieldKind.Figure, null),
        ("walkers[].zones[].mode", LevelFieldKind.Choice, RoadsideChecks.ZoneModes),
        ("messageTriggers[].at", LevelFieldKind.Figure, null),
        ("scenery.seed", LevelFieldKind.Whole, null),
        ("scenery.buildings", LevelFieldKind.Figure, null),
        ("scenery.trees", LevelFieldKind.Figure, null),
        ("scenery.theme", LevelFieldKind.Choice, TownTheme.Names));

    /// <summary>The field at <paramref name="path"/> ("railways[0].trains[1].speed"), or null when level files have no such field.</summary>
    public static LevelFieldInfo? Find(string path) => Fields.GetValueOrDefault(Pattern(path));

    /// <summary>Every field, in the order a level file is described.</summary>
    public static IEnumerable<LevelFieldInfo> All => Fields.Values;

    /// <summary>The path with each number in brackets taken out: "walkers[2].zones[0].mode" is "walkers[].zones[].mode".</summary>
    public static string Pattern(string path)
    {
        var pattern = new StringBuilder(path.Length);
        var inBrackets = false;
        foreach (var c in path)
        {
            if (c == '[') inBrackets = true;
            else if (c == ']') { inBrackets = false; pattern.Append("[]"); continue; }
            if (!inBrackets) pattern.Append(c);
        }
        return pattern.ToString();
    }

    private static Dictionary<string, LevelFieldInfo> Build(params (string Pattern, LevelFieldKind Kind, IReadOnlyList<string>? Choices)[] fields)
    {
        var table = new Dictionary<string, LevelFieldInfo>(StringComparer.Ordinal);
        foreach (var (pattern, kind, choices) in fields) table.Add(pattern, new LevelFieldInfo(pattern, kind, choices ?? []));
        return table;
    }
}
