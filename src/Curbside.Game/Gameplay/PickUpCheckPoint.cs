using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Game.Gameplay;

/// <summary>The marker on the road at a stop: it closes when the car drives in and goes half a second later.</summary>
public class PickUpCheckPoint : Behaviour
{
    public Animator? animator;
    public SceneObject? DisableMeObj;

    /// <summary>Takes the animator of the given object.</summary>
    protected override void OnEnable()
    {
        if (animator is not null) animator = animator.SceneObject.GetComponent<Animator>();
    }

    /// <summary>The car drove in: the marker plays its closing and goes half a second later.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        animator?.Play("CheckPointClose");
        Invoke(nameof(DisableMe), 0.5f);
    }

    /// <summary>Hides the marker's object.</summary>
    public void DisableMe() => DisableMeObj?.SetActive(false);
}
