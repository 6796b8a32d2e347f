using Curbside.Engine.Core;
using Curbside.Engine.Scheduling;

namespace Curbside.Game.Gameplay;

public partial class PlayerController
{
    /// <summary>One frame of driving: progress fill, engine pitch, stops, throttle and brake.</summary>
    private void DrivingStep()
    {
        var follower = controller;
        var dt = Time.DeltaTime;

        // The current passenger's progress icon fills as the car nears the destination.
        if (passenger is not null && passenger.DestinationPoint is not null)
        {
            if (oneTimeCheck)
            {
                StartValue = follower?.Position ?? 0f;
                oneTimeCheck = false;
                startvaluerun = true;
            }
            if (startvaluerun && CurrentFillingImage is not null)
            {
                curentValue = location;
                givenFillingValue = (location - StartValue) / (endvalue - StartValue);
                CurrentFillingImage.FillAmount = givenFillingValue;
                if (givenFillingValue > 1f) startvaluerun = false;
            }
        }

        // Engine pitch follows the speed.
        if (!isStopPichControls)
        {
            soundpitch = CarSpeed / EnginePitchDivisor;
            if (EnginSound is not null) EnginSound.Pitch = soundpitch;
        }

        if (follower is null) return;

        // The end of the route holds the car.
        if (follower.Position == 1f)
        {
            InputDisable = true;
            follower.Speed = 0f;
            if (!pickUpPointReached)
            {
                pickUpPointReached = true;
                if (GamePlayHandler.instance is { } handler) handler.ReachedDestination = true;
            }
            CarSpeed = 0f;
        }

        // After the level the car drives itself to the end of the route.
        if (AutoPilet)
        {
            if (CarSpeed < MaxCarSpeed) CarSpeed += speed * dt;
            follower.Play();
            location = follower.Position;
            if (follower.Position >= 1f) AutoPilet = false;
            follower.Speed = CarSpeed;
        }

        // A held car ignores the finger.
        if (InputDisable) return;

        // A stop point: the passenger walks over.
        if (follower.StopCar)
        {
            SetPassenger();
            CarSpeed = 0f;
            InputDisable = true;
            follower.Pause();
            follower.StopCar = false;
            location = follower.Position;
            return;
        }

        // Throttle and brake.
        if (IsTapOnScreen)
        {
            if (CarSpeed < MaxCarSpeed) CarSpeed += speed * dt;
            follower.Play();
        }
        else if (CarSpeed > 0f)
        {
            CarSpeed -= (speed + ExtraBraking) * dt;
            if (CarSpeed <= 0f) CarSpeed = 0f;
        }

        location = follower.Position;

        // Slow motion after knocking a prop on the slow-motion level.
        if (HitEffectStart)
        {
            if (HitEffectCheck)
            {
                Time.TimeScale = slowMotionTimescale;
                Time.FixedDeltaTime = startFixedDeltaTime * slowMotionTimescale;
            }
            else
            {
                Time.TimeScale = startTimescale;
                Time.FixedDeltaTime = startFixedDeltaTime;
            }
        }

        // The follower moves the car at the speed worked out above; the wheels turn while it moves.
        follower.Speed = CarSpeed;
        if (CarSpeed > 0f) RotateTyers();
    }

    /// <summary>At level completion: waits 0.9 s, then drives on from 5 up to 20 by itself.</summary>
    public readonly Steps<PlayerController> PLayerAutoPlayDelay = new Steps<PlayerController>()
        .WaitSeconds(0.9f).Then(static car => car.DriveOnByItself());

    private void DriveOnByItself()
    {
        if (controller is not null) controller.Speed = 0f;
        MaxCarSpeed = 20f;
        AutoPilet = true;
        controller?.Play();
        CarSpeed = 5f;
        speed = 10f;
    }

    /// <summary>Starts the drive on by itself at the level's end.</summary>
    public void AtuoPiletPlay() => StartSequence(PLayerAutoPlayDelay);

    /// <summary>
    /// Slows the game to the slow-motion time scale, fixed steps shortened to match. Before any
    /// knock has kept the normal time and step, it keeps them now, for <see cref="StopSlowMotion"/>.
    /// </summary>
    public void StartSlowMotion()
    {
        if (startFixedDeltaTime <= 0f)
        {
            startTimescale = Time.TimeScale;
            startFixedDeltaTime = Time.FixedDeltaTime;
        }
        Time.TimeScale = slowMotionTimescale;
        Time.FixedDeltaTime = startFixedDeltaTime * slowMotionTimescale;
    }

    /// <summary>
    /// Puts the time scale and the fixed step back to what they were before the slow motion.
    /// </summary>
    public void StopSlowMotion()
    {
        Time.TimeScale = startTimescale;
        Time.FixedDeltaTime = startFixedDeltaTime;
    }

    /// <summary>Ends the hit effect at once: normal time and the normal fixed step.</summary>
    public void stopEffectSlowTime()
    {
        HitEffectCheck = false;
        HitEffectStart = false;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = NormalFixedStep;
    }

    /// <summary>
    /// The slow-motion effect, in real time: 1 s slow, 1 s to settle, then back to normal. A knock in the last
    /// half second starts the next one while this one ends.
    /// </summary>
    public readonly Steps<PlayerController> DelayEffect = new Steps<PlayerController>()
        .WaitRealSeconds(1f).Then(static car => car.HitEffectCheck = false)
        .WaitRealSeconds(1f).Then(static car =>
        {
            Time.FixedDeltaTime = NormalFixedStep;
            car.HitEffectStart = false;
        })
        .WaitRealSeconds(0.5f).Then(static car => car.stopEffectSlowTime());

    /// <summary>Hides the key taken (the target) after its delay in seconds of game time; keys taken close together each go.</summary>
    public readonly Steps<PlayerController, (SceneObject Target, float Delay)> KeyObjectOff = new Steps<PlayerController, (SceneObject Target, float Delay)>(runsAtOnce: 4)
        .WaitSeconds(static (_, key) => key.Delay).Then(static (_, key) => key.Target.SetActive(false));
}
