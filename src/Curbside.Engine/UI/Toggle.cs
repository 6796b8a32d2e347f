namespace Curbside.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>, shows or hides <see cref="Checkmark"/> and tells <see cref="OnValueChanged"/>.</summary>
public sealed class Toggle : Button
{
    private bool _isOn = true;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Checkmark { get; set; }

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Changes the state and its look without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Checkmark is not null) Checkmark.Enabled = value;
    }

    protected override void Press()
    {
        IsOn = !IsOn;
        OnClick.Invoke();
    }

    protected override void Start() => SetIsOnWithoutNotify(_isOn);
}
