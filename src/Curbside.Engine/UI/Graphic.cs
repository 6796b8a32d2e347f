using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>
/// Something the UI draws: a picture or a text. A graphic with <see cref="RaycastTarget"/> on
/// takes the pointer when it is the topmost one under it, so whatever lies below gets nothing,
/// even when the graphic is fully transparent (an invisible touch area).
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>A multiplier set by the control that owns this graphic (pressed and disabled looks).</summary>
    public Color StateTint { get; set; } = Color.White;

    public RectTransform RectTransform { get; private set; } = null!;

    protected override void OnAttached()
    {
        RectTransform = UIBuild.Ensure<RectTransform>(SceneObject);
        RectTransform.Graphic ??= this;
    }
}

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts. Horizontal: Left, Right. Vertical: Bottom, Top. Radial: Bottom, Right, Top, Left.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}

/// <summary>
/// A picture (a <see cref="Sprite"/>, or a plain rectangle of <see cref="Graphic.Color"/> without
/// one). As <see cref="ImageType.Filled"/> only <see cref="FillAmount"/> of it shows, cut
/// horizontally, vertically or like a clock hand (the path bar, the next-car bar, countdowns).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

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

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A label drawn in the system's TrueType font, inside its rectangle.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    /// <summary>The shown string. Line breaks start new lines; long lines wrap at spaces when <see cref="WordWrap"/> is on.</summary>
    public string Value { get; set; } = "";

    /// <summary>Height of a line in canvas pixels.</summary>
    public float FontSize { get; set; } = 48f;

    public bool Bold { get; set; }

    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    public bool WordWrap { get; set; } = true;

    /// <summary>Shrinks the text until it fits its rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    public float LineSpacing { get; set; } = 1f;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public override string ToString() => $"{Name} (Text \"{Value}\")";
}
