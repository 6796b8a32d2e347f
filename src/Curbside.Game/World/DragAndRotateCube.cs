using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Rendering;

namespace Curbside.Game.World;

/// <summary>
/// While <see cref="isActive"/> is set, a single finger's sideways movement turns the own object
/// about its own up axis, one degree per pixel.
/// </summary>
public class DragAndRotateCube : Behaviour
{
    public bool isActive;

    /// <summary>Part of the model's data; nothing reads it.</summary>
    public Color activeColor;

    /// <summary>While on, a one-finger sideways drag turns the object.</summary>
    protected override void Update()
    {
        if (!isActive || Input.TouchCount != 1) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Moved) Transform.Rotate(0f, touch.DeltaPosition.X, 0f);
    }
}
