namespace Curbside.Game.UI;

/// <summary>The names <see cref="UIManager.SetCurrentMusic"/> takes, one per music loop.</summary>
public static class MusicNames
{
    public const string Gameplay = "Gameplay";
    public const string Panel = "Panel";
    public const string NewCarPanel = "NewCarPanel";
    public const string Loading = "loading";
    public const string CarShop = "CarShop";
    public const string LevelComplete = "LevelComplete";
}
