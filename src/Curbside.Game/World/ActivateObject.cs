using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Game.State;

namespace Curbside.Game.World;

/// <summary>
/// Turns a display car by dragging: a touch area calls <see cref="OnDown"/> and <see cref="OnUP"/>,
/// and while it is held a single finger's sideways movement turns <see cref="Car"/> about its own
/// up axis, by <see cref="Speed"/> degrees per pixel per second of game time, against the drag. The
/// turning controls (Q and E, a controller's right stick) turn it too, at <see cref="KeyTurnSpeed"/>
/// degrees a second, the stick by how far it is pushed.
/// </summary>
public class ActivateObject : Behaviour
{
    public SceneObject? Car;
    public float Speed = 1f;
    public bool Clicked;

    /// <summary>Degrees a second the turning keys turn the car, and the stick pushed all the way.</summary>
    public float KeyTurnSpeed = 120f;

    /// <summary>The finger went down on the turntable.</summary>
    public void OnDown() => Clicked = true;

    /// <summary>The finger was lifted.</summary>
    public void OnUP() => Clicked = false;

    /// <summary>While held with one finger, a sideways drag turns the showroom car.</summary>
    protected override void Update()
    {
        TurnByControls();
        if (!Clicked || Input.TouchCount != 1) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Moved && Car is { IsAlive: true } car)
            car.Transform.Rotate(0f, -(touch.DeltaPosition.X * Speed * Time.DeltaTime), 0f);
        if (touch.Phase == TouchPhase.Ended) Clicked = false;
    }

    private void TurnByControls()
    {
        if (Car is not { IsAlive: true } car) return;
        var turn = (Input.GetAction(Controls.TurnRight) ? 1f : 0f) - (Input.GetAction(Controls.TurnLeft) ? 1f : 0f);
        // A stick held past half way turns by how far it is pushed, not all at once.
        var stick = 0f;
        for (var pad = 0; pad < InputState.MaxControllers; pad++)
        {
            var x = Input.State.GetPadAxis(pad, PadAxis.RightX);
            if (MathF.Abs(x) > MathF.Abs(stick)) stick = x;
        }
        if (turn != 0f && MathF.Abs(stick) >= InputState.AxisReleaseAt && MathF.Sign(stick) == MathF.Sign(turn)) turn = stick;
        if (turn != 0f) car.Transform.Rotate(0f, -(turn * KeyTurnSpeed * Time.DeltaTime), 0f);
    }
}
