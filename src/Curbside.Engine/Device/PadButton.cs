namespace Curbside.Engine.Device;

/// <summary>
/// A controller's buttons by where they sit, whatever the maker prints on them; the sticks and the trigger
/// also count as buttons once pushed far enough, so menus read them as the d-pad.
/// </summary>
public enum PadButton
{
    /// <summary>The lowest face button.</summary>
    South,

    /// <summary>The right face button.</summary>
    East,

    /// <summary>The left face button.</summary>
    West,

    /// <summary>The top face button.</summary>
    North,

    /// <summary>The right middle button (start, options, menu).</summary>
    Start,

    /// <summary>The left middle button (select, view, share).</summary>
    Back,

    /// <summary>The d-pad up.</summary>
    DpadUp,

    /// <summary>The d-pad down.</summary>
    DpadDown,

    /// <summary>The d-pad left.</summary>
    DpadLeft,

    /// <summary>The d-pad right.</summary>
    DpadRight,

    /// <summary>The left shoulder button.</summary>
    LeftShoulder,

    /// <summary>The right shoulder button.</summary>
    RightShoulder,

    /// <summary>The right trigger, pulled as a button or more than half way as an axis.</summary>
    RightTrigger,

    /// <summary>The left stick pushed up.</summary>
    LeftStickUp,

    /// <summary>The left stick pushed down.</summary>
    LeftStickDown,

    /// <summary>The left stick pushed left.</summary>
    LeftStickLeft,

    /// <summary>The left stick pushed right.</summary>
    LeftStickRight,

    /// <summary>The right stick pushed left.</summary>
    RightStickLeft,

    /// <summary>The right stick pushed right.</summary>
    RightStickRight,
}
