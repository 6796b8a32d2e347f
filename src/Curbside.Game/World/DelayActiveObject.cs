using Curbside.Engine.Core;

namespace Curbside.Game.World;

/// <summary>Shows another object a while after this one shows.</summary>
public class DelayActiveObject : Behaviour
{
    public float delaytime = 1.0f;
    public SceneObject? TargetObject;

    /// <summary>Shows the target object <see cref="delaytime"/> seconds after this object is shown.</summary>
    protected override void OnEnable() => Invoke(nameof(ActiveObject), delaytime);

    /// <summary>Shows the target object.</summary>
    public void ActiveObject()
    {
        if (SceneObject.Exists(TargetObject)) TargetObject!.SetActive(true);
    }
}
