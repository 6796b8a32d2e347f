using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Game.Content;

/// <summary>
/// Pushes the crashed car away from the blast. The follower lets go of the car during the crash,
/// and the car only turns into a free body at the next physics step, so the push waits for it.
/// </summary>
internal sealed class CrashShove : Behaviour
{
    public Rigidbody? Car;
    public Vector3 From;
    private int _steps;

    protected override void OnEnable()
    {
        if (Car is null) return;
        From = Transform.Position;
        // Kinematic cars touch only once they overlap a little: back the car out of the other
        // vehicle before it turns into a free body, or the two would lock together.
        var away = Car.Transform.Position - From;
        away.Y = 0f;
        away = away.LengthSquared() < 1e-4f ? -Car.Transform.Forward : Vector3.Normalize(away);
        Car.Transform.Position += away * 1.2f;
    }

    protected override void FixedUpdate()
    {
        if (Car is null || ++_steps < 2) return;
        Car.WakeUp();
        // Back from the blast along the ground, and up, whatever the shape of the contact.
        var away = Car.Transform.Position - From;
        away.Y = 0f;
        away = away.LengthSquared() < 1e-4f ? -Car.Transform.Forward : Vector3.Normalize(away);
        Car.AddForceAtPosition(away * 7f + Vector3.UnitY * 6f, Car.Transform.Position + Car.Transform.Up * 0.8f, ForceMode.VelocityChange);
        Car.AngularVelocity += new Vector3(Rng.Range(-2f, 2f), Rng.Range(-1.5f, 1.5f), Rng.Range(-3f, 3f));
        Car = null;
    }
}
