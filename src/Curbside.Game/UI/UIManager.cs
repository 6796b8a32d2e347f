using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;
using Curbside.Game.State;

namespace Curbside.Game.UI;

/// <summary>
/// The user interface around a level: the start screen and its tap, the level's texts and the
/// path bar, passenger messages, the level-completed and level-failed sequences, retry, pause,
/// settings and the garage, music and sound effects. Split over partial files by concern.
/// </summary>
public partial class UIManager : Behaviour
{
    public static UIManager? instance;

    public Text[] TotalCashText = [];
    public Text[] CurrentLevelCashText = [];
    public Text[] CurrentLevelAllText = [];
    public Text? CarUnlockAmountText;
    public Text? NextLeveltext;
    public Text? fillBarPercentageLevelCompleted;
    public Text? PassengerMassage;
    public Text? LevelCompleteKeybarText;
    public RectTransform? PathBarParent;
    public Image? ChildEelement;
    public Image? ShopTitle;
    public Image? fillBarLevelCompleted;
    public Image? LevelCompleteLightCarIcon;
    public Image? LevelCompleteDarkCarIcon;
    public Image? LightCarIconPanelShow;
    public Image? MassagePanelIcon;
    public Sprite[] CarDarkICons = [];
    public Sprite[] CarLightICons = [];
    public Sprite[] PassengerPhotoIcon = [];
    public SceneObject? MessagePanel;
    public SceneObject? FillImageContinuewLevel;
    public SceneObject? HandMark;
    public SceneObject? NextRideWaitingMessage;
    public Sprite[] ChangeTitle = [];
    public Button[] buyBottomButton = [];
    public SceneObject[] ShopBottomObject = [];
    public SceneObject[] KeysOnComplete = [];
    public SceneObject? GameplayStartUI;
    public SceneObject? shopPanel;
    public SceneObject? CarSelectionObject;
    public SceneObject? SettingPanel;
    public SceneObject? LevelCompletePanel;
    public SceneObject? ContinueLevelPanel;
    public SceneObject? LevelFailPanelParent;
    public SceneObject? LevelFailPanel;
    public SceneObject? CashParticalPanelReward;
    public SceneObject? KeysParticalPanelReward;
    public SceneObject? KeysParticalPanelRewardLevelComplete;
    public SceneObject? LoadingPanel;

    /// <summary>The ad break between the completed panel and the next level (an ad-wait panel).</summary>
    public SceneObject? AdBreakPanel;
    public SceneObject? newCarUnlockPanel;
    public bool isvibrationON = true;
    public AudioSource? GamePlayMusic;
    public AudioSource? EffectSource;
    public AudioSource? BttonClickSource;
    public AudioClip? Gameplay_M;
    public AudioClip? CarSelection_M;
    public AudioClip? Panel_M;
    public AudioClip? NewCarPanel_M;
    public AudioClip? Loading_M;
    public AudioClip? LevelComplete_M;
    public AudioClip[] Effects = [];
    public List<Image> PlayerPathList = [];
    public ShopPanelSection[] CarShopPanel = [];
    public int LevelReward = 100;
    public int CurrentLevelKeysCount;
    public bool OneTimeCheck;
    public int UnlockCarCounter;
    public int UnlockCarIndexForLevelComplete = 1;
    public int slotindex;

    /// <summary>The level-failed sequence has started and no continue has followed (read from the level's outcome).</summary>
    public bool LevelFailed => Outcome.LevelFailed;

    /// <summary>The player took the continue offer and its video has not paid yet: the offer's clock holds.</summary>
    public bool OnClickOntinue => Outcome.ContinueTaken;
    public int CurrentPanelIndex;
    public int AmountRewardIndex;
    public string RewardNumber = "";
    public RewardDetecting? rewardDetecting;
    public int RewardValue;

    /// <summary>True once the level-completed panel is up (the level's rewards are paid by then).</summary>
    public bool LevelCompleteShown { get; private set; }

