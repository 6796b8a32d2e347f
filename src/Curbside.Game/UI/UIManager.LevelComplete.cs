using System.Collections;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Scheduling;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.State;

namespace Curbside.Game.UI;

public partial class UIManager
{
    /// <summary>Completed levels towards the reward car: the bar fills in thirds.</summary>
    public const int LevelsPerRewardCar = 3;

    public const string NextCarCaptionText = "NEXT CAR";
    public const string WonCarCaptionText = "CAR UNLOCKED!";
    public const string EveryCarOwnedCaptionText = "EVERY CAR IS YOURS!";

    /// <summary>Game seconds the car just won stays on the completed panel before the bar moves on to the next one.</summary>
    public const float WonCarShownSeconds = 1.5f;

    /// <summary>The caption over the next-car picture on the completed panel.</summary>
    public Text? NextCarCaption;

    /// <summary>The completed panel's stars, left to right.</summary>
    public Image[] LevelStars = [];

    /// <summary>The picture of a star earned, and of one missed.</summary>
    public Engine.UI.Sprite? StarEarned;
    public Engine.UI.Sprite? StarMissed;

    /// <summary>
    /// The stars a completed level earns: one for delivering every passenger, one for at least half
    /// of the level's keys, one for all of them (a level without keys earns all three).
    /// </summary>
    public static int StarsFor(int keysCollected, int keysInLevel) =>
        keysInLevel <= 0 ? 3 : 1 + (2 * keysCollected >= keysInLevel ? 1 : 0) + (keysCollected >= keysInLevel ? 1 : 0);

    /// <summary>The keys the level has on its road.</summary>
    private int KeysInLevel => Handler is { } h && CurrentLevel >= 0 && CurrentLevel < h.GameLevels.Length ? h.GameLevels[CurrentLevel].Plan.Keys.Count : 0;

    /// <summary>The stars this completion earned, as the panel shows them.</summary>
    public int StarsEarned { get; private set; }

    // The completed panel's waits, kept: a wait holds nothing of its own while yielded.
    private static readonly WaitSeconds WonCarShown = new(WonCarShownSeconds);
    private static readonly WaitSeconds BarPause = new(0.4f);
    private static readonly WaitSeconds PercentStep = new(0.05f);

    // Set once the bar of this completion has moved on to the next reward car.
    private bool _barMovedOn;

    /// <summary>The level-completed sequence, once per level.</summary>
    public void onshowLevelComplete()
    {
        var handler = Handler;
        if (handler is null || !handler.Outcome.TryMove(LevelOutcomeState.Completed)) return;
        // The next level's town is made on a worker thread while the completion plays, so NEXT finds it made.
        var levels = handler.GameLevels;
        if (levels.Length > 0) LevelTown.MakeAhead(levels[(handler.CurrentLevel + 1) % levels.Length].Plan);
        StartSequence(OnLevelCompleted);
    }

    /// <summary>Keys at 4 s; level count, trains, cash and the panel at 7 s (game time).</summary>
    public readonly Steps<UIManager> OnLevelCompleted = new Steps<UIManager>()
        .Then(static ui => ui.CompletionBegins())
        .WaitSeconds(2f).Then(static ui => ui.CompletionKeysShown())
        .WaitSeconds(2f).Then(static ui => ui.CompletionKeysCounted())
        .WaitSeconds(3f).Then(static ui => ui.CompletionPanelShown());

    private void CompletionBegins()
    {
        GamePlayMusic?.Pause();
        OnCompleteKeysShow(CurrentLevel);
        NextCarBookkeeping();
    }

    private void CompletionKeysShown()
    {
        if (LevelCompleteKeybarText is not null) LevelCompleteKeybarText.Value = "";
        KeysParticalPanelRewardLevelComplete?.SetActive(true);
    }

    private void CompletionKeysCounted()
    {
        Progress.AddKeys(CurrentLevelKeysCount);
        // The keys taken out of the level's keys: what the stars are earned by.
        var inLevel = KeysInLevel;
        if (LevelCompleteKeybarText is not null)
            LevelCompleteKeybarText.Value = inLevel > 0 ? KeysOutOf(CurrentLevelKeysCount, inLevel) : Number(CurrentLevelKeysCount);
        StarsEarned = StarsFor(CurrentLevelKeysCount, inLevel);
        for (var i = 0; i < LevelStars.Length; i++) LevelStars[i].Sprite = i < StarsEarned ? StarEarned : StarMissed;
    }

