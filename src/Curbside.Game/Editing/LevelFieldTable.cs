/*
 * Tells what kind of value a level file field holds, given its concrete path, so "keys[3].at" is
 * found to be a figure. Find passes the path through Pattern, which empties the brackets, and
 * looks the result up in a dictionary built once from the ordered array; All hands out that same
 * array in its written order. The match is exact and case-sensitive, and a path with no entry
 * gives null. Everything is built by the static initialisers, which run from top to bottom, so the
 * order of the fields matters.
 */
using System.Collections.Frozen;
using System.Text;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Content.Pictures;
using Curbside.Game.Content.Town;

namespace Curbside.Game.Editing;

/// <summary>Every field a level file may hold, named as the loader names it, with what it holds.</summary>
internal static class LevelFieldTable
{
    /// <summary>
    /// Both word lists must stay above the array that uses them. Declared below it, they would
    /// still be null when the array is built, and F would quietly turn them into choices with no
    /// words.
    /// </summary>
    private static readonly IReadOnlyList<string> Pictures = PassengerPictures.Names;
    /// <summary>
    /// Taken from the enum through its converter, so a new prop kind joins the choices without an
    /// edit here.
    /// </summary>
    private static readonly IReadOnlyList<string> PropKinds = [.. Enum.GetValues<PropKind>().Select(PropKindConverter.Name)];

    // In the order a level file is described.
    private static readonly LevelFieldInfo[] Order =
    [
        F("name", LevelFieldKind.Text, null),
        F("levelReward", LevelFieldKind.Whole, null),
        F("route[].x", LevelFieldKind.Coordinate, null),
        F("route[].z", LevelFieldKind.Coordinate, null),
        F("route[].stop", LevelFieldKind.Flag, null),
        F("passengers[].pickup", LevelFieldKind.Whole, null),
        F("passengers[].dropoff", LevelFieldKind.Whole, null),
        F("passengers[].icon", LevelFieldKind.Choice, Pictures),
        F("passengers[].police", LevelFieldKind.Flag, null),
        F("passengers[].dropMessage", LevelFieldKind.Text, null),
        F("messages[].text", LevelFieldKind.Text, null),
        F("messages[].icon", LevelFieldKind.Choice, Pictures),
        F("keys[].at", LevelFieldKind.Figure, null),
        F("keys[].offset", LevelFieldKind.Figure, null),
        F("coins[].at", LevelFieldKind.Figure, null),
        F("coins[].offset", LevelFieldKind.Figure, null),
        F("props[].at", LevelFieldKind.Figure, null),
        F("props[].offset", LevelFieldKind.Figure, null),
        F("props[].kind", LevelFieldKind.Choice, PropKinds),
        F("slowZones[].from", LevelFieldKind.Figure, null),
        F("slowZones[].to", LevelFieldKind.Figure, null),
        F("nearPoints[]", LevelFieldKind.Whole, null),
        F("traffic[].points[].x", LevelFieldKind.Coordinate, null),
        F("traffic[].points[].z", LevelFieldKind.Coordinate, null),
        F("traffic[].cars[]", LevelFieldKind.Whole, null),
        F("traffic[].count", LevelFieldKind.Whole, null),
        F("traffic[].interval", LevelFieldKind.Figure, null),
        F("traffic[].speed", LevelFieldKind.Figure, null),
        F("traffic[].delay", LevelFieldKind.Figure, null),
        F("traffic[].end", LevelFieldKind.Choice, HazardChecks.RoadEnds),
        F("traffic[].draw", LevelFieldKind.Flag, null),
        F("traffic[].activateAt", LevelFieldKind.OptionalFigure, null),
        F("railways[].from.x", LevelFieldKind.Coordinate, null),
        F("railways[].from.z", LevelFieldKind.Coordinate, null),
        F("railways[].to.x", LevelFieldKind.Coordinate, null),
        F("railways[].to.z", LevelFieldKind.Coordinate, null),
        F("railways[].approach", LevelFieldKind.Figure, null),
        F("railways[].trains[].start", LevelFieldKind.Figure, null),
        F("railways[].trains[].speed", LevelFieldKind.Figure, null),
        F("railways[].trains[].carriages", LevelFieldKind.Whole, null),
        F("railways[].trains[].loop", LevelFieldKind.Flag, null),
        F("railways[].trains[].activateAt", LevelFieldKind.OptionalFigure, null),
        F("police[].points[].x", LevelFieldKind.Coordinate, null),
        F("police[].points[].z", LevelFieldKind.Coordinate, null),
        F("police[].activateAt", LevelFieldKind.Figure, null),
        F("police[].stopAt", LevelFieldKind.OptionalFigure, null),
        F("police[].speed", LevelFieldKind.Figure, null),
        F("police[].draw", LevelFieldKind.Flag, null),
        F("walkers[].at", LevelFieldKind.Figure, null),
        F("walkers[].offset", LevelFieldKind.Figure, null),
        F("walkers[].x", LevelFieldKind.Figure, null),
        F("walkers[].z", LevelFieldKind.Figure, null),
        F("walkers[].mode", LevelFieldKind.Choice, RoadsideChecks.WalkerModes),
        F("walkers[].turnRate", LevelFieldKind.Figure, null),
        F("walkers[].look", LevelFieldKind.Choice, Pictures),
        F("walkers[].zones[].after", LevelFieldKind.Figure, null),
        F("walkers[].zones[].mode", LevelFieldKind.Choice, RoadsideChecks.ZoneModes),
        F("messageTriggers[].at", LevelFieldKind.Figure, null),
        F("scenery.seed", LevelFieldKind.Whole, null),
        F("scenery.buildings", LevelFieldKind.Figure, null),
        F("scenery.trees", LevelFieldKind.Figure, null),
        F("scenery.theme", LevelFieldKind.Choice, TownTheme.Names),
    ];

