using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Curbside.Engine.Physics;

/// <summary>A collider's shape in the physics library, placed relative to its body, with a way back to the collider.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape inner)
    : TransformedShape(inner, JVector.Zero, JMatrix.Identity)
{
    public Collider Collider { get; } = collider;

    public RigidBodyShape Inner { get; } = inner;
}
