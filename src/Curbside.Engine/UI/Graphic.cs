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
