using System.Numerics;
using Curbside.Engine.Device;
using Curbside.Engine.UI;
using Raylib_cs;

namespace Curbside.Desktop.Window;

/// <summary>
/// Turns the window's mouse, touches, keys and controllers into the game's input. The left button, a
/// touch or Space is the finger; its position goes from window pixels to canvas pixels.
/// </summary>
internal sealed class WindowInput
{
    private static readonly (KeyboardKey Raw, Key Key)[] Keys =
    [
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down), (KeyboardKey.F12, Key.F12), (KeyboardKey.F9, Key.F9), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.F5, Key.F5), (KeyboardKey.LeftControl, Key.Control), (KeyboardKey.RightControl, Key.Control),
        (KeyboardKey.Equal, Key.Plus), (KeyboardKey.KpAdd, Key.Plus), (KeyboardKey.Minus, Key.Minus), (KeyboardKey.KpSubtract, Key.Minus),
        (KeyboardKey.B, Key.B), (KeyboardKey.C, Key.C), (KeyboardKey.S, Key.S), (KeyboardKey.Y, Key.Y), (KeyboardKey.Z, Key.Z),
        (KeyboardKey.Zero, Key.Digit0), (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Five, Key.Digit5), (KeyboardKey.Six, Key.Digit6), (KeyboardKey.Seven, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8), (KeyboardKey.Nine, Key.Digit9), (KeyboardKey.Kp0, Key.Digit0), (KeyboardKey.Kp1, Key.Digit1),
        (KeyboardKey.Kp2, Key.Digit2), (KeyboardKey.Kp3, Key.Digit3), (KeyboardKey.Kp4, Key.Digit4), (KeyboardKey.Kp5, Key.Digit5),
        (KeyboardKey.Kp6, Key.Digit6), (KeyboardKey.Kp7, Key.Digit7), (KeyboardKey.Kp8, Key.Digit8), (KeyboardKey.Kp9, Key.Digit9),
        (KeyboardKey.Period, Key.Period), (KeyboardKey.KpDecimal, Key.Period),
    ];

    private readonly bool[] _keyDown = new bool[Keys.Length];
    private readonly GamepadInput _pads = new();
    private bool _mouseHeld;
    private bool _secondaryHeld;
    private bool _spaceHeld;
    private bool _held;
    private Vector2 _last = new(-1, -1);
    private readonly Dictionary<int, Vector2> _fingers = [];
    private readonly Dictionary<int, Vector2> _seen = [];

    /// <summary>
    /// Feeds this frame's events in the order they happened: a key or button pressed and released
    /// since the last frame gives both, so a quick tap or click is never lost.
    /// </summary>
    public void Poll(InputState input, CanvasFit fit)
    {
        var spacePressed = PollKeys(input);
        _pads.Poll(input);
        var touches = Raylib.GetTouchPointCount();
        var windowPos = touches > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var pos = fit.ToCanvas(windowPos);

        // The mouse's presses and releases one by one where they can be seen, else its state now.
        if (MouseButtonEvents.Installed)
        {
            while (MouseButtonEvents.TryTake(out var button, out var down, out var at))
                if (button == (int)MouseButton.Left) SetMouse(input, down, fit.ToCanvas(at));
        }
        else SetMouse(input, touches > 0 || Raylib.IsMouseButtonDown(MouseButton.Left), pos);

        // Space alone is a finger on the road, wherever the mouse happens to rest: never on a button. While
        // the focus ring shows, Space presses the focused control instead (the UI reads the key itself).
        var ui = UISystem.Current;
        if (spacePressed && ui is not { FocusShown: true }) SetSpace(input, true);
        if (!Raylib.IsKeyDown(KeyboardKey.Space)) SetSpace(input, false);

        // The right or middle button drags a view: it is a key, and the pointer's moves go with it.
        var secondary = Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle);
        if (secondary != _secondaryHeld)
        {
            _secondaryHeld = secondary;
            if (secondary) input.KeyDown(Key.SecondaryButton);
            else input.KeyUp(Key.SecondaryButton);
        }

        if ((_held && _mouseHeld || _secondaryHeld) && pos != _last) input.PointerMove(pos.X, pos.Y);
        // A mouse moved over the window while the ring shows takes the focus back to the pointer.
        else if (!_held && ui is { FocusShown: true } && _last.X >= 0 && pos != _last) input.PointerMove(pos.X, pos.Y);
        ShowPointerForTheMouse(ui, pos);
        PollTouches(input, fit, touches);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            // The wheel zooms about the pointer, which it tells first even when no button is held.
            if (!_held && !_secondaryHeld && pos != input.PointerPosition) input.PointerMove(pos.X, pos.Y);
            input.AddScroll(wheel);
        }
        _last = pos;
    }

    /// <summary>Presses from raylib's queue of pressed keys (which keeps a press released in the same poll), then releases.</summary>
    private bool PollKeys(InputState input)
    {
        var spacePressed = false;
        for (var raw = Raylib.GetKeyPressed(); raw != 0; raw = Raylib.GetKeyPressed())
        {
            var i = KeyIndex(raw);
            if (i < 0 || _keyDown[i]) continue;
            _keyDown[i] = true;
            input.KeyDown(Keys[i].Key);
            if (Keys[i].Raw == KeyboardKey.Space) spacePressed = true;
        }
        for (var i = 0; i < Keys.Length; i++)
        {
            if (!_keyDown[i] || Raylib.IsKeyDown(Keys[i].Raw)) continue;
            _keyDown[i] = false;
            input.KeyUp(Keys[i].Key);
        }
        return spacePressed;
    }

    /// <summary>The pointer hides while Space or a controller drives, and shows again once the mouse moves.</summary>
    private void ShowPointerForTheMouse(UISystem? ui, Vector2 pos)
    {
        var hidden = Raylib.IsCursorHidden();
        if (!hidden && pos == _last && (_spaceHeld || ui is { ControllerFingerHeld: true })) Raylib.HideCursor();
        else if (hidden && _last.X >= 0 && pos != _last) Raylib.ShowCursor();
    }

    // A plain loop: a lambda over the key here would make its closure on every poll, key or not.
    private static int KeyIndex(int raw)
    {
        for (var i = 0; i < Keys.Length; i++)
            if ((int)Keys[i].Raw == raw) return i;
        return -1;
    }

    private void SetMouse(InputState input, bool down, Vector2 at)
    {
        if (down == _mouseHeld) return;
        _mouseHeld = down;
        Finger(input, at);
    }

    private void SetSpace(InputState input, bool down)
    {
        if (down == _spaceHeld) return;
        _spaceHeld = down;
        Finger(input, _mouseHeld ? _last : UISystem.Current?.FingerPoint ?? CanvasFit.ReferenceSize / 2);
    }

    private void Finger(InputState input, Vector2 at)
    {
        var held = _mouseHeld || _spaceHeld;
        if (held == _held)
        {
            if (held) input.PointerMove(at.X, at.Y);
            return;
        }
        _held = held;
        if (held) input.PointerDown(at.X, at.Y);
        else input.PointerUp(at.X, at.Y);
    }

    /// <summary>
    /// The screen's touches by finger id; without any, the left mouse button is finger 0. Space is
    /// never a touch: it drives the car but turns nothing.
    /// </summary>
    private void PollTouches(InputState input, CanvasFit fit, int touches)
    {
        _seen.Clear();
        if (touches > 0)
        {
            for (var i = 0; i < touches; i++)
                _seen[Raylib.GetTouchPointId(i)] = fit.ToCanvas(Raylib.GetTouchPosition(i));
        }
        else if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _seen[0] = fit.ToCanvas(Raylib.GetMousePosition());
        }
        foreach (var (id, at) in _fingers)
        {
            if (_seen.ContainsKey(id)) continue;
            input.TouchUp(id, at.X, at.Y);
        }
        foreach (var (id, at) in _seen)
        {
            if (!_fingers.TryGetValue(id, out var was)) input.TouchDown(id, at.X, at.Y);
            else if (was != at) input.TouchMove(id, at.X, at.Y);
        }
        _fingers.Clear();
        foreach (var (id, at) in _seen) _fingers[id] = at;
    }
}
