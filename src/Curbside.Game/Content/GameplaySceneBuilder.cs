using Curbside.Engine.Core;

namespace Curbside.Game.Content;

/// <summary>Builds the level scene "Gameplay".</summary>
internal static class GameplaySceneBuilder
{
    public static void Build(Scene scene)
    {
        PersistentObjects.EnsureExist();
        DemoScene.Build();
    }
}