    /// <summary>The last passenger message shown, with its icon name.</summary>
    internal (string Message, string Icon)? LastPassengerMessage { get; private set; }

    internal static void ResetStatics() => instance = null;

    private static GamePlayHandler? Handler => GamePlayHandler.instance;

    // The panels without a level flow (a test's) keep an outcome of their own.
    private readonly LevelOutcome _ownOutcome = new();

    /// <summary>The outcome of the level these panels belong to.</summary>
    internal LevelOutcome Outcome => Handler is { IsAlive: true } handler ? handler.Outcome : _ownOutcome;

    private static GameManager Progress => GameManager.instance!;

    private int CurrentLevel => Handler?.CurrentLevel ?? 0;

    /// <summary>This becomes the level's UI manager.</summary>
    protected override void Awake() => instance = this;

    /// <summary>
    /// Fills the level's texts (level number, cash, the level's reward, the garage count) and starts the
    /// level's music two seconds in.
    /// </summary>
    protected override void OnEnable()
    {
        // The level being played says what it pays.
        if (Handler is { } handler && CurrentLevel >= 0 && CurrentLevel < handler.GameLevels.Length)
            LevelReward = handler.GameLevels[CurrentLevel].levelReward;
        SetAllLevelsText(CurrentLevel);
        SetAllCash();
        SetCurrentLevelCash();
        setTextOnShopBtn();
        PlayMusicBG(MusicNames.Gameplay, 2f);
        isvibrationON = Progress.isVibrationON;
        ApplySavedSwitches();
        StartSequence(ActiveHandMark, (CurrentLevel == 4 ? 8.2f : 0.4f, true));
    }

    // ---- texts --------------------------------------------------------------------------------

    /// <summary>Level numbers read "01" to "09", then "10" on.</summary>
    public void SetAllLevelsText(int currentLevel)
    {
        var text = (currentLevel <= 8 ? "0" : "") + Number(currentLevel + 1);
        foreach (var label in CurrentLevelAllText) label.Value = text;
        SetLevelNumberOnBar(currentLevel);
    }

    /// <summary>The mark that ends the progress bar on the last level, instead of a next level's number.</summary>
    public SceneObject? LastLevelMark;

    /// <summary>
    /// Shows the next level's number on the progress bar, two digits; on the last level the bar ends in
    /// its finish mark, as there is no next level to name.
    /// </summary>
    public void SetLevelNumberOnBar(int currentLevel)
    {
        var last = IsLastLevel(currentLevel);
        LastLevelMark?.SetActive(last);
        if (NextLeveltext is not null) NextLeveltext.Value = last ? "" : (currentLevel <= 7 ? "0" : "") + Number(currentLevel + 2);
    }

    /// <summary>True when <paramref name="level"/> is the last of the levels played (read from the level files).</summary>
    public static bool IsLastLevel(int level) => Handler is { GameLevels.Length: > 0 } h && level >= h.GameLevels.Length - 1;

    /// <summary>Shows the player's cash in every cash text, with what the coins now flying in have brought so far.</summary>
    public void SetAllCash()
    {
        var cash = Number(CashMath.Add(Progress.TotalCash, _cashLanded));
        foreach (var label in TotalCashText) label.Value = cash;
    }

    /// <summary>Shows the level's reward in every reward text.</summary>
    public void SetCurrentLevelCash()
    {
        var reward = Number(LevelReward);
        foreach (var label in CurrentLevelCashText) label.Value = reward;
    }

    /// <summary>Shows how many of the 27 cars are unlocked on the garage button.</summary>
    public void setTextOnShopBtn()
    {
        if (CarUnlockAmountText is not null) CarUnlockAmountText.Value = Number(Progress.GetUnlockCarAmount()) + "/27 ";
    }

    private static string Number(int value) => NumberText.Of(value);
}
