namespace Curbside.Game.Content;

/// <summary>The game's scenes, by the names and numbers the code loads them with.</summary>
public static class SceneNames
{
    public const string Loading = "Loading";
    public const int LoadingBuildIndex = 0;
    public const string Gameplay = "Gameplay";
    public const int GameplayBuildIndex = 1;
}
