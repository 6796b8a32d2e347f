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
    /// <summary>The colour of the picture or text; a picture's pixels are multiplied by it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// When true the graphic takes the pointer where it lies topmost, even fully transparent; texts start
    /// with it off.
    /// </summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A multiplier set by the control that owns this graphic (pressed and disabled looks).</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>The element's rectangle, added with the graphic when missing.</summary>
    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>Gives the graphic its rectangle and makes itself the rectangle's graphic.</summary>
    protected override void OnAttached()
    {
        RectTransform = UIBuild.Ensure<RectTransform>(SceneObject);
        RectTransform.Graphic ??= this;
    }
}
