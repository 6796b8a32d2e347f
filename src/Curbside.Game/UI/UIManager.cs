using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;

namespace Curbside.Game.UI;

/// <summary>
/// The user interface around a level. For now a small stand-in: the first tap releases the car,
/// passenger messages, completion and failure are written to the log; the panels come later.
/// </summary>
public partial class UIManager : Behaviour
{
    public static UIManager? instance;

    public SceneObject? NextRideWaitingMessage;
    public List<Image> PlayerPathList = [];
    public int LevelReward = 100;
    public int CurrentLevelKeysCount;
    public bool OneTimeCheck;
    public bool LevelFailed;
    public bool isvibrationON = true;

    /// <summary>True once the level-completed panel is up (the level's rewards are paid by then).</summary>
    public bool LevelCompleteShown { get; private set; }

    /// <summary>The last passenger message shown, with its icon name.</summary>
    internal (string Message, string Icon)? LastPassengerMessage { get; private set; }

    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        if (State.GameManager.instance is { } gm) isvibrationON = gm.isVibrationON;
    }

    /// <summary>The start UI's tap: the car answers to touch from now on.</summary>
    public void OnGameplayClickStartUIHide()
    {
        if (OneTimeCheck) return;
        if (GamePlayHandler.instance?.Player is { } player) player.InputDisable = false;
        OneTimeCheck = true;
        GamePlayHandler.instance?.SetCurrentFillingImage();
        if (isvibrationON) Platform.Vibrate();
        GamePlayHandler.instance?.ShowPassengerMassage(1f);
    }

    public void SetPassengerMassage(string Message, string PassengerName)
    {
        LastPassengerMessage = (Message, PassengerName);
        Log.Info($"{PassengerName}: {Message}");
    }

    public void SetCurrentLevelCash() { }

    public void onshowLevelComplete()
    {
        var handler = GamePlayHandler.instance;
        if (handler is null || handler.LevelCompleted) return;
        handler.LevelCompleted = true;
        LevelCompleteShown = true;
        Log.Info($"Level {handler.CurrentLevel + 1} completed: reward {LevelReward}, keys {CurrentLevelKeysCount}");
    }

    public void onshowLevelFail()
    {
        if (LevelFailed) return;
        LevelFailed = true;
        Log.Info("Level failed");
    }

    public void EffectPlay(string value) { }

    public void VibrationPlay()
    {
        if (isvibrationON) Platform.Vibrate();
    }
}
