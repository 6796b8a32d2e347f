using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Paths;
using Curbside.Engine.Physics;
using Curbside.Game.UI;
using Curbside.Game.Content;

namespace Curbside.Game.Gameplay;

public partial class PlayerController
{
    /// <summary>
    /// In a stop area, a crawling car is carried on to the stop (or stopped there once it is due); in a slow
    /// zone, the top speed drops.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        var follower = controller;
        if (other.CompareTag(Tags.NearestPoint) && follower is not null)
        {
            // A car that crawls into a stop area is carried on to the stop point.
            if (follower.Position <= 1f && follower.Speed < NearPointCrawlLimit)
            {
                if (follower.StopCar)
                {
                    IsTapOnScreen = false;
                    follower.Speed = 0f;
                    if (GamePlayHandler.instance is { } handler) handler.ReachedDestination = true;
                    other.SceneObject.SetActive(false);
                }
                else
                {
                    follower.Speed = NearPointPushSpeed;
                }
            }
        }
        if (other.CompareTag(Tags.SpeedSlow))
        {
            _slowPieces.Add(other);
            MaxCarSpeed = SlowZoneTopSpeed;
        }
    }

    // A slow zone is made of overlapping pieces down the road: the car has left it only when it
    // has left the last piece it was in, not each time it passes from one piece into the next.
    // Room for the few pieces a car can be in at once, so the first slow zone grows nothing in play.
    private readonly HashSet<Collider> _slowPieces = new(8);

    /// <summary>
    /// Back to the open road's top speed once the car has left the last piece of a slow zone.
    /// </summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Tags.SpeedSlow)) return;
        _slowPieces.Remove(other);
        if (_slowPieces.Count == 0) MaxCarSpeed = OpenRoadTopSpeed;
    }

    /// <summary>
    /// Contacts of the car: a knocked prop (with slow motion on that level), a key picked up, the passenger
    /// boarding, or a crash into a hazard.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.SceneObject;
        var ui = UIManager.instance;
        var handler = GamePlayHandler.instance;

        if (other.CompareTag(Tags.Hit) && other.GetComponent<Rigidbody>() is { } prop)
        {
            prop.IsKinematic = false;
            other.Transform.SetParent(null, worldPositionStays: true);
            if (handler is not null && handler.CurrentLevel == SlowMotionLevel)
            {
                if (other.Transform.ChildCount > 0) other.Transform.GetChild(0).SceneObject.SetActive(true);
                if (CarSpeed > SlowMotionTriggerSpeed && !HitEffectStart)
                {
                    startTimescale = Time.TimeScale;
                    startFixedDeltaTime = Time.FixedDeltaTime;
                    HitEffectCheck = true;
                    HitEffectStart = true;
                    ui?.VibrationPlay();
                    StartSequence(DelayEffect);
                }
            }
        }

        if (other.CompareTag(Tags.Key))
        {
            other.GetComponent<Animator>()?.Play(AnimatorNames.KeyTaken);
            if (ui is not null) ui.CurrentLevelKeysCount++;
            ui?.EffectPlay("keySound");
            StartSequence(KeyObjectOff, (other, 0.3f));
        }

        if (other.CompareTag(Tags.Passenger) && passenger is not null && !passenger.Back)
        {
            handler?.SetCurrentFillingImage();
            oneTimeCheck = true;
            passenger.Back = true;
            other.SetActive(false);
            passenger.Dir = -3;
            Log.Commentary(LogLevel.Error, "Passenger   ");
            handler?.SetGameLevels();
            ui?.EffectPlay("passengerSit");
            CarSpeed = 0f;
            InputDisable = false;
        }

        Crash(collision, other, ui, handler);
    }

    private void Crash(Collision collision, SceneObject other, UIManager? ui, GamePlayHandler? handler)
    {
        var tag = other.Tag;
        if (!Tags.IsHazard(tag)) return;
        var cam = handler?.playerCam;
        if (cam is null) return;
        // Touched while held, or by something with no road of its own: no explosion and no failure.
        var held = InputDisable;
        var theirs = other.GetComponent<SplinePathFollower>();
        var fails = !held && theirs is not null;
        var outcome = Outcome;
        if (!outcome.TryMove(fails ? LevelOutcomeState.Crashed : LevelOutcomeState.Halted)) return;

        if (tag == Tags.Police) Log.Info("Hit Police");
        outcome.CrashedInto = other;
        ui?.VibrationPlay();
        ui?.EffectPlay("crash");

        if (tag is Tags.AICar or Tags.Police)
        {
            HitEffectCheck = false;
            HitEffectStart = false;
            Time.TimeScale = 1f;
            Time.FixedDeltaTime = NormalFixedStep;
        }
        if (theirs is not null)
        {
            if (tag == Tags.AICar) theirs.Enabled = false;
            else
            {
                if (tag == Tags.Police) Log.Info("Hit Enter Police");
                theirs.Speed = 0f;
            }

            if (controller is not null) controller.Enabled = false;
            // Stopped where it hit: let go by its follower, the body would otherwise roll on at the speed it had.
            if (rigit is not null) rigit.Velocity = Vector3.Zero;
            CarSpeed = 0f;
            if (!fails) return;

            if (collision.Contacts.Count > 0 && Explosion is not null)
            {
                var contact = collision.Contacts[0];
                var at = contact.Point + new Vector3(0f, ExplosionLift, 0f);
                var blast = SceneObject.Instantiate(Explosion, null);
                blast.Transform.SetPositionAndRotation(at, Mathf.FromToRotation(Vector3.UnitY, contact.Normal));
                blast.SetActive(true);
            }
            Invoke(nameof(AfterExplosion), 0.8f);
            Invoke(nameof(IncreaseGravity), 1.0f);
        }
        // The outcome holds the car from here to a continue.
        if (fails) ui?.onshowLevelFail();
    }
}
