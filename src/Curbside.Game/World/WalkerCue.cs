using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Game.World;

/// <summary>
/// A one-shot trigger on the road a little before a figure that stands beside it: when the
/// player's car drives in, the figure sets off in its mode and the trigger is gone. A figure that
/// walked from the moment its level showed would be far down its way, past the bend of the road
/// and into the houses, by the time a driver who took their time came by.
/// </summary>
public class WalkerCue : Behaviour
{
    /// <summary>The figure that sets off.</summary>
    public ObjectMoving? Figure;

    /// <summary>The mode it sets off in.</summary>
    public bool Walk;

    /// <inheritdoc cref="Walk"/>
    public bool Run;

    /// <inheritdoc cref="Walk"/>
    public bool Up;

    /// <summary>The player's car sets the figure going, once; anything else driving through is ignored.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.Player)) return;
        if (Figure is { IsAlive: true } figure) (figure.Walk, figure.Run, figure.Up) = (Walk, Run, Up);
        SceneObject.SetActive(false);
    }
}
