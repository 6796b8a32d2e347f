using System.Numerics;

namespace Curbside.Engine.Device;

/// <summary>The keys the engine reads; the window maps its own key codes onto these and ignores the rest.</summary>
public enum Key
{
    /// <summary>The space bar; the window also treats it as the finger.</summary>
    Space,

    /// <summary>The Escape key.</summary>
    Escape,

    /// <summary>The Enter (Return) key.</summary>
    Enter,

    /// <summary>Arrow left.</summary>
    Left,

    /// <summary>Arrow right.</summary>
    Right,

    /// <summary>Arrow up.</summary>
    Up,

    /// <summary>Arrow down.</summary>
    Down,

    /// <summary>The F12 key.</summary>
    F12,

    /// <summary>The F9 key.</summary>
    F9,

    /// <summary>The Tab key.</summary>
    Tab,

    // Recordings keep keys by number: new keys go after the last one.

    /// <summary>The F1 key.</summary>
    F1,

    /// <summary>The F2 key.</summary>
    F2,

    /// <summary>The F3 key.</summary>
    F3,

    /// <summary>The F4 key.</summary>
    F4,

    /// <summary>The F5 key.</summary>
    F5,

    /// <summary>The F6 key.</summary>
    F6,

    /// <summary>The F7 key.</summary>
    F7,

    /// <summary>The F8 key.</summary>
    F8,

    /// <summary>The F10 key.</summary>
    F10,

    /// <summary>The F11 key.</summary>
    F11,

    /// <summary>The letter key A.</summary>
    A,

    /// <summary>The letter key B.</summary>
    B,

    /// <summary>The letter key C.</summary>
    C,

    /// <summary>The letter key D.</summary>
    D,

    /// <summary>The letter key E.</summary>
    E,

    /// <summary>The letter key F.</summary>
    F,

    /// <summary>The letter key G.</summary>
    G,

    /// <summary>The letter key H.</summary>
    H,

    /// <summary>The letter key I.</summary>
    I,

    /// <summary>The letter key J.</summary>
    J,

    /// <summary>The letter key K.</summary>
    K,

    /// <summary>The letter key L.</summary>
    L,

    /// <summary>The letter key M.</summary>
    M,

    /// <summary>The letter key N.</summary>
    N,

    /// <summary>The letter key O.</summary>
    O,

    /// <summary>The letter key P.</summary>
    P,

    /// <summary>The letter key Q.</summary>
    Q,

    /// <summary>The letter key R.</summary>
    R,

    /// <summary>The letter key S.</summary>
    S,

    /// <summary>The letter key T.</summary>
    T,

    /// <summary>The letter key U.</summary>
    U,

    /// <summary>The letter key V.</summary>
    V,

    /// <summary>The letter key W.</summary>
    W,

    /// <summary>The letter key X.</summary>
    X,

    /// <summary>The letter key Y.</summary>
    Y,

    /// <summary>The letter key Z.</summary>
    Z,

    /// <summary>The digit key 0 above the letters.</summary>
    D0,

    /// <summary>The digit key 1 above the letters.</summary>
    D1,

    /// <summary>The digit key 2 above the letters.</summary>
    D2,

    /// <summary>The digit key 3 above the letters.</summary>
    D3,

    /// <summary>The digit key 4 above the letters.</summary>
    D4,

    /// <summary>The digit key 5 above the letters.</summary>
    D5,

    /// <summary>The digit key 6 above the letters.</summary>
    D6,

    /// <summary>The digit key 7 above the letters.</summary>
    D7,

    /// <summary>The digit key 8 above the letters.</summary>
    D8,

    /// <summary>The digit key 9 above the letters.</summary>
    D9,

    /// <summary>The Backspace key.</summary>
    Backspace,

    /// <summary>The left Shift key.</summary>
    LeftShift,

    /// <summary>The right Shift key.</summary>
    RightShift,

    /// <summary>The left Control key.</summary>
    LeftControl,

    /// <summary>The right Control key.</summary>
    RightControl,

