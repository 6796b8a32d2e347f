using System.Numerics;
using Curbside.Engine.Device;
using Curbside.Engine.UI;
using Raylib_cs;

namespace Curbside.Desktop.Window;

/// <summary>
/// Turns the window's mouse, touches and keys into the game's input. The left button, a touch
/// or Space is the finger; its position goes from window pixels to canvas pixels.
/// </summary>
internal sealed class WindowInput
{
    private static readonly (KeyboardKey Raw, Key Key)[] Keys =
    [
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down), (KeyboardKey.F12, Key.F12),
    ];

    /// <summary>Where Space puts its finger, in canvas pixels: the open road below the top bar.</summary>
    public static readonly Vector2 SpaceFinger = new(540f, 1250f);

    private bool _held;
    private Vector2 _last = new(-1, -1);
    private readonly Dictionary<int, Vector2> _fingers = [];
    private readonly Dictionary<int, Vector2> _seen = [];

    public void Poll(InputState input, CanvasFit fit)
    {
        foreach (var (raw, key) in Keys)
        {
            if (Raylib.IsKeyPressed(raw)) input.KeyDown(key);
            if (Raylib.IsKeyReleased(raw)) input.KeyUp(key);
        }
        var touches = Raylib.GetTouchPointCount();
        var windowPos = touches > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var pos = fit.ToCanvas(windowPos);
        var pointer = touches > 0 || Raylib.IsMouseButtonDown(MouseButton.Left);
        var space = Raylib.IsKeyDown(KeyboardKey.Space);
        // Space alone is a finger on the road, wherever the mouse happens to rest: never on a button.
        if (space && !pointer) pos = SpaceFinger;
        var held = pointer || space;
        if (held && !_held) input.PointerDown(pos.X, pos.Y);
        else if (held && pos != _last) input.PointerMove(pos.X, pos.Y);
        else if (!held && _held) input.PointerUp(pos.X, pos.Y);
        PollTouches(input, fit, touches);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);
        _held = held;
        _last = pos;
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
