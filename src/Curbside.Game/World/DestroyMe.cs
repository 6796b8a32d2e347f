using Curbside.Engine.Core;

namespace Curbside.Game.World;

/// <summary>An effect that removes itself 3 s of game time after it shows.</summary>
public class DestroyMe : Behaviour
{
    public const float Lifetime = 3.0f;

    /// <summary>Destroys the object <see cref="Lifetime"/> seconds after it is shown.</summary>
    protected override void OnEnable() => Invoke(nameof(MeDestroy), Lifetime);

    /// <summary>Destroys the object at the end of the frame.</summary>
    public void MeDestroy() => SceneObject.Destroy(SceneObject);
}
