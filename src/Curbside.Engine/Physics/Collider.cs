using Curbside.Engine.Core;

namespace Curbside.Engine.Physics;

/// <summary>A shape on an object that touches other shapes. A trigger reports overlaps and never pushes.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body this collider moves with, if any (on its object or a parent).</summary>
    public Rigidbody? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>();
}
