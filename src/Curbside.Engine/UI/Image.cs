namespace Curbside.Engine.UI;

/// <summary>
/// A picture (a <see cref="Sprite"/>, or a plain rectangle of <see cref="Graphic.Color"/> without
/// one). As <see cref="ImageType.Filled"/> only <see cref="FillAmount"/> of it shows, cut
/// horizontally, vertically or like a clock hand (progress bars, countdowns).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle of the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How the picture covers the rectangle: stretched, nine-sliced or filled.</summary>
    public ImageType Type { get; set; }

    /// <summary>How a filled image is cut; a clock-hand sweep unless set.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>See <see cref="UI.FillOrigin"/> constants.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise from their origin when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled picture shows, 0..1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the picture's shape inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
