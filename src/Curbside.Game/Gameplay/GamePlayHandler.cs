using Curbside.Game.Content;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Paths;
using Curbside.Engine.Scheduling;
using Curbside.Engine.UI;
using Curbside.Game.State;
using Curbside.Game.UI;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Runs one level of the level scene: picks the level from the saved level index, puts the
/// selected car on the route, shows one route segment at a time and walks the passengers
/// through pick-up and drop-off until the last one is home.
/// </summary>
public class GamePlayHandler : Behaviour
{
    public static GamePlayHandler? instance;

    public bool isTesting;
    public bool IsTuched;
    public bool ReachedDestination;

    /// <summary>True once the level-completed sequence has started; it stays set for the rest of the scene.</summary>
    public bool LevelCompleted
    {
        get => Outcome.Completed;
        set
        {
            if (value) Outcome.TryMove(LevelOutcomeState.Completed);
        }
    }

    /// <summary>The level's outcome: playing, crashed, offered a continue, continued, failed or complete.</summary>
    public LevelOutcome Outcome { get; } = new();
    public int CurrentLevel;
    public int CurrentPickUpIndex;
    public int CurrentDestinationIndex;
    public int currentPassengerIndex;
    public float SetEndTargetValue;
    public CameraTarget? playerCam;
    public PlayerController? Player;
    private SplinePathFollower? PlayerSpline;
    public ArrayReversEdit? CurrentPath;
    public Levels[] GameLevels = [];
    public SceneObject[] PlayerCarList = [];
    public SceneObject[] ShopCarList = [];
    // Every showing of a train signs it in again; room for many levels' trains, so signing in does not grow the list in play.
    public List<SceneObject> AllAIStore = new(64);
    private int PassengerMessageIndex;
    private int trainCounter;

    internal static void ResetStatics() => instance = null;

    internal int MessagesShown => PassengerMessageIndex;

    internal int TrainsRegistered => trainCounter;

    private Levels CurrentLevelData => GameLevels[CurrentLevel];

    /// <summary>
    /// Takes the level to play from the saved progress; past the last level the round starts again from the
    /// first.
    /// </summary>
    protected override void Awake()
    {
        instance = this;
        if (isTesting) return;
        var gm = GameManager.instance!;
        CurrentLevel = LevelToPlay(gm.TotalLevels, GameLevels.Length);
        // Past the last level: the round starts again from the first.
        if (gm.TotalLevels >= GameLevels.Length) gm.TotalLevels = 0;
    }

    /// <summary>
    /// The level a load of the level scene plays out of <paramref name="count"/>: the saved one, or the first once
    /// the saved one is past the last. The scene's builder builds only this one.
    /// </summary>
    internal static int LevelToPlay(int saved, int count) => saved < count ? saved : 0;

    /// <summary>
    /// Puts the selected car on the road, points the camera at it and sets up the level's first segment.
    /// </summary>
    protected override void OnEnable()
    {
        var player = Player!;
        PlayerSpline = player.GetComponent<SplinePathFollower>();
        if (playerCam is not null) playerCam.target = player.Transform;
        var gm = GameManager.instance!;
        setCurrentCar(gm.SelectedCarIndex, gm.SelectedCarSlotIndex);
        SetGameLevels();
    }

    /// <summary>Shows car body carIndex + 9 × slotIndex and hides the others.</summary>
    public void setCurrentCar(int carIndex, int slotIndex)
    {
        ShowOnly(PlayerCarList, carIndex, slotIndex);
        var number = carIndex + GameManager.CarsPerPage * slotIndex;
        DrivenCar = slotIndex is >= 0 and <= 2 && number >= 0 && number < PlayerCarList.Length ? number : -1;
    }

    /// <summary>The number (page × 9 + place) of the car body the player drives, or −1 while none shows.</summary>
    internal int DrivenCar { get; private set; } = -1;

    /// <summary>The same for the garage's display models.</summary>
    public void shopActiveCar(int carIndex, int slotIndex) => ShowOnly(ShopCarList, carIndex, slotIndex);

    private static void ShowOnly(SceneObject[] list, int carIndex, int slotIndex)
    {
        foreach (var car in list) car.SetActive(false);
        if (slotIndex is < 0 or > 2) return;
        var index = carIndex + GameManager.CarsPerPage * slotIndex;
        if (index >= 0 && index < list.Length) list[index].SetActive(true);
    }

    /// <summary>The touch area: true when a finger goes down, false when it is lifted.</summary>
    public void StartPlayer(bool value)
    {
        var player = Player!;
        player.IsTapOnScreen = value;
        if (!value && !player.InputDisable) player.WavingCheckFunPlay();
    }

    /// <summary>Stops the car where it is.</summary>
    public void playerReset() => Player!.CarSpeed = 0f;

    /// <summary>Loads the gameplay scene again, at the end of this frame.</summary>
    public void Restart() => SceneManager.LoadScene(SceneNames.Gameplay);

