namespace Curbside.Engine.Services;

/// <summary>A banner's size in canvas pixels (the 1080 × 1920 reference).</summary>
public readonly record struct AdSize(float Width, float Height)
{
    /// <summary>The medium rectangle: 300 × 250 device points, three canvas pixels to the point.</summary>
    public static AdSize MediumRectangle => new(900f, 750f);

    /// <summary>
    /// A strip across the whole width for the current orientation, its height fitted to the width
    /// as an adaptive banner's is (about an eighth of the width, within 50 to 90 device points).
    /// </summary>
    public static AdSize FullWidthAdaptive(float width)
    {
        var points = width / 3f;
        var height = Math.Clamp(points * 0.15f, 50f, 90f);
        return new AdSize(width, height * 3f);
    }
}
