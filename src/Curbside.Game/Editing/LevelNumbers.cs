using System.Globalization;
using System.Text.Json.Nodes;

namespace Curbside.Game.Editing;

/// <summary>
/// How the editor writes a number it has changed: a point on the map with one decimal ("4.0"), a
/// distance or figure with up to two ("30", "3.5"), a count as a whole number. Numbers nobody
/// changed keep the text they were read with.
/// </summary>
public static class LevelNumbers
{
    /// <summary>An x or z of a point, to a tenth of a unit, always with its decimal.</summary>
    public static JsonNode Coordinate(float v) => LevelWriter.Value(Round(v, 1).ToString("0.0", CultureInfo.InvariantCulture));

    /// <summary>A distance, offset, speed or time, to a hundredth, without trailing zeros.</summary>
    public static JsonNode Figure(float v) => LevelWriter.Value(Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture));

    /// <summary>A whole number.</summary>
    public static JsonNode Whole(int v) => LevelWriter.Value(v.ToString(CultureInfo.InvariantCulture));

    private static double Round(float v, int decimals)
    {
        if (!float.IsFinite(v)) throw new ArgumentOutOfRangeException(nameof(v), v, "a level number must be finite");
        var rounded = Math.Round((double)v, decimals, MidpointRounding.AwayFromZero);
        return rounded == 0 ? 0 : rounded; // never "-0.0"
    }
}
