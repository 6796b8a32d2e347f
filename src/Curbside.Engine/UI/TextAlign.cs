namespace Curbside.Engine.UI;

/// <summary>Where a text's lines sit inside its rectangle: the first word is the vertical place, the second the horizontal one.</summary>
public enum TextAlign
{
    /// <summary>At the top and left-aligned.</summary>
    UpperLeft,

    /// <summary>At the top and centred.</summary>
    UpperCenter,

    /// <summary>At the top and right-aligned.</summary>
    UpperRight,

    /// <summary>Centred vertically and left-aligned.</summary>
    MiddleLeft,

    /// <summary>Centred vertically and centred (the default).</summary>
    MiddleCenter,

    /// <summary>Centred vertically and right-aligned.</summary>
    MiddleRight,

    /// <summary>At the bottom and left-aligned.</summary>
    LowerLeft,

    /// <summary>At the bottom and centred.</summary>
    LowerCenter,

    /// <summary>At the bottom and right-aligned.</summary>
    LowerRight,
}
