using System.Numerics;

namespace Curbside.Engine.Physics;

/// <summary>A contact point between two colliders, with the normal pointing away from the other collider.</summary>
/// <param name="Point">Where the two touch, in world space.</param>
/// <param name="Normal">Unit direction that pushes this object out of the other one.</param>
/// <param name="Separation">Negative while the shapes overlap (minus the depth), zero or a little above when they just touch.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