    /// <summary>The left Alt key.</summary>
    LeftAlt,

    /// <summary>The right Alt key.</summary>
    RightAlt,

    /// <summary>The Delete key.</summary>
    Delete,

    /// <summary>The Insert key.</summary>
    Insert,

    /// <summary>Either Control key.</summary>
    Control,

    /// <summary>The plus key (= on the main keys, + on the number pad).</summary>
    Plus,

    /// <summary>The minus key (on the main keys or the number pad).</summary>
    Minus,

    /// <summary>The mouse's right or middle button, held to drag a view along.</summary>
    SecondaryButton,

    /// <summary>The full stop (decimal point).</summary>
    Period,
}

/// <summary>
/// Input as the backend (window or test) feeds it. Positions are in canvas pixels: the
/// 1080 × 1920 reference, origin at the top left, y down. Events are applied at the start of
/// the next frame, so a press and a release between two frames are both seen.
/// </summary>
public sealed partial class InputState
{
    // A controller's events ride in the same queue: Pos holds the controller and the value, Code the button or axis.
    private readonly Queue<(InputEventKind Kind, Vector2 Pos, int Code)> _events = new();
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _released = [];

    /// <summary>Which keys and controller buttons do what.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>True while the finger is down, as of this frame's events.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>
    /// True on the frame the finger went down (also when it went up again within the same frame).
    /// </summary>
    public bool PointerPressedThisFrame { get; private set; }

    /// <summary>True on the frame the finger was lifted.</summary>
    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>
    /// Where the pointer was last seen, in canvas pixels; the canvas centre before any event.
    /// </summary>
    public Vector2 PointerPosition { get; private set; } = new(540, 960);

    /// <summary>Scroll wheel movement this frame.</summary>
    public float Scroll { get; private set; }

    private float _pendingScroll;

    /// <summary>
    /// Queues a press at (<paramref name="x"/>, <paramref name="y"/>) in canvas pixels, applied when the next
    /// frame starts; a press while held only moves the pointer.
    /// </summary>
    public void PointerDown(float x, float y)
    {
        if (Take(InputEventKind.PointerDown, x, y)) _events.Enqueue((InputEventKind.PointerDown, new Vector2(x, y), default));
    }

    /// <summary>
    /// Queues a move to (<paramref name="x"/>, <paramref name="y"/>), applied when the next frame starts.
    /// </summary>
    public void PointerMove(float x, float y)
    {
        if (Take(InputEventKind.PointerMove, x, y)) _events.Enqueue((InputEventKind.PointerMove, new Vector2(x, y), default));
    }

    /// <summary>Queues a lift where the pointer is now.</summary>
    public void PointerUp() => PointerUp(PointerPosition.X, PointerPosition.Y);

    /// <summary>
    /// Queues a lift at (<paramref name="x"/>, <paramref name="y"/>), applied when the next frame starts; a
    /// lift while not held only moves the pointer.
    /// </summary>
    public void PointerUp(float x, float y)
    {
        if (Take(InputEventKind.PointerUp, x, y)) _events.Enqueue((InputEventKind.PointerUp, new Vector2(x, y), default));
    }

    /// <summary>Queues a key press, applied when the next frame starts.</summary>
    public void KeyDown(Key key)
    {
        if (Take(InputEventKind.KeyDown, code: (int)key)) _events.Enqueue((InputEventKind.KeyDown, default, (int)key));
    }

    /// <summary>Queues a key release, applied when the next frame starts.</summary>
    public void KeyUp(Key key)
    {
        if (Take(InputEventKind.KeyUp, code: (int)key)) _events.Enqueue((InputEventKind.KeyUp, default, (int)key));
    }

    /// <summary>Adds wheel movement to the next frame's <see cref="Scroll"/>.</summary>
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

    /// <summary>
    /// Finger <paramref name="fingerId"/> moved to (<paramref name="x"/>, <paramref name="y"/>).
    /// </summary>
    public void TouchMove(int fingerId, float x, float y)
    {
        if (Take(InputEventKind.TouchMove, x, y, fingerId)) _touchTracker.Move(fingerId, new Vector2(x, y));
    }

