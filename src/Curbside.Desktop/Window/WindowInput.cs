using System.Numerics;
using Curbside.Engine.Device;
using Curbside.Engine.UI;
using Raylib_cs;

namespace Curbside.Desktop.Window;

/// <summary>
/// Turns the window's mouse, touches, keys and controllers into the game's input. The left button, a
/// touch is the finger (Space too, through the UI's bindings); its position goes from window pixels to canvas pixels.
/// </summary>
internal sealed class WindowInput
{
    private static readonly (KeyboardKey Raw, Key Key)[] Keys = KeyTable();

    /// <summary>Every key the game reads, by raylib's code.</summary>
    private static (KeyboardKey Raw, Key Key)[] KeyTable()
    {
        var keys = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4),
            (KeyboardKey.F5, Key.F5), (KeyboardKey.F6, Key.F6), (KeyboardKey.F7, Key.F7), (KeyboardKey.F8, Key.F8),
            (KeyboardKey.F9, Key.F9), (KeyboardKey.F10, Key.F10), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
        };
        for (var i = 0; i < 26; i++) keys.Add(((KeyboardKey)((int)KeyboardKey.A + i), (Key)((int)Key.A + i)));
        for (var i = 0; i < 10; i++) keys.Add(((KeyboardKey)((int)KeyboardKey.Zero + i), (Key)((int)Key.D0 + i)));
        // The level editor's keys: the number pad's digits and either Control as one key.
        for (var i = 0; i < 10; i++) keys.Add(((KeyboardKey)((int)KeyboardKey.Kp0 + i), (Key)((int)Key.D0 + i)));
        keys.AddRange(
        [
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Insert, Key.Insert),
            (KeyboardKey.LeftControl, Key.Control), (KeyboardKey.RightControl, Key.Control),
            (KeyboardKey.Equal, Key.Plus), (KeyboardKey.KpAdd, Key.Plus), (KeyboardKey.Minus, Key.Minus), (KeyboardKey.KpSubtract, Key.Minus),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.KpDecimal, Key.Period),
        ]);
        return [.. keys];
    }

    private readonly bool[] _keyDown = new bool[Keys.Length];
    private readonly GamepadInput _pads = new();
    private bool _mouseHeld;
    private bool _secondaryHeld;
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
        PollKeys(input);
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

        // The finger's keys (Space) reach the game as keys: the UI makes them a finger on the road.
        var ui = UISystem.Current;
        // The right or middle button drags a view: it is a key, and the pointer's moves go with it.
        var secondary = Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle);
        if (secondary != _secondaryHeld)
        {
            _secondaryHeld = secondary;
            if (secondary) input.KeyDown(Key.SecondaryButton);
            else input.KeyUp(Key.SecondaryButton);
        }

        if ((_held && _mouseHeld || _secondaryHeld) && pos != _last) input.PointerMove(pos.X, pos.Y);
        // A mouse moved over the window with no press: the buttons under it show their hover look, and a
        // ring that shows goes back to the pointer.
        // Never while a press is held by anyone else (the autoplay bot's finger): the move would drag it.
        else if (!_held && !input.PointerHeld && touches == 0 && _last.X >= 0 && pos != _last) input.PointerMove(pos.X, pos.Y);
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
    private void PollKeys(InputState input)
    {
        // A key the game knows by two names (left Control is also Control) presses both.
        for (var raw = Raylib.GetKeyPressed(); raw != 0; raw = Raylib.GetKeyPressed())
            for (var i = 0; i < Keys.Length; i++)
            {
                if ((int)Keys[i].Raw != raw || _keyDown[i]) continue;
                _keyDown[i] = true;
                input.KeyDown(Keys[i].Key);
            }
        for (var i = 0; i < Keys.Length; i++)
        {
            if (!_keyDown[i] || Raylib.IsKeyDown(Keys[i].Raw)) continue;
            _keyDown[i] = false;
            input.KeyUp(Keys[i].Key);
        }
    }

    /// <summary>The pointer hides while a key or a controller drives, and shows again once the mouse moves.</summary>
    private void ShowPointerForTheMouse(UISystem? ui, Vector2 pos)
    {
        var hidden = Raylib.IsCursorHidden();
        if (!hidden && pos == _last && ui is { ControllerFingerHeld: true }) Raylib.HideCursor();
        else if (hidden && _last.X >= 0 && pos != _last) Raylib.ShowCursor();
    }

    private void SetMouse(InputState input, bool down, Vector2 at)
    {
        if (down == _mouseHeld) return;
        _mouseHeld = down;
        Finger(input, at);
    }

    private void Finger(InputState input, Vector2 at)
    {
        var held = _mouseHeld;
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
