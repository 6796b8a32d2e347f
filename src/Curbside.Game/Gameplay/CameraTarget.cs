using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The level's follow camera: after every frame it eases towards the car plus an offset, and
/// freezes at a crash and once the level is completed.
/// </summary>
public class CameraTarget : Behaviour
{
    public Transform? target;
    public float smoothSpeed = 0.125f;
    public Vector3 locationOffset;
    public Vector3 desiredPosition;
    public Vector3 rotationOffset;
    public bool Finished;

    /// <summary>
    /// The crash flag, read from the level's outcome: true from a crash until a continue. Writing
    /// true marks a touch that fails nothing (the outcome's halt), false a continue after one.
    /// </summary>
    public bool carHit
    {
        get => Outcome.CarHit;
        set
        {
            if (value) Outcome.TryMove(LevelOutcomeState.Halted);
            else if (Outcome.State == LevelOutcomeState.Halted) Outcome.TryMove(LevelOutcomeState.Continued);
        }
    }

    public bool afterset;

    // A camera without a level flow (a test's) keeps an outcome of its own.
    private readonly LevelOutcome _ownOutcome = new();

    private LevelOutcome Outcome => GamePlayHandler.instance is { IsAlive: true } handler ? handler.Outcome : _ownOutcome;

    /// <summary>
    /// After the car has moved: eases towards it plus the offset, closer when the car faces back along the
    /// world's z axis; frozen after a crash or at the end.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Finished || carHit || target is null) return;
        var s = Mathf.Clamp01(smoothSpeed);
        var p = Transform.Position;
        Transform.Position = p + (target.Position + locationOffset - p) * s;

        // Facing roughly backwards along the world's z axis, the camera comes in closer.
        if (target.Rotation.Y > 0.9f)
        {
            if (locationOffset.Z > 0.41f) locationOffset.Z -= Time.DeltaTime;
        }
        else if (locationOffset.Z < 1.32f)
        {
            locationOffset.Z += Time.DeltaTime;
        }
    }

    /// <summary>Clears the rotation flag; nothing else reads it.</summary>
    public void rotationOff() => afterset = false;
}