    /// <summary>
    /// Finger <paramref name="fingerId"/> was lifted at (<paramref name="x"/>, <paramref name="y"/>); it is
    /// still listed in this frame's touches.
    /// </summary>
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

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => _held.Contains(key);

    /// <summary>True on the frame <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    /// <summary>True on the frame <paramref name="key"/> was released.</summary>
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
        BeginPadFrame();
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
                    if (_held.Add((Key)e.Code)) _pressed.Add((Key)e.Code);
                    break;
                case InputEventKind.KeyUp:
                    if (_held.Remove((Key)e.Code)) _released.Add((Key)e.Code);
                    break;
                default:
                    ApplyPad(e.Kind, (int)e.Pos.X, e.Code, e.Pos.Y);
                    break;
            }
        }
    }
}

/// <summary>What the pointer did in a <see cref="PointerEvent"/>.</summary>
public enum PointerEventKind
{
    /// <summary>The finger went down (the button was pressed).</summary>
    Down,

    /// <summary>The pointer moved to a new position.</summary>
    Move,

    /// <summary>The finger was lifted.</summary>
    Up,
}

/// <summary>One pointer change of a frame, in canvas pixels, in the order it happened; the UI routes these.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);

/// <summary>The running host's input, for game code.</summary>
public static class Input
{
    private static InputState _state = new();

    internal static void Bind(InputState state) => _state = state;

    /// <summary>
    /// The running host's input state, for code that needs more than the shortcuts here (the frame's pointer
    /// events, touches).
    /// </summary>
    public static InputState State => _state;

    /// <summary>True while the finger (mouse button, touch or Space) is down.</summary>
    public static bool PointerHeld => _state.PointerHeld;

    /// <summary>True on the frame the finger went down.</summary>
    public static bool PointerPressed => _state.PointerPressedThisFrame;

    /// <summary>True on the frame the finger was lifted.</summary>
    public static bool PointerReleased => _state.PointerReleasedThisFrame;

    /// <summary>
    /// Where the pointer was last seen, in canvas pixels (1080 × 1920, origin at the top left).
    /// </summary>
    public static Vector2 PointerPosition => _state.PointerPosition;

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public static bool GetKey(Key key) => _state.GetKey(key);

    /// <summary>Fingers on the screen this frame, counting those lifted during it.</summary>
    public static int TouchCount => _state.Touches.Count;

    /// <summary>Finger <paramref name="index"/> of this frame (0 is the oldest still down).</summary>
    public static Touch GetTouch(int index) => _state.Touches[index];

    /// <summary>True on the frame <paramref name="key"/> went down.</summary>
    public static bool GetKeyDown(Key key) => _state.GetKeyDown(key);

    /// <summary>True on the frame <paramref name="key"/> was released.</summary>
    public static bool GetKeyUp(Key key) => _state.GetKeyUp(key);

    /// <summary>True while any controller holds <paramref name="button"/>.</summary>
    public static bool GetPad(PadButton button) => _state.GetPad(button);

    /// <summary>True on the frame <paramref name="button"/> went down on a controller.</summary>
    public static bool GetPadDown(PadButton button) => _state.GetPadDown(button);

    /// <summary>True on the frame a controller was plugged in or pulled out.</summary>
    public static bool ControllersChanged => _state.ControllersChangedThisFrame;

    /// <summary>Which keys and controller buttons do what, for the running host.</summary>
    public static InputBindings Bindings => _state.Bindings;

    /// <summary>True on the frame a key or a controller button bound to <paramref name="action"/> went down.</summary>
    public static bool GetActionDown(string action) => _state.Bindings.Pressed(_state, action);

    /// <summary>True while a key or a controller button bound to <paramref name="action"/> is held.</summary>
    public static bool GetAction(string action) => _state.Bindings.Held(_state, action);
}
