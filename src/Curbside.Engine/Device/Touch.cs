using System.Numerics;

namespace Curbside.Engine.Device;

/// <summary>What a finger did in the frame it is reported in.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,

    /// <summary>The finger is down and moved this frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move this frame.</summary>
    Stationary,

    /// <summary>The finger was lifted this frame; the touch is gone next frame.</summary>
    Ended,

    /// <summary>The system took the finger away (the window lost it); gone next frame.</summary>
    Canceled,
}

/// <summary>
/// One finger on the screen as seen this frame: where it is (canvas pixels, y down), how far it
/// moved since the last frame, and its phase.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
