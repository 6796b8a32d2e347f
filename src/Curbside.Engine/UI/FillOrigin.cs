namespace Curbside.Engine.UI;

/// <summary>Where a fill starts. Horizontal: Left, Right. Vertical: Bottom, Top. Radial: Bottom, Right, Top, Left.</summary>
public static class FillOrigin
{
    /// <summary>Horizontal fills: growing from the left edge, or from the right one.</summary>
    public const int Left = 0, Right = 1;

    /// <summary>Vertical fills: growing from the bottom edge, or from the top one.</summary>
    public const int Bottom = 0, Top = 1;

    /// <summary>Radial fills: the sweep starts at the bottom, the right, the top or the left.</summary>
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}
