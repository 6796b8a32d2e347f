using System.Globalization;

namespace Curbside.Game.Editing.Screen;

/// <summary>
/// The level as it would be driven from one of its route points on: the route starts there, the
/// passengers picked up before it are left out, and everything placed by its distance along the
/// route (keys, coins, props, figures, message triggers, slow zones, the hazards' triggers) moves
/// back by the road left behind; what stood behind is left out. Made on a copy: the level being
/// edited is not touched.
/// </summary>
public static class LevelFromPoint
{
    private static readonly string[] AtLists =
        [LevelFields.Keys, LevelFields.Coins, LevelFields.Props, LevelFields.Walkers, LevelFields.MessageTriggers];

    /// <summary>
    /// The text of <paramref name="editor"/>'s level driven from route point <paramref name="point"/>
    /// on, or null with <paramref name="refused"/> saying why it cannot be (the shortened level has a fault).
    /// </summary>
    public static string? Make(LevelEditor editor, int point, out string? refused)
    {
        refused = null;
        var copy = new LevelEditor(editor.FileName, editor.Text);
        // A route cannot start at a stop: the drive starts one point before it.
        while (point > 0 && copy.Flag($"{LevelFields.Route}[{point}].{LevelFields.Stop}")) point--;
        if (point <= 0) return copy.Text;
        var behind = EditorMap.Route(copy).DistanceOf(point);

        for (var i = copy.Count(LevelFields.Passengers) - 1; i >= 0; i--)
            if (copy.Number($"{LevelFields.Passengers}[{i}].{LevelFields.Pickup}") < point) copy.RemovePassenger(i);
        for (var i = 0; i < point; i++) copy.DeleteRoutePoint(0);

        foreach (var list in AtLists)
            for (var i = copy.Count(list) - 1; i >= 0; i--)
            {
                var at = copy.Number($"{list}[{i}].{LevelFields.At}") - behind;
                if (at < 0f) copy.RemoveAt(list, i);
                else Set(copy, $"{list}[{i}].{LevelFields.At}", at);
            }
        for (var i = copy.Count(LevelFields.SlowZones) - 1; i >= 0; i--)
        {
            var to = copy.Number($"{LevelFields.SlowZones}[{i}].{LevelFields.To}") - behind;
            var from = copy.Number($"{LevelFields.SlowZones}[{i}].{LevelFields.From}") - behind;
            if (to <= 0f) copy.RemoveAt(LevelFields.SlowZones, i);
            else copy.SetSlowZone(i, MathF.Max(0f, from), to);
        }
        foreach (var list in (ReadOnlySpan<string>)[LevelFields.Traffic, LevelFields.Police])
            for (var i = 0; i < copy.Count(list); i++) Earlier(copy, $"{list}[{i}].{LevelFields.ActivateAt}", behind);
        for (var i = 0; i < copy.Count(LevelFields.Railways); i++)
            for (var t = 0; t < copy.Count($"{LevelFields.Railways}[{i}].{LevelFields.Trains}"); t++)
                Earlier(copy, $"{LevelFields.Railways}[{i}].{LevelFields.Trains}[{t}].{LevelFields.ActivateAt}", behind);

        if (copy.Faults.Count > 0)
        {
            refused = $"cannot drive from route point {point}: {copy.Faults[0].Field}: {copy.Faults[0].Problem}";
            return null;
        }
        return copy.Text;
    }

    /// <summary>A trigger along the route comes nearer by the road left behind; one behind goes off at the start.</summary>
    private static void Earlier(LevelEditor copy, string path, float behind)
    {
        var at = copy.Number(path);
        if (float.IsFinite(at)) Set(copy, path, MathF.Max(0f, at - behind));
    }

    private static void Set(LevelEditor copy, string path, float value)
    {
        if (copy.SetField(path, value.ToString("0.##", CultureInfo.InvariantCulture)) is { } refused)
            throw new InvalidOperationException(refused);
    }
}
