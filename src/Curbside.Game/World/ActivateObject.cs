using Curbside.Engine.Core;
using Curbside.Engine.Device;

namespace Curbside.Game.World;

/// <summary>
/// Turns a display car by dragging: a touch area calls <see cref="OnDown"/> and <see cref="OnUP"/>,
/// and while it is held a single finger's sideways movement turns <see cref="Car"/> about its own
/// up axis, by <see cref="Speed"/> degrees per pixel per second of game time, against the drag.
/// </summary>
public class ActivateObject : Behaviour
{
    public SceneObject? Car;
    public float Speed = 1f;
    public bool Clicked;

    /// <summary>The finger went down on the turntable.</summary>
    public void OnDown() => Clicked = true;

    /// <summary>The finger was lifted.</summary>
    public void OnUP() => Clicked = false;

    /// <summary>While held with one finger, a sideways drag turns the showroom car.</summary>
    protected override void Update()
    {
        if (!Clicked || Input.TouchCount != 1) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Moved && Car is { IsAlive: true } car)
            car.Transform.Rotate(0f, -(touch.DeltaPosition.X * Speed * Time.DeltaTime), 0f);
        if (touch.Phase == TouchPhase.Ended) Clicked = false;
    }
}
