using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>A label drawn in the system's TrueType font, inside its rectangle.</summary>
public sealed class Text : Graphic
{
    /// <summary>
    /// A text does not take the pointer unless asked: a label on a button leaves the press to the button.
    /// </summary>
    public Text() => RaycastTarget = false;

    /// <summary>The shown string. Line breaks start new lines; long lines wrap at spaces when <see cref="WordWrap"/> is on.</summary>
    public string Value { get; set; } = "";

    /// <summary>Height of a line in canvas pixels.</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>Draws the bold face of the font.</summary>
    public bool Bold { get; set; }

    /// <summary>Where the lines sit in the rectangle; centred both ways unless set.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    /// <summary>Whether lines too long for the rectangle break at spaces.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Shrinks the text until it fits its rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Distance between lines as a multiple of <see cref="FontSize"/>.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The outline's colour, drawn only when <see cref="OutlineWidth"/> is above 0.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The object's name and the shown string, for logs and test messages.</summary>
    public override string ToString() => $"{Name} (Text \"{Value}\")";
}
