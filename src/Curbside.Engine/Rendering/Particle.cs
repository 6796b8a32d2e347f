using System.Numerics;

namespace Curbside.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    /// <summary>Where the particle is, in world space.</summary>
    public Vector3 Position;

    /// <summary>World units per second; gravity and drag change it each frame.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since birth, in game time.</summary>
    public float Age;

    /// <summary>Seconds the particle lives; it is removed when its age reaches this.</summary>
    public float Lifetime;

    /// <summary>Size at birth, in world units.</summary>
    public float StartSize;

    /// <summary>Size at death; the size goes linearly from one to the other.</summary>
    public float EndSize;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
