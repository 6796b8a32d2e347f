using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Paths;
using Curbside.Engine.Physics;
using Curbside.Game.Gameplay;

namespace Curbside.Game.World;

/// <summary>
/// A car of the traffic. Its sensor stops it behind a stopped car, the held player car or a
/// police car, so queues form; its first touch with the player's car pushes both apart.
/// </summary>
public class AICar : Behaviour
{
    public const float PushOnSelf = 50f, PushOnSelfRadius = 3f;
    public const float PushOnPlayer = 150f, PushOnPlayerRadius = 5f;
    public const string SensorLine = "ddddddddddddddddddddddd";
    public const string PushLine = "HitPoint Force Added";

    public float collisionMultiply;
    public float rang;
    public Rigidbody? rigit;
    public Transform? rayorigenArea;
    public SplinePathFollower? spline;
    public bool isAlreadyHit;
    public bool parentNotAllow;

    /// <summary>Finds the car's body and follower.</summary>
    protected override void OnEnable()
    {
        if (GetComponent<Rigidbody>() is { } body) rigit = body;
        if (GetComponent<SplinePathFollower>() is { } follower) spline = follower;
    }

    /// <summary>
    /// The car's sensor ahead: it stops behind a stopped car, a held player's car or a police car.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.CompareTag(Tags.AICar) && obj.GetComponent<AICar>() is { } car)
        {
            if (car.parentNotAllow) StopHere();
            Log.Info(SensorLine);
        }
        else if (obj.CompareTag(Tags.Player) && obj.GetComponent<PlayerController>() is { } player)
        {
            if (player.InputDisable) StopHere();
            Log.Info(SensorLine);
        }
        if (obj.CompareTag(Tags.Police)) StopHere();
    }

    /// <summary>Hit by the player's car: both are pushed apart once, and this car stops for good.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.SceneObject.CompareTag(Tags.Player) || isAlreadyHit) return;
        isAlreadyHit = true;
        if (collision.ContactCount == 0) return;
        var point = collision.Contacts[0].Point;
        var theirs = collision.Rigidbody;
        if (theirs is null) return;
        // Off its road and from rest before the push: the push moves it, and nothing more does.
        LetGo();
        rigit?.AddExplosionForce(PushOnSelf, point, PushOnSelfRadius);
        theirs.AddExplosionForce(PushOnPlayer, point, PushOnPlayerRadius);
        Log.Info(PushLine);
        parentNotAllow = true;
    }

    private void StopHere()
    {
        LetGo();
        parentNotAllow = true;
    }

    /// <summary>
    /// The follower lets go of the body, which stays where it is instead of rolling on at the speed
    /// it had: from here on only what pushes it moves it.
    /// </summary>
    private void LetGo()
    {
        if (spline is not null) spline.Enabled = false;
        if (rigit is not null)
        {
            rigit.Velocity = System.Numerics.Vector3.Zero;
            rigit.AngularVelocity = System.Numerics.Vector3.Zero;
        }
    }
}
