using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>
/// A pressable control. Pressing tints its graphic and shrinks it a little; releasing over it
/// without dragging calls <see cref="OnClick"/>'s listeners. While not interactable it still takes
/// the pointer (nothing below it is reached) but shows its disabled look and does not click.
/// </summary>
public class Button : Core.Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _pressed;

    /// <summary>
    /// Whether the button clicks; a button that is not still takes the pointer and shows <see
    /// cref="DisabledColor"/>.
    /// </summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic whose look changes; the object's own graphic when left empty.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The tint of the graphic at rest.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>The tint while the button is held.</summary>
    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);

    /// <summary>The tint while the button is not interactable (itself or through a canvas group).</summary>
    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);

    /// <summary>Scale of the button while it is held.</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Scale of the button while the mouse rests on it, unpressed: it rises a little to say it can be pressed.</summary>
    public float HoverScale { get; set; } = 1.05f;

    /// <summary>The listeners called on each click, in the order they were added.</summary>
    public UIEvent OnClick { get; } = new();

    /// <summary>True while a press that began on the button is held.</summary>
    public bool IsPressed => _pressed;

    /// <summary>True while the mouse rests on the button with no press (see <see cref="UISystem.Hovered"/>).</summary>
    public bool IsHovered => UISystem.Current?.Hovered == this;

    /// <summary>Interactable, and no canvas group above has switched interaction off.</summary>
    public bool IsInteractable() => Interactable && (UISystem.Current?.IsInteractable(SceneObject) ?? true);

    /// <summary>Starts a press, when interactable.</summary>
    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        _pressed = true;
    }

    /// <summary>Ends the press, wherever the pointer is.</summary>
    public virtual void OnPointerUp(PointerEventData e) => _pressed = false;

    /// <summary>Clicks, when interactable: the pointer came up on the button without dragging.</summary>
    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        Press();
    }

    /// <summary>Does what a click does, when interactable: a key or a controller pressed the focused button.</summary>
    public void Submit()
    {
        if (!IsInteractable()) return;
        Press();
    }

    /// <summary>
    /// A sideways key or d-pad move while the control has the focus: a control that takes it (a slider)
    /// changes and returns true; a button returns false and the focus moves on instead.
    /// </summary>
    protected internal virtual bool StepSideways(int direction) => false;

    /// <summary>What a click does; a toggle flips itself here.</summary>
    protected virtual void Press() => OnClick.Invoke();

    /// <summary>Drops a press in progress and shows the resting or disabled look.</summary>
    protected override void OnDisable()
    {
        _pressed = false;
        ApplyLook();
    }

    /// <summary>
    /// Shows the look of this frame's state (rest, held, disabled), after everything that may have changed
    /// it.
    /// </summary>
    protected override void LateUpdate() => ApplyLook();

    private void ApplyLook()
    {
        var g = TargetGraphic ?? GetComponent<Graphic>();
        if (g is null) return;
        var interactable = IsInteractable();
        var held = _pressed && IsActiveAndEnabled;
        g.StateTint = !interactable ? DisabledColor : held ? PressedColor : NormalColor;
        g.RectTransform.VisualScale = !interactable ? 1f : held ? PressedScale : IsHovered ? HoverScale : 1f;
    }
}
