/*
 * Turns the selected element, or the whole level when nothing is selected, into side-panel lines,
 * each holding its text and the actions that change it. Of picks the lines by the element's list:
 * some are written out by hand and call a specific editor method, while the rest come from the
 * loader's field table through AddGeneric and Generic, which pass typed text to SetField. The
 * lines are snapshots: number and choice steps count from the value read when the line was built,
 * so the lines must be built again after a change or a second step repeats the first.
 */
using System.Globalization;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Content.Pictures;

namespace Curbside.Game.Editing.Screen;

/// <summary>
/// One line of the side panel: a field of the selected element, what it holds now, and how it
/// changes: <see cref="Step"/> by Left and Right (a number by its step, a choice to the next),
/// <see cref="Set"/> by a number typed in (null for a field that is a choice).
/// </summary>
/// <param name="Label">The field's name as the level file writes it.</param>
/// <param name="Value">What it holds now, as the panel shows it.</param>
/// <param name="Step">Changes it by one step, up (+1) or down (-1).</param>
/// <param name="Set">Sets it to a typed number; null when it takes no number.</param>
public sealed record EditorField(string Label, string Value, Action<int> Step, Action<float>? Set = null)
{
    /// <summary>
    /// The order is the order Left and Right walk through, and the first entry stands in when a
    /// road has no end written. From "hide", Left wraps to "stop".
    /// </summary>
    private static readonly string[] Ends = ["hide", "loop", "stop"];

    /// <summary>The fields of the whole level (its name, reward and town), shown while nothing is selected.</summary>
    public static IReadOnlyList<EditorField> OfLevel(LevelEditor editor, Action<string> say)
    {
        var fields = new List<EditorField>();
        // A pattern without a bracket lies outside the lists, so it needs no entry number and
        // serves as both label and path.
        foreach (var info in LevelEditor.AllFields)
            if (!info.Pattern.Contains('[', StringComparison.Ordinal)) fields.Add(Generic(editor, info, info.Pattern, info.Pattern, say));
        return fields;
    }