    /// <summary>
    /// Must come after the array it reads. Patterns have to be unique, since a repeated key throws
    /// while the type is being initialised, and every use of the table would then fail.
    /// </summary>
    private static readonly FrozenDictionary<string, LevelFieldInfo> Fields = Order.ToFrozenDictionary(f => f.Pattern, StringComparer.Ordinal);

    /// <summary>The field at <paramref name="path"/> ("railways[0].trains[1].speed"), or null when level files have no such field.</summary>
    public static LevelFieldInfo? Find(string path) => Fields.GetValueOrDefault(Pattern(path));

    /// <summary>Every field, in the order a level file is described.</summary>
    public static IEnumerable<LevelFieldInfo> All => Order;

    /// <summary>The path with each number in brackets taken out: "walkers[2].zones[0].mode" is "walkers[].zones[].mode".</summary>
    public static string Pattern(string path)
    {
        // The path's length is enough room for a well-formed path, because "[12]" only shrinks to
        // "[]". A path that is already a pattern comes out unchanged.
        var pattern = new StringBuilder(path.Length);
        var inBrackets = false;
        foreach (var c in path)
        {
            // The opening bracket is not copied here; the closing one writes the pair and skips
            // the copy below. So "keys[12].at" copies "keys", drops "[12", writes "[]" and copies
            // ".at", giving "keys[].at".
            if (c == '[') inBrackets = true;
            else if (c == ']') { inBrackets = false; pattern.Append("[]"); continue; }
            // Whatever stands between brackets is dropped without being checked as a number, so a
            // match says the field is known, not that the level has such an entry.
            if (!inBrackets) pattern.Append(c);
        }
        // A bracket left open swallows the rest of the path: "keys[0.at" gives "keys", which
        // matches no field.
        return pattern.ToString();
    }

    /// <summary>
    /// Null choices become an empty list, so readers of an entry can go through its words without a
    /// null check.
    /// </summary>
    private static LevelFieldInfo F(string pattern, LevelFieldKind kind, IReadOnlyList<string>? choices) => new(pattern, kind, choices ?? []);
}
