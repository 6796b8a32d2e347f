using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Engine.Physics;

namespace Curbside.Game.World;

/// <summary>
/// A police trigger on the road. An activation trigger keeps its police car hidden until the
/// player drives through; a stop trigger halts that police car when a police car reaches it.
/// </summary>
public class ActiveObject : Behaviour
{
    public bool DeactivePoliceCar;
    public float DelayTime;
    public SceneObject? PoliceCarActive;

    /// <summary>Keeps the police car off the road until the player's car comes.</summary>
    protected override void OnEnable()
    {
        if (!DeactivePoliceCar && SceneObject.Exists(PoliceCarActive)) PoliceCarActive!.SetActive(false);
    }

    /// <summary>
    /// The player's car brings the police car out; at the halt point a police car stops and its siren ends
    /// soon after.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var car = PoliceCarActive;
        if (other.SceneObject.CompareTag(Tags.Player) && !DeactivePoliceCar && SceneObject.Exists(car)) car!.SetActive(true);
        if (other.SceneObject.CompareTag(Tags.Police) && DeactivePoliceCar && SceneObject.Exists(car)
            && car!.GetComponent<SplinePathFollower>() is { } follower)
        {
            follower.Speed = 0f;
            car.GetComponent<PoliceCarManager>()?.DelayOffSound();
        }
    }
}
