namespace Curbside.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>, shows or hides <see cref="Checkmark"/> and tells <see cref="OnValueChanged"/>.</summary>
public sealed class Toggle : Button
{
    private bool _isOn = true;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Checkmark { get; set; }

    /// <summary>
    /// The listeners told the new state each time <see cref="IsOn"/> changes (by a click or by code).
    /// </summary>
    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>
    /// On or off; setting it to a new value shows or hides the checkmark and tells <see
    /// cref="OnValueChanged"/>.
    /// </summary>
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

    /// <summary>Flips the state, then calls the click listeners too.</summary>
    protected override void Press()
    {
        IsOn = !IsOn;
        OnClick.Invoke();
    }

    /// <summary>Shows the checkmark as the state says, for a state set before the toggle ran.</summary>
    protected override void Start() => SetIsOnWithoutNotify(_isOn);
}
