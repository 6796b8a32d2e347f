using Curbside.Engine.Core;
using Curbside.Engine.Scheduling;

namespace Curbside.Game.World;

/// <summary>
/// Hides its own object <see cref="delayTime"/> seconds of game time after it shows (so never
/// while the game is paused). Kept in its own file: the real-time one differs only by case.
/// </summary>
public class hideSceneObject : Behaviour
{
    public float delayTime = 1.0f;

    /// <summary>Hides the object <see cref="delayTime"/> seconds of game time after it is shown.</summary>
    protected override void OnEnable() => StartSequence(_hide);

    private readonly Steps<hideSceneObject> _hide = new Steps<hideSceneObject>()
        .WaitSeconds(static hide => hide.delayTime).Then(static hide => hide.SceneObject.SetActive(false));
}
