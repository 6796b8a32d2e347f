using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The player's car. It never steers: its path follower carries it along the route and this
/// decides the speed. Holding the finger accelerates, lifting it brakes. It also stops at the
/// route's stop points, boards passengers, collects keys, knocks props and turns a touch of an
/// AI car, a train or a police car into a crash.
/// </summary>
public partial class PlayerController : Behaviour
{
    public const float EnginePitchDivisor = 40f;
    public const float ExtraBraking = 30f;
    public const float SlowZoneTopSpeed = 5f;
    public const float OpenRoadTopSpeed = 40f;
    public const float NearPointCrawlLimit = 5f;
    public const float NearPointPushSpeed = 10f;
    public const float SlowMotionTriggerSpeed = 5f;
    public const float NormalFixedStep = 0.02f;
    public const float ExplosionLift = 1.5f;
    public const int SlowMotionLevel = 4;

    public float CarSpeed;
    public float MaxCarSpeed;
    public float speed;
    public bool isStopPichControls;
    public bool IsTapOnScreen;
    public bool AutoPilet;
    /// <summary>
    /// The held car: true while the game holds the car still (at the start, at stops, at the end of
    /// the route) and while the level's outcome holds it (from a crash to a continue, once complete).
    /// Writing it sets the level flow's own hold; the outcome's stays until its move.
    /// </summary>
    public bool InputDisable
    {
        get => _held || Outcome.HoldsCar;
        set => _held = value;
    }

    private bool _held;
    public bool pickUpPointReached;
    public bool DestinationPointReached;
    public bool OneTimeUIOff;
    private SplinePathFollower? controller;
    private Rigidbody? rigit;
    private Animator? aim;
    public float location;
    public float collisionMultiply;
    public float rang;
    public SceneObject? lights;
    public SceneObject? Particals;
    public Transform? ForcePoint;
    public Transform? PlayPathPointer;
    public PassengerPP? passenger;
    public LineRenderer? RoadLine;
    public AudioSource? EnginSound;
    public Image? CurrentFillingImage;
    public float soundpitch;
    public Text? Volum;
    public Transform[] Tayers = [];
    public SceneObject? JumCar;
    public SceneObject? Explosion;
    public SceneObject? FirePartical;
    public float StartValue;
    public float endvalue;
    public float curentValue;
    public float diff;
    public float givenFillingValue;
    public float finalValue;
    public bool oneTimeCheck;
    public bool startvaluerun;
    private bool HitEffectCheck;
    private bool HitEffectStart;
    public Vector3 rotate;
#pragma warning disable CS0414 // part of the car's data, which nothing reads
    private bool OnnearestCheckActive = false;
    private bool passengerCheck = false;
#pragma warning restore CS0414
    public float slowMotionTimescale = 0.1f;
    private float startTimescale;
    private float startFixedDeltaTime;

    /// <summary>The follower of the car's own object.</summary>
    internal SplinePathFollower? Follower => controller;

    internal bool SlowMotionRunning => HitEffectStart;

    /// <summary>Holds the car until the first tap and finds its follower, animator and body.</summary>
    protected override void OnEnable()
    {
        InputDisable = true;
        controller = GetComponent<SplinePathFollower>();
        aim = GetComponent<Animator>();
        rigit = GetComponent<Rigidbody>();
    }

    /// <summary>One step of driving: speed, route, stops and effects.</summary>
    protected override void Update() => DrivingStep();

    /// <summary>The current passenger starts walking to the car.</summary>
    public void SetPassenger()
    {
        var p = passenger!;
        p.WalkStart();
        if (!p.Back) p.forward = true;
        p.SceneObject.SetActive(true);
        UI.UIManager.instance?.EffectPlay("checkPoint");
    }

    /// <summary>The passenger waves at the car.</summary>
    public void WavingCheckFunPlay() => passenger?.WavingStart(true);

    /// <summary>The vehicle of the last crash.</summary>
    internal SceneObject? CrashedInto => Outcome.CrashedInto;

    // A car without a level flow (a test's, the garage's) keeps an outcome of its own.
    private readonly LevelOutcome _ownOutcome = new();

    /// <summary>The outcome of the level this car drives in.</summary>
    internal LevelOutcome Outcome => GamePlayHandler.instance is { IsAlive: true } handler ? handler.Outcome : _ownOutcome;

    /// <summary>
    /// Hides the fire and lets the car drive again after a rewarded continue: back on the route
    /// where it crashed, with the car it hit taken off the road so it does not crash again at once.
    /// </summary>
    public void OnContinueLevel()
    {
        FirePartical?.SetActive(false);
        if (CrashedInto is { } wreck && SceneObject.Exists(wreck) && !wreck.CompareTag(Tags.AITrain)) wreck.SetActive(false);
        Outcome.CrashedInto = null;
        if (rigit is not null)
        {
            rigit.Velocity = Vector3.Zero;
            rigit.AngularVelocity = Vector3.Zero;
        }
        CarSpeed = 0f;
        if (controller is not null)
        {
            controller.Speed = 0f;
            controller.Enabled = true;
        }
        // The press from before the crash is over: the car waits for a new one.
        IsTapOnScreen = false;
        InputDisable = false;
    }

    /// <summary>Sets the car on fire after its crash.</summary>
    public void AfterExplosion() => FirePartical?.SetActive(true);

    /// <summary>Makes the car heavy (mass 50) so a crashed car drops and stays.</summary>
    public void IncreaseGravity()
    {
        if (rigit is not null) rigit.Mass = 50f;
    }

    /// <summary>Engine volume up or down by a tenth, shown in <see cref="Volum"/>.</summary>
    public void VolieumSet(bool value)
    {
        if (EnginSound is null) return;
        EnginSound.Volume = MathF.Round((EnginSound.Volume + (value ? 0.1f : -0.1f)) * 1000f) / 1000f;
        if (Volum is not null) Volum.Value = EnginSound.Volume.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Writes "Call Lucky" to the log; nothing else.</summary>
    public void LuckyGuy() => Curbside.Engine.Device.Log.Info("Call Lucky");

    /// <summary>Spins the four wheels by the speed.</summary>
    public void RotateTyers()
    {
        var step = rotate * CarSpeed * Time.DeltaTime;
        for (var i = 0; i < 4 && i < Tayers.Length; i++)
            if (Tayers[i] is { } wheel) wheel.Rotate(step, Space.Self);
    }
}
