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

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic whose look changes; the object's own graphic when left empty.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);

    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);

    /// <summary>Scale of the button while it is held.</summary>
    public float PressedScale { get; set; } = 0.95f;

    public UIEvent OnClick { get; } = new();

    public bool IsPressed => _pressed;

    /// <summary>Interactable, and no canvas group above has switched interaction off.</summary>
    public bool IsInteractable() => Interactable && (UISystem.Current?.IsInteractable(SceneObject) ?? true);

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        _pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData e) => _pressed = false;

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        Press();
    }

    /// <summary>What a click does; a toggle flips itself here.</summary>
    protected virtual void Press() => OnClick.Invoke();

    protected override void OnDisable()
    {
        _pressed = false;
        ApplyLook();
    }

    protected override void LateUpdate() => ApplyLook();

    private void ApplyLook()
    {
        var g = TargetGraphic ?? GetComponent<Graphic>();
        if (g is null) return;
        var interactable = IsInteractable();
        g.StateTint = !interactable ? DisabledColor : _pressed && IsActiveAndEnabled ? PressedColor : NormalColor;
        g.RectTransform.VisualScale = interactable && _pressed && IsActiveAndEnabled ? PressedScale : 1f;
    }
}
