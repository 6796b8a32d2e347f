namespace Curbside.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting for one fixed step: the change of velocity depends on the mass.</summary>
    Force,

    /// <summary>An acceleration acting for one fixed step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant push (mass times velocity change).</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
