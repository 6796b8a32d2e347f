using Curbside.Engine.Device;
using Raylib_cs;

namespace Curbside.Desktop.Window;

/// <summary>
/// Turns raylib's controllers into the game's controller input: each frame the buttons and axes are compared
/// with the last frame's and only the changes are queued, so a recording holds a press, not a held state. A
/// controller that appears or goes is said as such (the game pauses on it).
/// </summary>
internal sealed class GamepadInput
{
    /// <summary>The controllers raylib tells apart.</summary>
    private const int Pads = 4;

    /// <summary>Axis movement under this counts as rest, so a worn stick never drifts the focus.</summary>
    private const float DeadZone = 0.15f;

    /// <summary>Axes are passed on in steps of this size, so a stick that trembles does not fill a recording.</summary>
    private const float AxisStep = 0.05f;

    private static readonly (GamepadButton Raw, PadButton Button)[] Buttons =
    [
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West), (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.RightTrigger2, PadButton.RightTrigger),
    ];

    private static readonly (GamepadAxis Raw, PadAxis Axis)[] Axes =
    [
        (GamepadAxis.LeftX, PadAxis.LeftX), (GamepadAxis.LeftY, PadAxis.LeftY),
        (GamepadAxis.RightX, PadAxis.RightX), (GamepadAxis.RightY, PadAxis.RightY),
        (GamepadAxis.RightTrigger, PadAxis.RightTrigger),
    ];

    private readonly bool[] _available = new bool[Pads];
    private readonly bool[] _down = new bool[Pads * Buttons.Length];
    private readonly float[] _axes = new float[Pads * Axes.Length];

    /// <summary>Queues what changed on every controller since the last poll.</summary>
    public void Poll(InputState input)
    {
        for (var pad = 0; pad < Pads; pad++)
        {
            var available = Raylib.IsGamepadAvailable(pad);
            if (available != _available[pad])
            {
                _available[pad] = available;
                if (!available) Forget(pad);
                Log.Info(available ? $"Controller {pad} plugged in ({Raylib.GetGamepadName_(pad)})" : $"Controller {pad} pulled out");
                input.PadConnected(pad, available);
            }
            if (!available) continue;
            for (var i = 0; i < Buttons.Length; i++)
            {
                var down = Raylib.IsGamepadButtonDown(pad, Buttons[i].Raw);
                ref var was = ref _down[(pad * Buttons.Length) + i];
                if (down == was) continue;
                was = down;
                if (down) input.PadButtonDown(pad, Buttons[i].Button);
                else input.PadButtonUp(pad, Buttons[i].Button);
            }
            for (var i = 0; i < Axes.Length; i++)
            {
                var raw = Raylib.GetGamepadAxisMovement(pad, Axes[i].Raw);
                // raylib reads a trigger from −1 (at rest) to 1; the game reads it from 0.
                if (Axes[i].Axis == PadAxis.RightTrigger) raw = (raw + 1f) / 2f;
                var value = MathF.Abs(raw) < DeadZone ? 0f : MathF.Round(raw / AxisStep) * AxisStep;
                ref var was = ref _axes[(pad * Axes.Length) + i];
                if (value == was) continue;
                was = value;
                input.PadAxisMoved(pad, Axes[i].Axis, value);
            }
        }
    }

    /// <summary>A controller that went let go of everything; the game's input does the same on its side.</summary>
    private void Forget(int pad)
    {
        Array.Clear(_down, pad * Buttons.Length, Buttons.Length);
        Array.Clear(_axes, pad * Axes.Length, Axes.Length);
    }
}
