using System.Collections;
using Curbside.Engine.Core;
using Curbside.Engine.Scheduling;

namespace Curbside.Game.World;

/// <summary>Hides its object, or a target, a while after the object is shown; the wait is in real time, so a pause does not hold it.</summary>
public class HideSceneObject : Behaviour
{
    public bool HideTargetItem;
    public float DelayTime;
    public SceneObject? TargetItem;

    protected override void OnEnable() => StartSequence(OnDisableObgect());

    public IEnumerator OnDisableObgect()
    {
        yield return new WaitRealSeconds(DelayTime);
        if (HideTargetItem && SceneObject.Exists(TargetItem)) TargetItem!.SetActive(false);
        else SceneObject.SetActive(false);
    }
}
