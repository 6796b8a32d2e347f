namespace Curbside.Engine.Device;

/// <summary>A controller's analogue inputs: sticks from −1 to 1 (y down), the trigger from 0 (at rest) to 1.</summary>
public enum PadAxis
{
    /// <summary>The left stick, left (−1) to right (1).</summary>
    LeftX,

    /// <summary>The left stick, up (−1) to down (1).</summary>
    LeftY,

    /// <summary>The right stick, left (−1) to right (1).</summary>
    RightX,

    /// <summary>The right stick, up (−1) to down (1).</summary>
    RightY,

    /// <summary>The right trigger, 0 at rest to 1 pulled all the way.</summary>
    RightTrigger,
}