    /// <summary>
    /// The fields of <paramref name="element"/>; <paramref name="select"/> moves the selection (a
    /// stop's passengers), <paramref name="say"/> tells why a value was refused.
    /// </summary>
    public static IReadOnlyList<EditorField> Of(LevelEditor editor, EditorElement element, Action<EditorElement> select, Action<string> say)
    {
        var fields = new List<EditorField>();
        var i = element.Index;
        switch (element.List)
        {
            case LevelFields.Route:
            {
                var p = EditorMap.RoutePoint(editor, i);
                // The other coordinate is read when the change is made, not when the line is
                // built, so setting X keeps whatever Z the point has by then.
                fields.Add(Number(LevelFields.X, p.X, 1f, v => editor.MoveRoutePoint(i, v, EditorMap.RoutePoint(editor, i).Z)));
                fields.Add(Number(LevelFields.Z, p.Z, 1f, v => editor.MoveRoutePoint(i, EditorMap.RoutePoint(editor, i).X, v)));
                // A toggle has no direction, so Left and Right do the same here.
                fields.Add(new EditorField(LevelFields.Stop, editor.Flag(element.Field(LevelFields.Stop)) ? "yes" : "no", _ => editor.ToggleStop(i)));
                for (var n = 0; n < editor.Count(LevelFields.Passengers); n++)
                {
                    var passenger = new EditorElement(LevelFields.Passengers, n);
                    // Pickup is tested first, so a passenger with both ends at this point is
                    // listed once, as picked up. A missing stop reads as -1 and matches no route
                    // point.
                    var what = Whole(editor, passenger.Field(LevelFields.Pickup)) == i ? "picked up here"
                        : Whole(editor, passenger.Field(LevelFields.Dropoff)) == i ? "dropped off here" : null;
                    // This line changes nothing in the level: its step moves the selection to the
                    // passenger, whose own lines then edit the stops.
                    if (what is not null) fields.Add(new EditorField($"passenger {n}", $"{what} (Left/Right: select)", _ => select(passenger)));
                }
                break;
            }
            case LevelFields.Keys or LevelFields.Coins or LevelFields.Props:
            {
                var list = element.List;
                fields.Add(Number(LevelFields.At, editor.Number(element.Field(LevelFields.At)), 1f, v => editor.MoveAlong(list, i, v)));
                var offset = editor.Number(element.Field(LevelFields.Offset));
                // An offset that is not finite shows and steps as 0 instead of a dash, matching
                // EditorMap, which places such an entry with offset 0.
                fields.Add(Number(LevelFields.Offset, float.IsFinite(offset) ? offset : 0f, 0.5f, v => editor.SetOffset(list, i, v)));
                if (list == LevelFields.Props)
                {
                    var kind = editor.Word(element.Field(LevelFields.Kind)) ?? "cone";
                    var kinds = Enum.GetValues<PropKind>();
                    var now = Array.FindIndex(kinds, k => PropKindConverter.Name(k) == kind);
                    fields.Add(new EditorField(LevelFields.Kind, kind, by => editor.SetPropKind(i, kinds[Wrap(now + by, kinds.Length)])));
                }
                break;
            }
            case LevelFields.SlowZones:
            {
                var from = editor.Number(element.Field(LevelFields.From));
                var to = editor.Number(element.Field(LevelFields.To));
                fields.Add(Number(LevelFields.From, from, 1f, v => editor.SetSlowZone(i, v, editor.Number(element.Field(LevelFields.To)))));
                fields.Add(Number(LevelFields.To, to, 1f, v => editor.SetSlowZone(i, editor.Number(element.Field(LevelFields.From)), v)));
                break;
            }
            case LevelFields.Traffic:
            {
                if (element.Point >= 0)
                {
                    var k = element.Point;
                    var p = EditorMap.TrafficPoint(editor, i, k);
                    fields.Add(Number(LevelFields.X, p.X, 1f, v => editor.MoveTrafficPoint(i, k, v, EditorMap.TrafficPoint(editor, i, k).Z)));
                    fields.Add(Number(LevelFields.Z, p.Z, 1f, v => editor.MoveTrafficPoint(i, k, EditorMap.TrafficPoint(editor, i, k).X, v)));
                }
                // The road's own fields hang on the entry, so the point is dropped: with point 2
                // of road 1 selected, the path must be "traffic[1].count", not
                // "traffic[1].points[2].count".
                var road = element with { Point = -1 };
                foreach (var (field, step) in (ReadOnlySpan<(string, float)>)[(LevelFields.Count, 1f), (LevelFields.Interval, 0.1f), (LevelFields.Speed, 1f), (LevelFields.Delay, 0.5f), (LevelFields.ActivateAt, 5f)])
                {
                    var name = field;
                    var value = editor.Number(road.Field(name));
                    fields.Add(Number(name, value, step, v => editor.SetTrafficFigure(i, name, v)));
                }
                var end = editor.Word(road.Field(LevelFields.End)) ?? Ends[0];
                // An end that is not in the list counts as the first, which also keeps the index
                // valid for Wrap.
                var at = Math.Max(0, Array.IndexOf(Ends, end));
                fields.Add(new EditorField(LevelFields.End, end, by => editor.SetTrafficEnd(i, Ends[Wrap(at + by, Ends.Length)])));
                break;
            }
            case LevelFields.Passengers:
            {
                var stops = editor.StopPoints();
                foreach (var field in (ReadOnlySpan<string>)[LevelFields.Pickup, LevelFields.Dropoff])
                {
                    var name = field;
                    var now = Whole(editor, element.Field(name));
                    fields.Add(new EditorField(name, $"route point {now}", by =>
                    {
                        // With no stops there is nothing to choose, and both the index 0 and
                        // Wrap's division below would throw.
                        if (stops.Count == 0) return;
                        var at = stops.IndexOf(now);
                        // A point that is no longer a stop goes to the first stop in either
                        // direction. With stops 4 and 10, Right goes from 4 to 10 and from 10 back
                        // to 4.
                        var next = stops[at < 0 ? 0 : Wrap(at + by, stops.Count)];
                        if (name == LevelFields.Pickup) editor.SetPickup(i, next);
                        else editor.SetDropoff(i, next);
                    }));
                }
                var icon = editor.Word(element.Field(LevelFields.Icon)) ?? "";
                var names = PassengerPictures.Names;
                var index = Math.Max(0, IndexOf(names, icon));
                fields.Add(new EditorField(LevelFields.Icon, icon, by => editor.SetPassengerIcon(i, names[Wrap(index + by, names.Count)])));
                // The skipped fields already have lines above; without the skip they would appear
                // twice.
                AddGeneric(editor, element, fields, say, skip: [LevelFields.Pickup, LevelFields.Dropoff, LevelFields.Icon]);
                break;
            }
            case LevelFields.Police:
            {
                if (element.Point >= 0)
                {
                    var k = element.Point;
                    var p = EditorMap.RoadPoint(editor, LevelFields.Police, i, k);
                    fields.Add(Number(LevelFields.X, p.X, 1f, v => editor.MoveRoadPoint(LevelFields.Police, i, k, v, EditorMap.RoadPoint(editor, LevelFields.Police, i, k).Z)));
                    fields.Add(Number(LevelFields.Z, p.Z, 1f, v => editor.MoveRoadPoint(LevelFields.Police, i, k, EditorMap.RoadPoint(editor, LevelFields.Police, i, k).X, v)));
                }
                // Clearing the point makes the paths name the police entry itself, so its fields
                // stay editable while one of its points is selected.
                AddGeneric(editor, element with { Point = -1 }, fields, say, skip: []);
                break;
            }
            default:
                AddGeneric(editor, element with { Point = -1 }, fields, say, skip: []);
                break;
        }
        return fields;
    }

