using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Game.Content;

namespace Curbside.Game.Gameplay;

/// <summary>
/// A passenger: waits at its pick-up point turned towards the car, walks to the stopped car
/// and boards, then gets off at its destination and walks to its stop marker.
/// </summary>
public class PassengerPP : Behaviour
{
    public Transform? pickPoint;
    public Transform? DestinationPoint;
    private Animator? anim;
    private Rigidbody? rigidbody;
    public float speed;
    public float rotationspeed;
    public float DestinationValue;
    public int isWaving;
    public int Dir = 3;
    public Transform? target;
    public bool forward;
    public bool Back;
    public bool lookatStop;
    public bool pickPointReachecd;
    public bool DestinationReached;
    public bool isPoliceMan;
    public Transform? Player;
#pragma warning disable CS0414 // part of the game's data, which nothing reads
    private Curbside.Engine.Scheduling.Sequence? unusedSequence = null;
#pragma warning restore CS0414
    private Quaternion rot;
    public SceneObject? DropMessage;
    public float currentDistance;
    public float distance = 50f;
    private bool OnetimeStop;

    internal bool StopHandled => OnetimeStop;

    private string WalkTrigger => isPoliceMan ? AnimatorNames.RunTrigger : AnimatorNames.WalkTrigger;

    /// <summary>
    /// Let out at the destination, the passenger walks from there and the next passenger is set up; otherwise
    /// it waits at its pick-up point.
    /// </summary>
    protected override void OnEnable()
    {
        rigidbody = GetComponent<Rigidbody>();
        anim = GetComponent<Animator>();
        if (Back)
        {
            // Let out at the destination.
            forward = false;
            WalkStart();
            if (DestinationPoint is not null) Transform.SetPositionAndRotation(DestinationPoint.Position, DestinationPoint.Rotation);
            lookatStop = true;
            GamePlayHandler.instance?.SetNextPassenger();
        }
        else if (pickPoint is not null)
        {
            Transform.SetPositionAndRotation(pickPoint.Position, pickPoint.Rotation);
        }
        Player = GamePlayHandler.instance?.Player?.Transform;
    }

    /// <summary>Starts the walk (a run for a police officer).</summary>
    public void WalkStart() => anim?.SetTrigger(WalkTrigger);

    /// <summary>Waves at the car, when <paramref name="value"/> is true.</summary>
    public void WavingStart(bool value)
    {
        if (value) anim?.Play(AnimatorNames.Waving);
    }

    /// <summary>
    /// Walks along its own axes while it walks, turned towards the car until it has stopped.
    /// </summary>
    protected override void Update()
    {
        Vector3? v = null;
        // Its own forward axis, which the turn below keeps pointed at the car. (Its world forward,
        // taken again in its own frame, would be turned twice: away from a car to its south.)
        if (forward) v = Vector3.UnitZ;
        else if (Back)
        {
            forward = false;
            var yaw = DestinationPoint is null ? 0f : Mathf.ToEuler(DestinationPoint.Rotation).Y;
            v = yaw == 180f ? Transform.Forward : Transform.Right;
        }
        if (v is { } dir)
        {
            var rate = isPoliceMan ? Dir * 0.5f : Dir;
            // Taken along the passenger's own axes, as a walk in its own frame.
            Transform.Translate(dir * Time.DeltaTime * rate, Space.Self);
        }
        if (Player is not null && !lookatStop)
        {
            var p = Player.LocalPosition;
            rot = Mathf.LookRotation(new Vector3(p.X, p.Y + 0.5f, p.Z) - Transform.Position, Vector3.UnitY);
            Transform.Rotation = rot;
        }
    }

    /// <summary>
    /// At its stop marker: stands still facing the marker's way, the level moves on, and the drop-off message
    /// shows.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Stop) || OnetimeStop) return;
        OnetimeStop = true;
        forward = false;
        Back = false;
        if (rigidbody is not null) rigidbody.IsKinematic = true;
        Transform.Rotation = other.Transform.Rotation;
        GamePlayHandler.instance?.SetGameLevels();
        anim?.ResetTrigger(WalkTrigger);
        other.SceneObject.SetActive(false);
        DropMessage?.SetActive(true);
    }
}
