namespace Curbside.Engine.Device;

/// <summary>
/// Which keys and controller buttons do what, by the name of the action. The engine's own actions (the
/// finger, the focus moves, pressing the focused control) start bound as <see cref="EngineDefaults"/>
/// says; a game adds its own and may bind any of them again. Asking is free of allocation, so play
/// can ask every frame.
/// </summary>
public sealed class InputBindings
{
    /// <summary>The finger: held, it presses the open screen where the game says (<c>UISystem.FingerPoint</c>).</summary>
    public const string Finger = "finger";

    /// <summary>Moves the focus up.</summary>
    public const string FocusUp = "focusUp";

    /// <summary>Moves the focus down.</summary>
    public const string FocusDown = "focusDown";

    /// <summary>Moves the focus left (a focused slider steps down instead).</summary>
    public const string FocusLeft = "focusLeft";

    /// <summary>Moves the focus right (a focused slider steps up instead).</summary>
    public const string FocusRight = "focusRight";

    /// <summary>Moves the focus to the next control in reading order.</summary>
    public const string FocusNext = "focusNext";

    /// <summary>Presses the focused control; bound to the finger too, it presses only while the focus shows.</summary>
    public const string Press = "press";

    /// <summary>The engine's actions as a new host binds them.</summary>
    public static IReadOnlyList<(string Action, Key[] Keys, PadButton[] Buttons)> EngineDefaults { get; } =
    [
        (Finger, [Key.Space], [PadButton.South, PadButton.RightTrigger]),
        (FocusUp, [Key.Up], [PadButton.DpadUp, PadButton.LeftStickUp]),
        (FocusDown, [Key.Down], [PadButton.DpadDown, PadButton.LeftStickDown]),
        (FocusLeft, [Key.Left], [PadButton.DpadLeft, PadButton.LeftStickLeft]),
        (FocusRight, [Key.Right], [PadButton.DpadRight, PadButton.LeftStickRight]),
        (FocusNext, [Key.Tab], []),
        (Press, [Key.Enter, Key.Space], [PadButton.South]),
    ];

    private readonly Dictionary<string, (Key[] Keys, PadButton[] Buttons)> _bound = new(StringComparer.Ordinal);

    /// <summary>Bindings with the engine's actions bound as <see cref="EngineDefaults"/> says.</summary>
    public InputBindings()
    {
        foreach (var (action, keys, buttons) in EngineDefaults) Bind(action, keys, buttons);
    }

    /// <summary>Binds <paramref name="action"/> to exactly these keys and buttons, in place of what it had.</summary>
    public void Bind(string action, IEnumerable<Key> keys, IEnumerable<PadButton> buttons) =>
        _bound[action] = ([.. keys.Distinct()], [.. buttons.Distinct()]);

    /// <summary>The keys bound to <paramref name="action"/>; none for an action never bound.</summary>
    public IReadOnlyList<Key> KeysOf(string action) => _bound.TryGetValue(action, out var b) ? b.Keys : [];

    /// <summary>The controller buttons bound to <paramref name="action"/>; none for an action never bound.</summary>
    public IReadOnlyList<PadButton> ButtonsOf(string action) => _bound.TryGetValue(action, out var b) ? b.Buttons : [];

    /// <summary>True when <paramref name="key"/> does <paramref name="action"/>.</summary>
    public bool Has(string action, Key key) => _bound.TryGetValue(action, out var b) && Array.IndexOf(b.Keys, key) >= 0;

    /// <summary>True when <paramref name="button"/> does <paramref name="action"/>.</summary>
    public bool Has(string action, PadButton button) => _bound.TryGetValue(action, out var b) && Array.IndexOf(b.Buttons, button) >= 0;

    /// <summary>True on the frame a key or a controller button bound to <paramref name="action"/> went down.</summary>
    public bool Pressed(InputState input, string action)
    {
        if (!_bound.TryGetValue(action, out var b)) return false;
        foreach (var key in b.Keys)
            if (input.GetKeyDown(key)) return true;
        foreach (var button in b.Buttons)
            if (input.GetPadDown(button)) return true;
        return false;
    }

    /// <summary>True while a key or a controller button bound to <paramref name="action"/> is held.</summary>
    public bool Held(InputState input, string action)
    {
        if (!_bound.TryGetValue(action, out var b)) return false;
        foreach (var key in b.Keys)
            if (input.GetKey(key)) return true;
        foreach (var button in b.Buttons)
            if (input.GetPad(button)) return true;
        return false;
    }
}