    /// <summary>Every plain field the level files give entries of the element's list, by the loader's table.</summary>
    private static void AddGeneric(LevelEditor editor, EditorElement element, List<EditorField> fields, Action<string> say, ReadOnlySpan<string> skip)
    {
        // The table writes a list with empty brackets, so "passengers[].icon" matches this prefix
        // and leaves "icon" as the name.
        var prefix = $"{element.List}[].";
        foreach (var info in LevelEditor.AllFields)
        {
            if (!info.Pattern.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var name = info.Pattern[prefix.Length..];
            // A bracket left in the name means a list nested inside the entry, whose fields need a
            // second number that this path cannot give.
            if (name.Contains('[', StringComparison.Ordinal) || skip.Contains(name)) continue;
            fields.Add(Generic(editor, info, name, element.Field(name), say));
        }
    }

    /// <summary>A field edited through the loader's own reading of a typed value.</summary>
    private static EditorField Generic(LevelEditor editor, LevelFieldInfo info, string label, string path, Action<string> say)
    {
        var raw = editor.Raw(path);
        void Set(string value)
        {
            // SetField answers with the reason when it refuses a value and with null when it
            // accepts, so the user hears only of refusals.
            if (editor.SetField(path, value) is { } refused) say(refused);
        }
        switch (info.Kind)
        {
            case LevelFieldKind.Flag:
                // Anything but a written "true" counts as off, a missing field included, so its
                // first step writes "true".
                var on = raw == "true";
                return new EditorField(label, on ? "yes" : "no", _ => Set(on ? "false" : "true"));
            case LevelFieldKind.Choice:
                var word = editor.Word(path) ?? "";
                var at = IndexOf(info.Choices, word);
                // A missing or unknown word has no place in the choices, so a step either way
                // starts at the first one.
                return new EditorField(label, word.Length > 0 ? word : "-", by => Set(info.Choices[at < 0 ? 0 : Wrap(at + by, info.Choices.Count)]));
            case LevelFieldKind.Text:
                // The panel takes only steps and numbers, so a step here just tells the user where
                // to edit the text.
                return new EditorField(label, editor.Word(path) ?? "-", _ => say($"{label} is a text: write it in the file"));
            default:
                var value = editor.Number(path);
                var step = info.Kind == LevelFieldKind.Whole ? 1f : label is "buildings" or "trees" or "interval" or "turnRate" ? 0.1f : 1f;
                // Whole fields are rounded, so a typed 2.6 is written "3"; others keep at most two
                // decimals, so 1.239 becomes "1.24". The invariant culture keeps the point as
                // decimal mark, as JSON needs.
                string Write(float v) => info.Kind == LevelFieldKind.Whole
                    ? ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture)
                    : v.ToString("0.##", CultureInfo.InvariantCulture);
                // A missing number shows a dash and steps from 0, so Right with step 1 writes 1.
                return new EditorField(label, float.IsFinite(value) ? value.ToString("0.##", CultureInfo.InvariantCulture) : "-",
                    by => Set(Write((float.IsFinite(value) ? value : 0f) + by * step)), v => Set(Write(v)));
        }
    }

    /// <summary>
    /// Only the shown text is rounded; steps use the full value. 12.346 shows as "12.35", and Right
    /// with step 1 sets 13.346. A typed number goes to the setter unrounded.
    /// </summary>
    private static EditorField Number(string label, float value, float step, Action<float> set) =>
        new(label, float.IsFinite(value) ? value.ToString("0.##", CultureInfo.InvariantCulture) : "-",
            by => set((float.IsFinite(value) ? value : 0f) + by * step), set);

    /// <summary>
    /// The fraction is cut off, not rounded. The -1 for a missing number can never equal a route
    /// point's index, so callers may compare without a separate check.
    /// </summary>
    private static int Whole(LevelEditor editor, string path)
    {
        var v = editor.Number(path);
        return float.IsFinite(v) ? (int)v : -1;
    }

    /// <summary>
    /// C#'s remainder keeps the sign of the left side, hence the second round: for -1 of 3 it gives
    /// -1, then 2, then 2. n must be above zero, or the division throws.
    /// </summary>
    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    /// <summary>
    /// Matches exactly, case included, and returns the first match or -1; callers decide what an
    /// unknown name means.
    /// </summary>
    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
            if (names[i] == name) return i;
        return -1;
    }
}
