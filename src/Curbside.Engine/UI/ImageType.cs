namespace Curbside.Engine.UI;

/// <summary>How an image's picture covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the whole rectangle (or kept in shape with <see cref="Image.PreserveAspect"/>).</summary>
    Simple,

    /// <summary>Nine-sliced: the sprite's border stays unstretched at the edges and the middle stretches (panels, buttons).</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of it shows, cut as <see cref="Image.FillMethod"/> says.</summary>
    Filled,
}
