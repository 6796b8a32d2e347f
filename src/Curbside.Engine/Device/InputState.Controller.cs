namespace Curbside.Engine.Device;

public sealed partial class InputState
{
    /// <summary>Controllers told apart; events from a higher number are dropped.</summary>
    public const int MaxControllers = 8;

    /// <summary>How far a stick or the trigger must go before it counts as pressed.</summary>
    public const float AxisPressAt = 0.5f;

    /// <summary>How far back it must come before it counts as let go again, so a stick held at the edge does not chatter.</summary>
    public const float AxisReleaseAt = 0.3f;

    private const int AxisCount = 5;
    private readonly uint[] _padButtons = new uint[MaxControllers];
    private readonly uint[] _padFromAxes = new uint[MaxControllers];
    private readonly float[] _padAxes = new float[MaxControllers * AxisCount];
    private readonly bool[] _padConnected = new bool[MaxControllers];
    private uint _padHeld;
    private uint _padPressed;
    private uint _padReleased;

    /// <summary>Controller button changes of this frame in order, every controller taken together, for the UI's focus.</summary>
    public List<PadEvent> PadEvents { get; } = new(16);

    /// <summary>True on the frame a controller was plugged in or pulled out.</summary>
    public bool ControllersChangedThisFrame { get; private set; }

    /// <summary>Controllers plugged in, as of this frame's events.</summary>
    public int ControllerCount { get; private set; }

    /// <summary>True while any controller holds <paramref name="button"/>.</summary>
    public bool GetPad(PadButton button) => (_padHeld & Bit(button)) != 0;

    /// <summary>True on the frame <paramref name="button"/> went down on a controller (also when let go again in it).</summary>
    public bool GetPadDown(PadButton button) => (_padPressed & Bit(button)) != 0;

    /// <summary>True on the frame the last controller holding <paramref name="button"/> let it go.</summary>
    public bool GetPadUp(PadButton button) => (_padReleased & Bit(button)) != 0;

    /// <summary>Where <paramref name="axis"/> of controller <paramref name="pad"/> rests, as of this frame's events.</summary>
    public float GetPadAxis(int pad, PadAxis axis) =>
        pad is >= 0 and < MaxControllers && (int)axis is >= 0 and < AxisCount ? _padAxes[(pad * AxisCount) + (int)axis] : 0f;

    /// <summary>Queues a press of <paramref name="button"/> on controller <paramref name="pad"/>, applied when the next frame starts.</summary>
    public void PadButtonDown(int pad, PadButton button) => QueuePad(InputEventKind.PadDown, pad, (int)button, 0f);

    /// <summary>Queues a release of <paramref name="button"/> on controller <paramref name="pad"/>.</summary>
    public void PadButtonUp(int pad, PadButton button) => QueuePad(InputEventKind.PadUp, pad, (int)button, 0f);

    /// <summary>Queues a stick or trigger of controller <paramref name="pad"/> moved to <paramref name="value"/>.</summary>
    public void PadAxisMoved(int pad, PadAxis axis, float value) => QueuePad(InputEventKind.PadAxis, pad, (int)axis, value);

    /// <summary>Queues controller <paramref name="pad"/> plugged in or pulled out (pulling it out lets go of all it held).</summary>
    public void PadConnected(int pad, bool connected) => QueuePad(InputEventKind.PadConnected, pad, connected ? 1 : 0, 0f);

    private void QueuePad(InputEventKind kind, int pad, int code, float value)
    {
        if (pad is < 0 or >= MaxControllers || !float.IsFinite(value)) return;
        if (Take(kind, pad, value, code)) _events.Enqueue((kind, new System.Numerics.Vector2(pad, value), code));
    }

    private void BeginPadFrame()
    {
        _padPressed = 0;
        _padReleased = 0;
        ControllersChangedThisFrame = false;
        PadEvents.Clear();
    }

    private void ApplyPad(InputEventKind kind, int pad, int code, float value)
    {
        switch (kind)
        {
            case InputEventKind.PadDown when code is >= 0 and < 32: _padButtons[pad] |= 1u << code; break;
            case InputEventKind.PadUp when code is >= 0 and < 32: _padButtons[pad] &= ~(1u << code); break;
            case InputEventKind.PadAxis when code is >= 0 and < AxisCount:
                _padAxes[(pad * AxisCount) + code] = Math.Clamp(value, -1f, 1f);
                _padFromAxes[pad] = AxisButtons(pad);
                break;
            case InputEventKind.PadConnected:
                var connected = code != 0;
                if (_padConnected[pad] == connected) return;
                _padConnected[pad] = connected;
                ControllerCount += connected ? 1 : -1;
                ControllersChangedThisFrame = true;
                if (!connected)
                {
                    _padButtons[pad] = _padFromAxes[pad] = 0;
                    Array.Clear(_padAxes, pad * AxisCount, AxisCount);
                }
                break;
            default: return;
        }
        var held = 0u;
        for (var i = 0; i < MaxControllers; i++) held |= _padButtons[i] | _padFromAxes[i];
        var changed = held ^ _padHeld;
        _padHeld = held;
        for (var b = 0; changed != 0; b++, changed >>= 1)
        {
            if ((changed & 1) == 0) continue;
            var down = (held & (1u << b)) != 0;
            if (down) _padPressed |= 1u << b;
            else _padReleased |= 1u << b;
            PadEvents.Add(new PadEvent((PadButton)b, down));
        }
    }

    /// <summary>The sticks and the trigger as buttons, each pressed past <see cref="AxisPressAt"/> and let go under <see cref="AxisReleaseAt"/>.</summary>
    private uint AxisButtons(int pad)
    {
        var was = _padFromAxes[pad];
        var a = pad * AxisCount;
        var lx = _padAxes[a + (int)PadAxis.LeftX];
        var ly = _padAxes[a + (int)PadAxis.LeftY];
        var rx = _padAxes[a + (int)PadAxis.RightX];
        var rt = _padAxes[a + (int)PadAxis.RightTrigger];
        return Past(was, PadButton.LeftStickLeft, -lx) | Past(was, PadButton.LeftStickRight, lx)
            | Past(was, PadButton.LeftStickUp, -ly) | Past(was, PadButton.LeftStickDown, ly)
            | Past(was, PadButton.RightStickLeft, -rx) | Past(was, PadButton.RightStickRight, rx)
            | Past(was, PadButton.RightTrigger, rt);
    }

    private static uint Past(uint was, PadButton button, float amount) =>
        amount >= ((was & Bit(button)) != 0 ? AxisReleaseAt : AxisPressAt) ? Bit(button) : 0u;

    private static uint Bit(PadButton button) => (uint)button is < 32 ? 1u << (int)button : 0u;
}
