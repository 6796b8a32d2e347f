using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Game.World;

/// <summary>
/// One end of a level crossing on the track: where a train comes in it shows the signal and
/// lowers both barriers; where it leaves it raises them and turns the signal green.
/// </summary>
public class TrainTriggerController : Behaviour
{
    public const string TrainComing = "TrainComing", GreenLight = "GreenLight";
    public const string GateClose = "GateClose", GateOpen = "GateOpen";

    public bool TrainExit;
    public Animator? TrainLight;
    public Animator?[] TrainDoors = [];

    /// <summary>
    /// A train at an entry trigger lights the crossing and closes its gates; at an exit trigger the gates
    /// open and the light turns green.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.AITrain)) return;
        if (!TrainExit)
        {
            SetAnimation(TrainLight, TrainComing);
            SetAnimation(Door(0), GateClose);
            SetAnimation(Door(1), GateClose);
        }
        else
        {
            SetAnimation(Door(0), GateOpen);
            SetAnimation(Door(1), GateOpen);
            SetAnimation(TrainLight, GreenLight);
        }
    }

    /// <summary>
    /// Plays state <paramref name="name"/> on <paramref name="targetAnimation"/>, when there is one.
    /// </summary>
    public void SetAnimation(Animator? targetAnimation, string name) => targetAnimation?.Play(name);

    private Animator? Door(int i) => TrainDoors is { } doors && i < doors.Length ? doors[i] : null;
}
