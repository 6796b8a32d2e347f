using System.Numerics;

namespace Curbside.Engine.UI;

/// <summary>
/// A value between 0 and 1 chosen along the control's width: a press or a drag puts it where the pointer
/// is, and while the control has the focus the keys or the d-pad step it left and right. It takes the
/// focus as a button does; pressing it (Enter, the south button) does nothing more. <see cref="Fill"/>
/// shows the value as its fill amount and <see cref="Handle"/> rides along the width.
/// </summary>
public sealed class Slider : Button, IDragHandler
{
    private float _value = 1f;

    /// <summary>How far one key press moves the value.</summary>
    public float Step { get; set; } = 0.1f;

    /// <summary>The number of equal steps the value is rounded to (10 for tenths); 0 keeps it as the pointer put it.</summary>
    public int Notches { get; set; }

    /// <summary>The picture filled up to the value, from its left; may be left empty.</summary>
    public Image? Fill { get; set; }

    /// <summary>The knob, placed at the value along the control's width; may be left empty.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>The listeners told the new value each time it changes, by the pointer, a key or code.</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>The listeners told the value once the player has let it be: the pointer lifted, or after a key's step.</summary>
    public UIEvent<float> OnValueCommitted { get; } = new();

    /// <summary>The value, 0 to 1; setting a new one shows it and tells <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = Snap(value);
            if (v == _value) return;
            SetValueWithoutNotify(v);
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Changes the value and its look without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value)
    {
        _value = Snap(value);
        ShowValue();
    }

    /// <summary>Puts the value under the pointer as the press starts.</summary>
    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) Value = ValueAt(e.Position);
    }

    /// <summary>Follows the pointer along the width while it drags.</summary>
    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) Value = ValueAt(e.Position);
    }

    /// <summary>The press ends: the value chosen is told as committed.</summary>
    public override void OnPointerUp(PointerEventData e)
    {
        var wasPressed = IsPressed;
        base.OnPointerUp(e);
        if (wasPressed && IsInteractable()) OnValueCommitted.Invoke(_value);
    }

    /// <summary>A key or the d-pad moves the value one <see cref="Step"/> left (negative) or right; true when the slider took the move.</summary>
    protected internal override bool StepSideways(int direction)
    {
        if (!IsInteractable() || direction == 0) return false;
        Value = _value + (MathF.Sign(direction) * Step);
        OnValueCommitted.Invoke(_value);
        return true;
    }

    /// <summary>A press on the focused slider changes nothing: the value moves sideways only.</summary>
    protected override void Press()
    {
    }

    /// <summary>Shows the value set before the slider ran.</summary>
    protected override void Start() => ShowValue();

    private float ValueAt(Vector2 canvasPoint)
    {
        if (GetComponent<RectTransform>() is not { } r) return _value;
        var rect = r.LocalRect;
        if (rect.Width <= 0f) return _value;
        var local = r.CanvasToLocal(canvasPoint);
        return (local.X - rect.X) / rect.Width;
    }

    private float Snap(float value)
    {
        var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        return Notches > 0 ? MathF.Round(v * Notches) / Notches : v;
    }

    private void ShowValue()
    {
        if (Fill is not null) Fill.FillAmount = _value;
        if (Handle is null || GetComponent<RectTransform>() is not { } r) return;
        var width = r.LocalRect.Width > 0f ? r.LocalRect.Width : r.SizeDelta.X;
        Handle.AnchoredPosition = new Vector2(_value * width, Handle.AnchoredPosition.Y);
    }
}
