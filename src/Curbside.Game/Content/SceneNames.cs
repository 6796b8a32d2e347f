namespace Curbside.Game.Content;

/// <summary>The game's scenes, by the names and numbers the code loads them with.</summary>
public static class SceneNames
{
    /// <summary>The loading scene, the first one the game shows.</summary>
    public const string Loading = "Loading";

    /// <summary>The loading scene's build number.</summary>
    public const int LoadingBuildIndex = 0;

    /// <summary>The scene in which every level is played.</summary>
    public const string Gameplay = "Gameplay";

    /// <summary>The gameplay scene's build number.</summary>
    public const int GameplayBuildIndex = 1;

    /// <summary>The level editor's view of the level being edited.</summary>
    public const string Editor = "Editor";

    /// <summary>The editor scene's build number.</summary>
    public const int EditorBuildIndex = 2;
}
