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
