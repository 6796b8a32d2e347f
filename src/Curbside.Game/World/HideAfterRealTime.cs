using Curbside.Engine.Core;
using Curbside.Engine.Scheduling;

namespace Curbside.Game.World;

/// <summary>
/// Hides a target, or its own object, <see cref="DelayTime"/> seconds of real time after it
/// shows: it hides on time behind the pause too.
/// </summary>
public class HideSceneObject : Behaviour
{
    public bool HideTargetItem;
    public float DelayTime;
    public SceneObject? TargetItem;

    /// <summary>Starts the real-time wait each time the object is shown.</summary>
    protected override void OnEnable() => StartSequence(OnDisableObgect);

    /// <summary>
    /// After <see cref="DelayTime"/> real seconds, hides the target (when asked) or the object itself.
    /// </summary>
    public readonly Steps<HideSceneObject> OnDisableObgect = new Steps<HideSceneObject>()
        .WaitRealSeconds(static hide => hide.DelayTime).Then(static hide => hide.Hide());

    private void Hide()
    {
        if (HideTargetItem && SceneObject.Exists(TargetItem)) TargetItem!.SetActive(false);
        else SceneObject.SetActive(false);
    }
}
