using System.Globalization;

namespace Curbside.Game.Editing.Screen;

/// <summary>
/// One thing of a level the editor can select: an entry of one of the level's lists
/// (<see cref="LevelFields.Route"/>, <see cref="LevelFields.Keys"/>, …) and, for a traffic road,
/// one of its points.
/// </summary>
/// <param name="List">The list's field name, as the level file writes it.</param>
/// <param name="Index">The entry's number in the list.</param>
/// <param name="Point">A traffic road's point; -1 for the road itself or any other entry.</param>
public readonly record struct EditorElement(string List, int Index, int Point = -1)
{
    /// <summary>The path of the element as the loader names it in a fault ("traffic[1].points[2]").</summary>
    public string Path => List == LevelFields.Railways && Point >= 0
        ? string.Create(CultureInfo.InvariantCulture, $"{List}[{Index}].{(Point == 0 ? LevelFields.From : LevelFields.To)}")
        : Point >= 0
        ? string.Create(CultureInfo.InvariantCulture, $"{List}[{Index}].{LevelFields.Points}[{Point}]")
        : string.Create(CultureInfo.InvariantCulture, $"{List}[{Index}]");

    /// <summary>The path of one of the element's fields ("route[4].x").</summary>
    public string Field(string name) => $"{Path}.{name}";

    /// <summary>
    /// The element a fault's field names ("passengers[0].pickup", "traffic[1].points[2].x"); null
    /// for a field of the whole level ("name", "scenery.seed").
    /// </summary>
    public static EditorElement? FromField(string field)
    {
        var open = field.IndexOf('[', StringComparison.Ordinal);
        if (open <= 0) return null;
        var close = field.IndexOf(']', open);
        if (close < 0 || !int.TryParse(field.AsSpan(open + 1, close - open - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return null;
        var list = field[..open];
        if (list.Contains('.', StringComparison.Ordinal)) return null;
        var points = $"].{LevelFields.Points}[";
        var point = -1;
        if (list == LevelFields.Railways && field.AsSpan(close).StartsWith($"].{LevelFields.From}", StringComparison.Ordinal)) point = 0;
        if (list == LevelFields.Railways && field.AsSpan(close).StartsWith($"].{LevelFields.To}", StringComparison.Ordinal)) point = 1;
        if (field.AsSpan(close).StartsWith(points, StringComparison.Ordinal))
        {
            var from = close + points.Length;
            var end = field.IndexOf(']', from);
            if (end > from && int.TryParse(field.AsSpan(from, end - from), NumberStyles.None, CultureInfo.InvariantCulture, out var p)) point = p;
        }
        return new EditorElement(list, index, point);
    }
}
