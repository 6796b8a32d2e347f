using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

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
