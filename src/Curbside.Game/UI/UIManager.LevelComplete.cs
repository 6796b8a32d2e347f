using System.Collections;
using Curbside.Engine.Animation;
using Curbside.Engine.Device;
using Curbside.Engine.Scheduling;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Content;
using Curbside.Game.State;

namespace Curbside.Game.UI;

public partial class UIManager
{
    /// <summary>Completed levels towards the reward car: the bar fills in thirds.</summary>
    public const int LevelsPerRewardCar = 3;

    public const string NextCarCaptionText = "NEXT CAR";
    public const string WonCarCaptionText = "CAR UNLOCKED!";

    /// <summary>Game seconds the car just won stays on the completed panel before the bar moves on to the next one.</summary>
    public const float WonCarShownSeconds = 1.5f;

    /// <summary>The caption over the next-car picture on the completed panel.</summary>
    public Text? NextCarCaption;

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
        if (handler is null || handler.LevelCompleted) return;
        handler.LevelCompleted = true;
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
        if (LevelCompleteKeybarText is not null) LevelCompleteKeybarText.Value = Number(CurrentLevelKeysCount);
    }

    private void CompletionPanelShown()
    {
        LevelUP(CurrentLevel);
        Handler?.stopAllTrains(false);
        Progress.AddCash(LevelReward);
        SetAllCash();
        LevelCompletePanelShow();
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
        UnlockCarIndexForLevelComplete = Prefs.GetInt(PrefKeys.UnlockCarIndexForLevelComplete, PrefKeys.UnlockCarIndexForLevelCompleteDefault);
        if (Prefs.GetInt(PrefKeys.unclockFillingCarIncreasValueCheck, 0) == 1)
        {
            // Past the last reward car it stays there: a long career never runs the number round.
            UnlockCarIndexForLevelComplete = Math.Clamp(UnlockCarIndexForLevelComplete + 1, 0, SavedRanges.RewardCarsDone);
            Prefs.SetInt(PrefKeys.UnlockCarIndexForLevelComplete, UnlockCarIndexForLevelComplete);
        }
        // A count left at 3 or more by a completion cut off before its bar reset is a finished cycle.
        var stored = Prefs.GetInt(PrefKeys.unclockFillingCar, 0);
        if (stored is >= LevelsPerRewardCar or < 0) stored = 0;
        Prefs.SetInt(PrefKeys.unclockFillingCar, stored + 1);
        UnlockCarCounter = Prefs.GetInt(PrefKeys.unclockFillingCar, 0);
        if (UnlockCarCounter == LevelsPerRewardCar)
        {
            getNextUnlockCar();
            SetUnlockCarIconsOnDiffPanel(UnlockCarIndexForLevelComplete);
            Prefs.SetInt(PrefKeys.unclockFillingCarIncreasValueCheck, 1);
        }
        else
        {
            SetUnlockCarIconsOnDiffPanel(UnlockCarIndexForLevelComplete);
            // The bar shows the car it leads to: a car already owned is passed over in the pictures only.
            ShowBarCar(FirstLockedRewardCar(UnlockCarIndexForLevelComplete));
        }
    }

    /// <summary>The pictures of the completed panel's next-car bar (the new-car panel keeps its own).</summary>
    private void ShowBarCar(int imageIndex)
    {
        if (LevelCompleteLightCarIcon is not null) LevelCompleteLightCarIcon.Sprite = Picture(CarLightICons, imageIndex);
        if (LevelCompleteDarkCarIcon is not null) LevelCompleteDarkCarIcon.Sprite = Picture(CarDarkICons, imageIndex);
    }

    /// <summary>The first reward car from <paramref name="from"/> on that is still locked; <paramref name="from"/> itself when none is.</summary>
    private int FirstLockedRewardCar(int from)
    {
        for (var i = from; i <= LastRewardCarIndex; i++)
        {
            var (car, page) = RewardCarInGarage(i);
            if (!GetUnlockCar(car, page)) return i;
        }
        return from;
    }

    /// <summary>
    /// After the new-car panel: the car won stays a moment, filled in, then the bar starts again
    /// empty under the car the next completions lead to. Only the display moves on; the saved
    /// count and index are the ones the completion stored.
    /// </summary>
    private IEnumerator MoveBarOnToTheNextCar()
    {
        _barMovedOn = true;
        var (car, page) = RewardCarInGarage(UnlockCarIndexForLevelComplete);
        if (GetUnlockCar(car, page))
        {
            if (NextCarCaption is not null) NextCarCaption.Value = WonCarCaptionText;
            yield return WonCarShown;
        }
        // The next completion moves the stored index on by one (the stored flag says so).
        var stored = Prefs.GetInt(PrefKeys.UnlockCarIndexForLevelComplete, PrefKeys.UnlockCarIndexForLevelCompleteDefault);
        ShowBarCar(FirstLockedRewardCar(stored + 1));
        if (fillBarLevelCompleted is not null) fillBarLevelCompleted.FillAmount = 0f;
        ShowPercent(0);
        if (NextCarCaption is not null) NextCarCaption.Value = NextCarCaptionText;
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

    /// <summary>The last reward-car index that has pictures (and a car in the garage).</summary>
    private int LastRewardCarIndex => Math.Min(GameManager.Pages * GameManager.CarsPerPage, CarLightICons.Length > 0 ? CarLightICons.Length : int.MaxValue) - 1;

    /// <summary>Moves the reward-car index on to the first car from it on that is still locked.</summary>
    public void getNextUnlockCar()
    {
        for (var i = UnlockCarIndexForLevelComplete; i <= LastRewardCarIndex; i++)
        {
            var (car, page) = RewardCarInGarage(i);
            if (!GetUnlockCar(car, page))
            {
                UnlockCarIndexForLevelComplete = i;
                return;
            }
        }
    }

    /// <summary>
    /// True when the car at <paramref name="carIndex"/> on page <paramref name="slotIndex"/> is unlocked.
    /// </summary>
    public bool GetUnlockCar(int carIndex, int slotIndex) => Progress.GetUnlockCar(carIndex, slotIndex) != 0;

    /// <summary>The next-car bar: fills by a third with the percentage counting up; the third offers the car.</summary>
    public IEnumerator setFillBar()
    {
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
        var offer = UnlockCarCounter == LevelsPerRewardCar;
        if (offer) Prefs.SetInt(PrefKeys.unclockFillingCar, 0);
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
            if (UnlockCarCounter == LevelsPerRewardCar && !_barMovedOn) StartSequence(MoveBarOnToTheNextCar());
        }
    }
}
