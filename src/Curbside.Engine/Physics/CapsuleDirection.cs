namespace Curbside.Engine.Physics;

/// <summary>The long axis of a <see cref="CapsuleCollider"/>, in the object's own space.</summary>
public enum CapsuleDirection
{
    /// <summary>Lying along the object's right axis.</summary>
    X = 0,

    /// <summary>Standing along the object's up axis (the default).</summary>
    Y = 1,

    /// <summary>Lying along the object's forward axis.</summary>
    Z = 2,
}
