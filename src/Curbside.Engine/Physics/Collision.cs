using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Physics;

/// <summary>
/// What OnCollisionEnter is told: the other object, its collider and body, and the contacts. The physics
/// world tells every contact hook with the same two objects, filled anew for each contact, so a hook that
/// wants to keep what it was told keeps the values (or a <see cref="Copy"/>), not the object.
/// </summary>
public sealed class Collision
{
    // The physics world's own objects carry one contact point, in an array kept with them.
    private readonly ContactPoint[]? _point;

    /// <summary>A contact as given (tests, or a copy to keep).</summary>
    public Collision(Collider other, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity)
    {
        Collider = other;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>One of the physics world's two reused objects; filled by <see cref="Set"/> before each hook.</summary>
    internal Collision()
    {
        _point = new ContactPoint[1];
        Contacts = _point;
        Collider = null!;
    }

    /// <summary>Fills a reused object with the contact about to be told.</summary>
    internal void Set(Collider other, in ContactPoint point, Vector3 relativeVelocity)
    {
        Collider = other;
        _point![0] = point;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>A copy of what this object tells now, to keep after the hook.</summary>
    public Collision Copy() => new(Collider, [.. Contacts], RelativeVelocity);

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; private set; }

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
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>The contact point at <paramref name="index"/>; throws when out of range.</summary>
    public ContactPoint GetContact(int index) => Contacts[index];
}
