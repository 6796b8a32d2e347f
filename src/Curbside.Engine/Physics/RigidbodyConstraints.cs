namespace Curbside.Engine.Physics;

/// <summary>Axes a dynamic body may not move along or turn about.</summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>Free to move and turn every way.</summary>
    None = 0,

    /// <summary>Held at its X position.</summary>
    FreezePositionX = 1 << 1,

    /// <summary>Held at its Y position.</summary>
    FreezePositionY = 1 << 2,

    /// <summary>Held at its Z position.</summary>
    FreezePositionZ = 1 << 3,

    /// <summary>Kept from turning about X.</summary>
    FreezeRotationX = 1 << 4,

    /// <summary>Kept from turning about Y.</summary>
    FreezeRotationY = 1 << 5,

    /// <summary>Kept from turning about Z.</summary>
    FreezeRotationZ = 1 << 6,

    /// <summary>Held where it is: no move along any axis.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,

    /// <summary>Kept from turning about any axis.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,

    /// <summary>Neither moves nor turns, yet still collides.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
