using Curbside.Engine.Core;

namespace Curbside.Game.Content;

/// <summary>Builds scene 0: the long-lived objects, then on to "Gameplay".</summary>
internal static class LoadingSceneBuilder
{
    public static void Build(Scene scene)
    {
        PersistentObjects.Create();
        var loader = new SceneObject("SceneLoader");
        loader.AddComponent<LoadGameplayAtOnce>();
    }
}

/// <summary>Loads the level scene on the first frame.</summary>
internal sealed class LoadGameplayAtOnce : Behaviour
{
    protected override void Start() => SceneManager.LoadScene(SceneNames.Gameplay);
}