    // "2/5": made once per level at its completion, outside play.
    private static string KeysOutOf(int collected, int inLevel) => Number(collected) + "/" + Number(inLevel);

    private void CompletionPanelShown()
    {
        LevelUP(CurrentLevel);
        Handler?.stopAllTrains(false);
        Progress.AddCash(LevelReward);
        SetAllCash();
        LevelCompletePanelShow();
        // The last level done: the player is told the game is through before the bar moves on.
        if (IsLastLevel(CurrentLevel) && SceneObject.Exists(GameFinishedPanel))
        {
            var levels = Handler?.GameLevels.Length ?? 0;
            if (GameFinishedText is not null)
                GameFinishedText.Value = $"You have driven all {Number(levels)} levels! The road starts again at level 01, and your cars, cash and keys stay yours.";
            GameFinishedPanel!.SetActive(true);
            _barWaitsForEndCard = true;
            return;
        }
        StartSequence(setFillBar());
    }

    /// <summary>The card shown when the last level is done.</summary>
    public SceneObject? GameFinishedPanel;

    /// <summary>The card's words, which name how many levels there are.</summary>
    public Text? GameFinishedText;

    private bool _barWaitsForEndCard;

    /// <summary>PLAY ON on the last level's card: the card goes and the completed panel's bar moves on.</summary>
    public void OnClickGameFinishedClose()
    {
        GameFinishedPanel?.SetActive(false);
        if (!_barWaitsForEndCard) return;
        _barWaitsForEndCard = false;
        StartSequence(setFillBar());
    }

    /// <summary>Lights the first completion key when the level's fourth key was taken.</summary>
    public void OnCompleteKeysShow(int value)
    {
        if (value == 4 && KeysOnComplete.Length > 0 && KeysOnComplete[0].Transform.ChildCount > 0)
            KeysOnComplete[0].Transform.GetChild(0).SceneObject.SetActive(true);
    }

    /// <summary>
    /// Moves the saved progress to the next level, or back to the first after the last one.
    /// </summary>
    public void LevelUP(int LEVEL)
    {
        var levels = Handler?.GameLevels.Length ?? 0;
        Progress.TotalLevels = LEVEL < levels ? Progress.TotalLevels + 1 : 0;
    }

    /// <summary>Shows the level-completed panel and its music two seconds later.</summary>
    public void LevelCompletePanelShow()
    {
        LevelCompletePanel?.SetActive(true);
        LevelCompleteShown = true;
        PlayMusicBG(MusicNames.LevelComplete, 2f);
    }

    /// <summary>At the start of a completion: which reward car the bar leads to, and how full it is.</summary>
    private void NextCarBookkeeping()
    {
        var stored = Prefs.GetInt(PrefKeys.UnlockCarIndexForLevelComplete, PrefKeys.UnlockCarIndexForLevelCompleteDefault);
        if (Prefs.GetInt(PrefKeys.unclockFillingCarIncreasValueCheck, 0) == 1) stored++;
        // Past the last car (or a save that says so) the bar starts again from the first car still to be won.
        if (!IsRewardCar(stored))
        {
            var again = FindRewardCar(FirstRewardCarIndex);
            Log.Info($"Reward car {stored} is not in the garage; the bar leads to {(again == NoRewardCar ? "no car" : again.ToString(System.Globalization.CultureInfo.InvariantCulture))}");
            stored = again == NoRewardCar ? LastRewardCarIndex : again;
        }
        Prefs.SetInt(PrefKeys.UnlockCarIndexForLevelComplete, stored);
        UnlockCarIndexForLevelComplete = stored;
        // A count left at 3 or more by a completion cut off before its bar reset is a finished cycle.
        var count = Prefs.GetInt(PrefKeys.unclockFillingCar, 0);
        if (count is >= LevelsPerRewardCar or < 0) count = 0;
        Prefs.SetInt(PrefKeys.unclockFillingCar, count + 1);
        UnlockCarCounter = Prefs.GetInt(PrefKeys.unclockFillingCar, 0);
        // The bar leads to a car the player does not own yet; once every car is owned it leads to none.
        getNextUnlockCar();
        RewardCarLeft = IsRewardCar(UnlockCarIndexForLevelComplete) && !OwnsRewardCar(UnlockCarIndexForLevelComplete);
        SetUnlockCarIconsOnDiffPanel(UnlockCarIndexForLevelComplete);
        if (UnlockCarCounter == LevelsPerRewardCar) Prefs.SetInt(PrefKeys.unclockFillingCarIncreasValueCheck, 1);
        if (NextCarCaption is not null) NextCarCaption.Value = RewardCarLeft ? NextCarCaptionText : EveryCarOwnedCaptionText;
    }

