using Curbside.Engine.Core;

namespace Curbside.Game.World;

/// <summary>Shows another object a while after this one shows.</summary>
public class DelayActiveObject : Behaviour
{
    public float delaytime = 1.0f;
    public SceneObject? TargetObject;

    protected override void OnEnable() => Invoke(nameof(ActiveObject), delaytime);

    public void ActiveObject()
    {
        if (SceneObject.Exists(TargetObject)) TargetObject!.SetActive(true);
    }
}
