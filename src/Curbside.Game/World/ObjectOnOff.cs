using Curbside.Engine.Core;

namespace Curbside.Game.World;

/// <summary>While this object shows, another is hidden; this one hides itself after a while.</summary>
public class ObjectOnOff : Behaviour
{
    public float OnDelay = 2.0f;
    public SceneObject? OffObject;

    /// <summary>Hides the other object and hides this one after <see cref="OnDelay"/> seconds.</summary>
    protected override void OnEnable()
    {
        if (SceneObject.Exists(OffObject)) OffObject!.SetActive(false);
        Invoke(nameof(OffNow), OnDelay);
    }

    /// <summary>Shows the other object again.</summary>
    protected override void OnDisable()
    {
        if (SceneObject.Exists(OffObject)) OffObject!.SetActive(true);
    }

    /// <summary>Hides this object.</summary>
    public void OffNow() => SceneObject.SetActive(false);
}