    /// <summary>The pictures of the completed panel's next-car bar (the new-car panel keeps its own).</summary>
    private void ShowBarCar(int imageIndex)
    {
        if (LevelCompleteLightCarIcon is not null) LevelCompleteLightCarIcon.Sprite = Picture(CarLightICons, imageIndex);
        if (LevelCompleteDarkCarIcon is not null) LevelCompleteDarkCarIcon.Sprite = Picture(CarDarkICons, imageIndex);
    }

    /// <summary>
    /// The first reward car from <paramref name="from"/> on that the player does not own, looking
    /// again from the first reward car when none is left after it; <see cref="NoRewardCar"/> once
    /// every car is owned.
    /// </summary>
    public int FindRewardCar(int from)
    {
        from = Math.Clamp(from, FirstRewardCarIndex, LastRewardCarIndex + 1);
        for (var i = from; i <= LastRewardCarIndex; i++)
            if (!OwnsRewardCar(i)) return i;
        for (var i = FirstRewardCarIndex; i < from; i++)
            if (!OwnsRewardCar(i)) return i;
        return NoRewardCar;
    }

    private bool OwnsRewardCar(int rewardIndex)
    {
        var (car, page) = RewardCarInGarage(rewardIndex);
        return GetUnlockCar(car, page);
    }

    /// <summary>True when <paramref name="rewardIndex"/> names a car of the garage that has pictures.</summary>
    public bool IsRewardCar(int rewardIndex) => rewardIndex is >= FirstRewardCarIndex && rewardIndex <= LastRewardCarIndex;

    /// <summary>
    /// After the new-car panel: the car won stays a moment, filled in, then the bar starts again
    /// empty under the car the next completions lead to. Only the display moves on; the saved
    /// count and index are the ones the completion stored.
    /// </summary>
    private IEnumerator MoveBarOnToTheNextCar()
    {
        _barMovedOn = true;
        if (OwnsRewardCar(UnlockCarIndexForLevelComplete))
        {
            if (NextCarCaption is not null) NextCarCaption.Value = WonCarCaptionText;
            yield return WonCarShown;
        }
        // The next completion moves the stored index on by one (the stored flag says so).
        var stored = Prefs.GetInt(PrefKeys.UnlockCarIndexForLevelComplete, PrefKeys.UnlockCarIndexForLevelCompleteDefault);
        var next = FindRewardCar(stored + 1);
        RewardCarLeft = next != NoRewardCar;
        if (RewardCarLeft)
        {
            ShowBarCar(next);
            if (fillBarLevelCompleted is not null) fillBarLevelCompleted.FillAmount = 0f;
            ShowPercent(0);
        }
        if (NextCarCaption is not null) NextCarCaption.Value = RewardCarLeft ? NextCarCaptionText : EveryCarOwnedCaptionText;
    }

    /// <summary>The reward car's pictures; an index past the last car with pictures shows the last one.</summary>
    public void SetUnlockCarIconsOnDiffPanel(int imageIndex)
    {
        var light = Picture(CarLightICons, imageIndex);
        var dark = Picture(CarDarkICons, imageIndex);
        if (LevelCompleteLightCarIcon is not null) LevelCompleteLightCarIcon.Sprite = light;
        if (LevelCompleteDarkCarIcon is not null) LevelCompleteDarkCarIcon.Sprite = dark;
        if (LightCarIconPanelShow is not null) LightCarIconPanelShow.Sprite = light;
        Prefs.SetInt(PrefKeys.unclockFillingCarIncreasValueCheck, 0);
    }

    private static Engine.UI.Sprite? Picture(Engine.UI.Sprite[] pictures, int index) =>
        pictures.Length == 0 ? null : pictures[Math.Clamp(index, 0, pictures.Length - 1)];

