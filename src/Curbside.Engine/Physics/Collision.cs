using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Physics;

/// <summary>What OnCollisionEnter is told: the other object, its collider and body, and the contacts.</summary>
public sealed class Collision
{
    /// <summary>
    /// Made by the physics world for each side of a contact that began; game code only reads it.
    /// </summary>
    public Collision(Collider other, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity)
    {
        Collider = other;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other object's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other object's tag, as game code compares it.</summary>
    public string Tag => Collider.SceneObject.Tag;

    /// <summary>
    /// The other object's body, or null when it has none (a static or code-moved collider).
    /// </summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Where the two touched at the step the contact began: each point with its normal and separation.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }

    /// <summary>How many contact points there are.</summary>
    public int ContactCount => Contacts.Count;

    /// <summary>This object's velocity minus the other's, at the step the touch began.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The contact point at <paramref name="index"/>; throws when out of range.</summary>
    public ContactPoint GetContact(int index) => Contacts[index];
}
