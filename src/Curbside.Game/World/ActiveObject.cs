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

    protected override void OnEnable()
    {
        if (!DeactivePoliceCar && SceneObject.Exists(PoliceCarActive)) PoliceCarActive!.SetActive(false);
    }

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