    /// <summary>Moves on to the next route segment, or completes the level after the last one.</summary>
    public void SetGameLevels()
    {
        var level = CurrentLevelData;
        var player = Player!;
        if (CurrentPickUpIndex != 0)
        {
            SetSegmentActive(level, CurrentPickUpIndex - 1, false);
        }
        else
        {
            level.LevelObj?.SetActive(true);
            if (PlayerSpline is not null) PlayerSpline.Spline = level.PlayerPath;
            SetSegmentActive(level, 0, false);
            if (currentPassengerIndex < level.Passengers.Length)
                setPlayerPasseinger(level.Passengers[currentPassengerIndex], level.EndTargetValue[currentPassengerIndex]);
        }

        if (CurrentPickUpIndex < level.clonePaths.Length)
        {
            SetSegmentActive(level, CurrentPickUpIndex, true);
            CurrentPickUpIndex++;
            player.CarSpeed = 0f;
        }
        else
        {
            player.InputDisable = true;
            player.CarSpeed = 0f;
            if (playerCam is not null) playerCam.Finished = true;
            player.StartSequence(player.PLayerAutoPlayDelay);
            Log.Info("AtuoPiletPlay***********************");
            UIManager.instance?.onshowLevelComplete();
            UIManager.instance?.EffectPlay("cashPartical");
        }
        player.SceneObject.SetActive(true);
    }

    private static void SetSegmentActive(Levels level, int index, bool active)
    {
        if (index >= 0 && index < level.clonePaths.Length) level.clonePaths[index].SceneObject.SetActive(active);
    }

    /// <summary>Moves on to the next passenger once the current one is home.</summary>
    public void SetNextPassenger()
    {
        var player = Player!;
        var level = CurrentLevelData;
        player.InputDisable = true;
        player.Particals?.SetActive(true);
        player.CarSpeed = 0f;
        currentPassengerIndex++;
        var i = currentPassengerIndex;
        if (i < level.Passengers.Length)
        {
            setPlayerPasseinger(level.Passengers[i], level.EndTargetValue[i]);
            StartSequence(ResetPlayer);
            ShowPassengerMassage(3f);
            Log.Info($"set new pass{i}");
        }
        else
        {
            Log.Info($"not set new pass{i}");
            if (UIManager.instance is { } ui) ui.LevelReward = CashMath.Add(ui.LevelReward, 50);
        }
        if (FillImageOf(i - 1) is { } delivered) delivered.FillAmount = 1f;
        UIManager.instance?.SetCurrentLevelCash();
    }

    /// <summary>Makes <paramref name="passenger"/> the car's current passenger.</summary>
    public void setPlayerPasseinger(PassengerPP passenger, float Des_value)
    {
        var player = Player!;
        player.passenger = passenger;
        passenger.DestinationValue = Des_value;
        player.oneTimeCheck = false;
        player.startvaluerun = false;
        if (FillImageOf(currentPassengerIndex) is { } image)
        {
            player.CurrentFillingImage = image;
            image.FillAmount = 0f;
        }
    }

    /// <summary>Releases the car 1.5 seconds after a drop-off.</summary>
    public readonly Steps<GamePlayHandler> ResetPlayer = new Steps<GamePlayHandler>()
        .WaitSeconds(1.5f).Then(static handler => handler.Player!.InputDisable = false);

    /// <summary>Points the car's path bar at the current passenger's fill image and end value.</summary>
    public void SetCurrentFillingImage()
    {
        var player = Player!;
        if (FillImageOf(currentPassengerIndex) is { } image) player.CurrentFillingImage = image;
        var ends = CurrentLevelData.EndTargetValue;
        if (currentPassengerIndex < ends.Length) player.endvalue = ends[currentPassengerIndex];
    }

    /// <summary>The fill image of path-bar element <paramref name="index"/>, if the bar has one there.</summary>
    private static Image? FillImageOf(int index)
    {
        var list = UIManager.instance?.PlayerPathList;
        if (list is null || list.Count == 0 || index < 0 || index >= list.Count) return null;
        var element = list[index];
        if (!Exists(element) || element.Transform.ChildCount == 0) return null;
        return element.Transform.GetChild(0).SceneObject.GetComponent<Image>();
    }

    /// <summary>Schedules the next passenger message (and, between passengers, the waiting note).</summary>
    public void ShowPassengerMassage(float delayTime)
    {
        if (PassengerMessageIndex >= 1 && PassengerMessageIndex < CurrentLevelData.Passengers.Length)
            Invoke(nameof(PassengerWaiting), 0.8f);
        Invoke(nameof(OnShowPickUpPasengerCall), delayTime);
    }

    /// <summary>Shows the next passenger message; every call uses one up.</summary>
    public void OnShowPickUpPasengerCall()
    {
        var level = CurrentLevelData;
        var i = PassengerMessageIndex;
        if (i >= level.PassengerMessage.Length || i >= level.PassengerIconIndex.Length) return;
        UIManager.instance?.SetPassengerMassage(level.PassengerMessage[i], level.PassengerIconIndex[i]);
        PassengerMessageIndex++;
    }

    /// <summary>Shows the note that the next ride is waiting.</summary>
    public void PassengerWaiting() => UIManager.instance?.NextRideWaitingMessage?.SetActive(true);

    /// <summary>Goes on after a rewarded continue, if the level has something to continue from.</summary>
    public void continueLevel()
    {
        if (Outcome.TryMove(LevelOutcomeState.Continued)) ContinueCar();
    }

    /// <summary>The car back on the road where it crashed, with what would hit it at once taken away.</summary>
    internal void ContinueCar()
    {
        Player!.OnContinueLevel();
        ContinueClearance.ClearAround(Player.Transform.Position);
    }

    /// <summary>Every train registers itself here when it becomes active.</summary>
    public void StoreTrains(SceneObject target)
    {
        AllAIStore.Add(target);
        trainCounter++;
    }

    /// <summary>Shows or hides every train that has registered itself.</summary>
    public void stopAllTrains(bool value)
    {
        if (AllAIStore.Count == 0) return;
        foreach (var train in AllAIStore)
            if (SceneObject.Exists(train)) train.SetActive(value);
    }
}
