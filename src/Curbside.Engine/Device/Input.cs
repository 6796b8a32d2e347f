using System.Numerics;

namespace Curbside.Engine.Device;

public enum Key { Space, Escape, Enter, Left, Right, Up, Down, F12, F9 }

/// <summary>
/// Input as the backend (window or test) feeds it. Positions are in canvas pixels: the
/// 1080 × 1920 reference, origin at the top left, y down. Events are applied at the start of
/// the next frame, so a press and a release between two frames are both seen.
/// </summary>
public sealed partial class InputState
{
    private readonly Queue<(InputEventKind Kind, Vector2 Pos, Key Key)> _events = new();
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _released = [];

    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public Vector2 PointerPosition { get; private set; } = new(540, 960);

    /// <summary>Scroll wheel movement this frame.</summary>
    public float Scroll { get; private set; }

    private float _pendingScroll;

    public void PointerDown(float x, float y)
    {
        if (Take(InputEventKind.PointerDown, x, y)) _events.Enqueue((InputEventKind.PointerDown, new Vector2(x, y), default));
    }

    public void PointerMove(float x, float y)
    {
        if (Take(InputEventKind.PointerMove, x, y)) _events.Enqueue((InputEventKind.PointerMove, new Vector2(x, y), default));
    }

    public void PointerUp() => PointerUp(PointerPosition.X, PointerPosition.Y);

    public void PointerUp(float x, float y)
    {
        if (Take(InputEventKind.PointerUp, x, y)) _events.Enqueue((InputEventKind.PointerUp, new Vector2(x, y), default));
    }

    public void KeyDown(Key key)
    {
        if (Take(InputEventKind.KeyDown, code: (int)key)) _events.Enqueue((InputEventKind.KeyDown, default, key));
    }

    public void KeyUp(Key key)
    {
        if (Take(InputEventKind.KeyUp, code: (int)key)) _events.Enqueue((InputEventKind.KeyUp, default, key));
    }

    public void AddScroll(float amount)
    {
        if (Take(InputEventKind.Scroll, amount)) _pendingScroll += amount;
    }

    private readonly TouchTracker _touchTracker = new();

    /// <summary>A finger touches the screen (on the desktop the mouse is finger 0).</summary>
    public void TouchDown(int fingerId, float x, float y)
    {
        if (Take(InputEventKind.TouchDown, x, y, fingerId)) _touchTracker.Down(fingerId, new Vector2(x, y));
    }

    public void TouchMove(int fingerId, float x, float y)
    {
        if (Take(InputEventKind.TouchMove, x, y, fingerId)) _touchTracker.Move(fingerId, new Vector2(x, y));
    }

    public void TouchUp(int fingerId, float x, float y)
    {
        if (Take(InputEventKind.TouchUp, x, y, fingerId)) _touchTracker.Up(fingerId, new Vector2(x, y));
    }

    /// <summary>The finger was taken away without a lift (the window lost the mouse or the touch).</summary>
    public void TouchCancel(int fingerId)
    {
        if (Take(InputEventKind.TouchCancel, code: fingerId)) _touchTracker.Cancel(fingerId);
    }

    /// <summary>The fingers of this frame, including those lifted during it.</summary>
    public IReadOnlyList<Touch> Touches => _touchTracker.Touches;

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    public bool GetKeyUp(Key key) => _released.Contains(key);

    /// <summary>Pointer events of this frame in order, for the UI's routing.</summary>
    public List<PointerEvent> FrameEvents { get; } = [];

    internal void BeginFrame()
    {
        InjectReplay();
        FrameStarted();
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        _pressed.Clear();
        _released.Clear();
        FrameEvents.Clear();
        Scroll = _pendingScroll;
        _pendingScroll = 0;
        _touchTracker.BeginFrame();
        while (_events.TryDequeue(out var e))
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    PointerPosition = e.Pos;
                    if (!PointerHeld)
                    {
                        PointerHeld = true;
                        PointerPressedThisFrame = true;
                        FrameEvents.Add(new PointerEvent(PointerEventKind.Down, e.Pos));
                    }
                    break;
                case InputEventKind.PointerMove:
                    if (PointerPosition != e.Pos)
                    {
                        PointerPosition = e.Pos;
                        FrameEvents.Add(new PointerEvent(PointerEventKind.Move, e.Pos));
                    }
                    break;
                case InputEventKind.PointerUp:
                    PointerPosition = e.Pos;
                    if (PointerHeld)
                    {
                        PointerHeld = false;
                        PointerReleasedThisFrame = true;
                        FrameEvents.Add(new PointerEvent(PointerEventKind.Up, e.Pos));
                    }
                    break;
                case InputEventKind.KeyDown:
                    if (_held.Add(e.Key)) _pressed.Add(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    if (_held.Remove(e.Key)) _released.Add(e.Key);
                    break;
            }
        }
    }
}

public enum PointerEventKind { Down, Move, Up }

public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);

/// <summary>The running host's input, for game code.</summary>
public static class Input
{
    private static InputState _state = new();

    internal static void Bind(InputState state) => _state = state;

    public static InputState State => _state;

    /// <summary>True while the finger (mouse button, touch or Space) is down.</summary>
    public static bool PointerHeld => _state.PointerHeld;

    public static bool PointerPressed => _state.PointerPressedThisFrame;

    public static bool PointerReleased => _state.PointerReleasedThisFrame;

    public static Vector2 PointerPosition => _state.PointerPosition;

    public static bool GetKey(Key key) => _state.GetKey(key);

    /// <summary>Fingers on the screen this frame, counting those lifted during it.</summary>
    public static int TouchCount => _state.Touches.Count;

    /// <summary>Finger <paramref name="index"/> of this frame (0 is the oldest still down).</summary>
    public static Touch GetTouch(int index) => _state.Touches[index];

    public static bool GetKeyDown(Key key) => _state.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => _state.GetKeyUp(key);
}