    /// <summary>The reward car as the garage names it: page index / 9, car index mod 9.</summary>
    public static (int CarIndex, int SlotIndex) RewardCarInGarage(int rewardIndex) =>
        (rewardIndex % GameManager.CarsPerPage, rewardIndex / GameManager.CarsPerPage);

    /// <summary>The first reward car: car 0 is everybody's from the start.</summary>
    public const int FirstRewardCarIndex = 1;

    /// <summary>What <see cref="FindRewardCar"/> gives once every car is owned.</summary>
    public const int NoRewardCar = -1;

    /// <summary>The last reward-car index that has pictures (and a car in the garage).</summary>
    public int LastRewardCarIndex => Math.Min(GameManager.Pages * GameManager.CarsPerPage, CarLightICons.Length > 0 ? CarLightICons.Length : int.MaxValue) - 1;

    /// <summary>False once every car is owned: the bar then leads to no car and nothing is offered.</summary>
    public bool RewardCarLeft { get; private set; } = true;

    /// <summary>
    /// Moves the reward-car index on to the first car from it on that the player does not own,
    /// looking again from the first car past the last one; it stays when every car is owned.
    /// </summary>
    public void getNextUnlockCar()
    {
        var found = FindRewardCar(UnlockCarIndexForLevelComplete);
        if (found != NoRewardCar) UnlockCarIndexForLevelComplete = found;
    }

    /// <summary>
    /// True when the car at <paramref name="carIndex"/> on page <paramref name="slotIndex"/> is unlocked.
    /// </summary>
    public bool GetUnlockCar(int carIndex, int slotIndex) => Progress.GetUnlockCar(carIndex, slotIndex) != 0;

    /// <summary>The next-car bar: fills by a third with the percentage counting up; the third offers the car.</summary>
    public IEnumerator setFillBar()
    {
        if (!RewardCarLeft)
        {
            // Every car is owned: the bar stands full under the last car and offers nothing.
            if (UnlockCarCounter == LevelsPerRewardCar) Prefs.SetInt(PrefKeys.unclockFillingCar, 0);
            if (fillBarLevelCompleted is not null) fillBarLevelCompleted.FillAmount = 1f;
            ShowPercent(100);
            yield break;
        }
        var (from, to, fill) = UnlockCarCounter switch
        {
            1 => (0, 33, 0.33f),
            2 => (33, 66, 0.66f),
            3 => (66, 100, 1f),
            _ => (0, 0, -1f),
        };
        // The panel opens on the bar as the last completion left it (a new scene's bar is empty).
        var bar = fillBarLevelCompleted;
        if (bar is not null && fill >= 0f) bar.FillAmount = MathF.Max(bar.FillAmount, from / 100f);
        ShowPercent(from);
        yield return BarPause;
        if (UnlockCarCounter == LevelsPerRewardCar) Prefs.SetInt(PrefKeys.unclockFillingCar, 0);
        var offer = UnlockCarCounter == LevelsPerRewardCar && RewardCarLeft;
        if (fill >= 0f && bar is not null)
        {
            Tween.To(() => bar.FillAmount, v => bar.FillAmount = v, fill, 1.5f, this);
        }
        var shown = from;
        ShowPercent(shown);
        while (shown < to)
        {
            shown++;
            ShowPercent(shown);
            yield return PercentStep;
        }
        if (!offer) yield break;
        yield return BarPause;
        OnClickRewardCarUnlockPanelShow(true);
    }

    private void ShowPercent(int percent)
    {
        if (fillBarPercentageLevelCompleted is not null) fillBarPercentageLevelCompleted.Value = Number(percent) + " %";
    }

    /// <summary>Opens or closes the new-car panel.</summary>
    public void OnClickRewardCarUnlockPanelShow(bool value)
    {
        newCarUnlockPanel?.SetActive(value);
        if (value)
        {
            PlayMusicBG(MusicNames.NewCarPanel, 0f);
            AdmobAdsManager.Instance?.hideMediumBanner();
        }
        else
        {
            LevelCompletePanelShow();
            if (UnlockCarCounter == LevelsPerRewardCar && RewardCarLeft && !_barMovedOn) StartSequence(MoveBarOnToTheNextCar());
        }
    }
}
