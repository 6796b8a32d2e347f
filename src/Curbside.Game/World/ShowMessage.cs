using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Game.Gameplay;

namespace Curbside.Game.World;

/// <summary>
/// A one-shot trigger on the route: when the player's car drives in, the level's next passenger
/// message is shown and the trigger is gone. Anything else driving through is ignored.
/// </summary>
public class ShowMessage : Behaviour
{
    /// <summary>The player's car shows the next passenger message, once.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.Player)) return;
        GamePlayHandler.instance?.OnShowPickUpPasengerCall();
        SceneObject.SetActive(false);
    }
}
