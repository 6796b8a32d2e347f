using Curbside.Engine.Core;

namespace Curbside.Game.World;

/// <summary>An effect that removes itself 3 s of game time after it shows.</summary>
public class DestroyMe : Behaviour
{
    public const float Lifetime = 3.0f;

    protected override void OnEnable() => Invoke(nameof(MeDestroy), Lifetime);

    public void MeDestroy() => SceneObject.Destroy(SceneObject);
}
