using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Paths;
using Curbside.Engine.Physics;
using Curbside.Game.Gameplay;

namespace Curbside.Game.World;

/// <summary>
/// A train on its line. It stops short, silent, behind a stopped train or before the held player
/// car; its first touch with the player's car pushes both apart. It signs in with the level flow
/// each time it shows, so the level can take every train away at its end.
/// </summary>
public class AITrain : Behaviour
{
    public float collisionMultiply;
    public float rang;
    public Rigidbody? rigit;
    public Transform? rayorigenArea;
    public SplinePathFollower? spline;
    public bool isAlreadyHit;
    public bool parentNotAllow;
    public AudioSource? TrainSound;

    /// <summary>Finds the train's body and follower, and registers the train with the level.</summary>
    protected override void OnEnable()
    {
        if (GetComponent<Rigidbody>() is { } body) rigit = body;
        if (GetComponent<SplinePathFollower>() is { } follower) spline = follower;
        GamePlayHandler.instance?.StoreTrains(SceneObject);
    }

    /// <summary>
    /// The train's sensor ahead: it stops behind a stopped train (and as a car stops for the rest).
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.CompareTag(Tags.AITrain))
        {
            if (obj.GetComponent<AITrain>() is not { } train) return;
            if (train.parentNotAllow) StopHere();
            Log.Info(AICar.SensorLine);
        }
        else if (obj.CompareTag(Tags.Player))
        {
            if (obj.GetComponent<PlayerController>() is not { } player) return;
            if (player.InputDisable) StopHere();
            Log.Info(AICar.SensorLine);
        }
    }

    /// <summary>
    /// Hit by the player's car: its sound stops, both are pushed apart once, and the train stops for good.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.SceneObject.CompareTag(Tags.Player) || isAlreadyHit) return;
        isAlreadyHit = true;
        if (TrainSound is not null) TrainSound.Enabled = false;
        if (collision.ContactCount == 0) return;
        var point = collision.Contacts[0].Point;
        var theirs = collision.Rigidbody;
        if (theirs is null) return;
        // Off its line and from rest before the push, so the push acts on it and nothing more moves it.
        if (spline is not null)
        {
            spline.Speed = 0f;
            spline.Enabled = false;
        }
        if (rigit is not null)
        {
            rigit.Velocity = System.Numerics.Vector3.Zero;
            rigit.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        rigit?.AddExplosionForce(AICar.PushOnSelf, point, AICar.PushOnSelfRadius);
        theirs.AddExplosionForce(AICar.PushOnPlayer, point, AICar.PushOnPlayerRadius);
        Log.Info(AICar.PushLine);
        parentNotAllow = true;
    }

    private void StopHere()
    {
        if (TrainSound is not null) TrainSound.Enabled = false;
        if (spline is not null) spline.Speed = 0f;
        parentNotAllow = true;
    }
}
