using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Game.Tests.Support;

/// <summary>
/// Put on the player's car: keeps the first contact it makes with a vehicle of the given tag, as
/// the car's own crash handler is told it in the same pass.
/// </summary>
internal sealed class FirstContact : Behaviour
{
    public string Of = Tags.AICar;

    public bool Seen { get; private set; }

    public Vector3 Point { get; private set; }

    public Vector3 Normal { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Seen || !collision.SceneObject.CompareTag(Of) || collision.ContactCount == 0) return;
        Seen = true;
        Point = collision.Contacts[0].Point;
        Normal = collision.Contacts[0].Normal;
    }

    /// <summary>
    /// Where the explosion should be: at the contact point, raised by the lift, turned so its up is
    /// the contact normal. Fails when there is no explosion out in the world, or it is elsewhere.
    /// </summary>
    public void AssertTheBlastIsHere()
    {
        Assert.True(Seen, "the car never touched the vehicle");
        // The hidden template stays on the car: the one shown is its copy, out in the world.
        var blast = SceneObject.Find("Explosion");
        Assert.NotNull(blast);
        Assert.Null(blast.Transform.Parent);
        var expected = Point + new Vector3(0f, Curbside.Game.Gameplay.PlayerController.ExplosionLift, 0f);
        Assert.True(Vector3.Distance(expected, blast.Transform.Position) < 1e-3f, $"explosion at {blast.Transform.Position}, expected {expected}");
        Assert.True(Vector3.Dot(blast.Transform.Up, Normal) > 0.999f, $"explosion up {blast.Transform.Up}, contact normal {Normal}");
    }
}
