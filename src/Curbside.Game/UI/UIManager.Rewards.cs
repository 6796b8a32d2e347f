using System.Collections;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Scheduling;
using Curbside.Game.Ads;
using Curbside.Game.Gameplay;
using Curbside.Game.State;

namespace Curbside.Game.UI;

public partial class UIManager
{
    // What a rewarded video pays, as the controls ask for it.
    public const string RewardCashMulti = "cashRewardMulti";
    public const string RewardContinueLevel = "ContinueLevelRewaed";
    public const string RewardCoins100 = "CoinsReward100";
    public const string RewardNewCar = "NewCarReward";
    public const string RewardKeys10 = "KeysReward10";

    /// <summary>Seconds of real time between the two tries at showing a video.</summary>
    public const float SecondTryDelay = 6f;

    private static readonly WaitRealSeconds SecondTry = new(SecondTryDelay);
    private static readonly WaitSeconds ChestOpening = new(3f);

    public const string NoVideoMessage = "No video available right now";
    public const string ClosedEarlyMessage = "Watch the video to the end for the reward";

    /// <summary>The note shown when a video could not be had or was closed early.</summary>
    public Engine.UI.Text? RewardNoticeText;
    public SceneObject? RewardNotice;

    // Set while a request waits for its video; cleared once a video has been shown for it or the tries ran out.
    private bool _rewardRequestPending;
    private bool _videoShownForRequest;
    private bool _triesOver;
    private bool _awaitingPayout;
    private bool _listening;
    private int _rewardsPaid;

    /// <summary>True from a request until its video is shown or the second try has passed.</summary>
    public bool RewardRequestPending => _rewardRequestPending;

    /// <summary>Rewards paid through <see cref="OnClickRewards"/> in this scene.</summary>
    internal int RewardsPaid => _rewardsPaid;

    /// <summary>Asks for a rewarded video that pays what <paramref name="rewardIndex"/> names.</summary>
    public void OnClick_Show_RewardedAD(string rewardIndex)
    {
        RewardValue = 0;
        RewardNumber = rewardIndex;
        Prefs.SetInt(PrefKeys.LoadReward, 0);
        LoadingPanel?.SetActive(true);
        _rewardRequestPending = true;
        _videoShownForRequest = false;
        _triesOver = false;
        if (!_listening)
        {
            AdmobAdsManager.RewardedVideoEndedUnpaid += OnVideoEndedUnpaid;
            _listening = true;
        }
        StartSequence(waitAD_now());
    }

    /// <summary>Stops listening for videos that end without paying.</summary>
    protected override void OnDestroy()
    {
        if (_listening) AdmobAdsManager.RewardedVideoEndedUnpaid -= OnVideoEndedUnpaid;
        _listening = false;
    }

    /// <summary>The video shown for a request was closed early or could not be shown: nothing is paid, and the player is told.</summary>
    private void OnVideoEndedUnpaid(bool closedEarly)
    {
        if (!_awaitingPayout) return;
        _awaitingPayout = false;
        NoReward(closedEarly ? ClosedEarlyMessage : NoVideoMessage);
    }

    /// <summary>Two tries at showing the video, six seconds of real time apart.</summary>
    public IEnumerator waitAD_now()
    {
        RewardValue++;
        TryShowVideo();
        if (Prefs.GetInt(PrefKeys.LoadReward, 0) != 0)
        {
            EndRequest();
            yield break;
        }
        if (RewardValue < 2)
        {
            AdmobAdsManager.Instance?.LoadRewardedVideo();
            yield return SecondTry;
            StartSequence(waitAD_now());
            yield break;
        }
        _triesOver = true;
        // A video still on its way while the reward-loading panel waits for it is this request's:
        // the panel's end shows it for the request, or ends the request if none came.
        if (RewardLoadingPanelWaits) yield break;
        EndRequest();
    }

    private static bool RewardLoadingPanelWaits =>
        Reward_Video_Loading.ins is { IsAlive: true, IsActiveAndEnabled: true, check: false }
        && MediationHandler.rAdStatus == AdLoadingStatus.Loading;

    private void TryShowVideo()
    {
        var ads = AdmobAdsManager.Instance;
        if (ads is null) return;
        var ready = ads.IsRewardedAdReady();
        ads.ShowRewardedVideo(OnClickRewards);
        if (!ready || _videoShownForRequest) return;
        // The video is up: this request has what it waited for.
        _videoShownForRequest = true;
        _awaitingPayout = true;
        Prefs.SetInt(PrefKeys.LoadReward, 1);
        LoadingPanel?.SetActive(false);
    }

    /// <summary>
    /// A video arrived while a request waits (the reward-loading panel reports it): show it now for
    /// this request, so the player's reward is the one paid for it.
    /// </summary>
    public void ShowPendingRewardedVideo()
    {
        if (!_rewardRequestPending || _videoShownForRequest) return;
        TryShowVideo();
        // Past its last try the request has nothing more to wait for.
        if (_triesOver && _videoShownForRequest) EndRequest();
    }

    /// <summary>
    /// The reward-loading panel's bar has run out with no video: a request whose tries are over ends
    /// here, and the player is told; one with a try to come goes on waiting for it.
    /// </summary>
    public void RewardLoadingEndedWithoutVideo()
    {
        if (_rewardRequestPending && _triesOver && !_videoShownForRequest) EndRequest();
    }

    private void EndRequest()
    {
        LoadingPanel?.SetActive(false);
        var missed = _rewardRequestPending && !_videoShownForRequest;
        _rewardRequestPending = false;
        if (missed) NoReward(NoVideoMessage);
    }

    /// <summary>A video shown for this flow was closed before it paid.</summary>
    public void OnRewardedVideoClosedEarly() => NoReward(ClosedEarlyMessage);

    /// <summary>The video did not pay: say so, and a continue that was waiting for it gives way to the failed panel.</summary>
    private void NoReward(string message)
    {
        ShowRewardNotice(message);
        if (RewardNumber == RewardContinueLevel && OnClickOntinue) LevelFailedPanel();
    }

    /// <summary>The continue offer's button: the countdown holds while the video is asked for.</summary>
    public void OnClickContinueOffer()
    {
        if (!Outcome.TryMove(LevelOutcomeState.Watching)) return;
        OnClick_Show_RewardedAD(RewardContinueLevel);
    }

    /// <summary>
    /// Tells the player <paramref name="message"/> in the reward notice (and writes it to the log).
    /// </summary>
    public void ShowRewardNotice(string message)
    {
        Log.Info($"Reward: {message}");
        if (RewardNoticeText is not null) RewardNoticeText.Value = message;
        if (RewardNotice is null) return;
        RewardNotice.SetActive(false);
        RewardNotice.SetActive(true);
    }

    /// <summary>The reward callback: pays what the last request asked for.</summary>
    public void OnClickRewards()
    {
        _awaitingPayout = false;
        _rewardsPaid++;
        switch (RewardNumber)
        {
            case RewardCashMulti:
                if (rewardDetecting is { } needle)
                {
                    needle.RewardAloat = false;
                    needle.RewardAlloat();
                }
                break;
            case RewardContinueLevel:
                if (!Outcome.CanMove(LevelOutcomeState.Continued))
                {
                    // A continue paid twice, or once the failed panel is up: there is nothing to go on from.
                    Log.Info($"Reward: no continue from {Outcome.State}");
                    _rewardsPaid--;
                    break;
                }
                OnClickContinueLevelReward();
                AdmobAdsManager.Instance?.hideMediumBanner();
                break;
            case RewardCoins100:
                AmountRewardIndex = 1;
                OnClickRewardAllocated();
                break;
            case RewardNewCar:
                OnClickRewardUnlockCar();
                OnClickRewardCarUnlockPanelShow(false);
                break;
            case RewardKeys10:
                KeysParticalPanelReward?.SetActive(true);
                // Credited through the keys page, which refreshes itself; straight to the balance without one.
                if (Page(2) is { } keysPage) keysPage.KeysRewardAdd();
                else Progress.Totalkeys = CashMath.Add(Progress.Totalkeys, 10);
                break;
            default:
                _rewardsPaid--;
                break;
        }
    }

    /// <summary>Cash without a video: 50, 100 or 150 for 0, 1 or 2.</summary>
    public void OnclickRewardAdBtn(int value)
    {
        AmountRewardIndex = value;
        OnClickRewardAllocated();
    }

    /// <summary>The reward chest's pay-out: its cash particles, then the cash three seconds later.</summary>
    public void OnClickRewardAllocated()
    {
        if (AmountRewardIndex is >= 0 and <= 2) CashArriving(50 * (AmountRewardIndex + 1), payWhenLanded: false);
        CashParticalPanelReward?.SetActive(true);
        StartSequence(OnRewardSystemStart());
    }

    /// <summary>The coin burst that flies into the cash counter; the counter moves as its coins land.</summary>
    public CoinReward? CashCoinBurst;

    // Cash the flying coins carry, what of it the counter shows already, and whether it is paid as the last coin lands.
    private int _cashComing;
    private int _cashLanded;
    private bool _payWhenLanded;

    /// <summary>Cash the coins now flying carry, not yet paid: the counter shows it as they land.</summary>
    internal int CashInFlight => _cashComing;

    /// <summary>
    /// Coins are about to fly into the cash counter carrying <paramref name="amount"/>: the counter
    /// moves by its share as each one lands. Paid as the last coin lands when <paramref
    /// name="payWhenLanded"/> is set (a coin on the road); otherwise whoever sent them pays it (the
    /// reward chest, three seconds in), and the counter then stands where the coins left it.
    /// </summary>
    public void CashArriving(int amount, bool payWhenLanded)
    {
        if (amount <= 0) return;
        // Coins still flying from an earlier burst pay what they carry now.
        SettleCashInFlight();
        _cashComing = amount;
        _cashLanded = 0;
        _payWhenLanded = payWhenLanded;
    }

    /// <summary>A coin of the burst reached the counter: <paramref name="landed"/> of the burst's coins are in.</summary>
    public void CashCoinLanded(int landed)
    {
        if (_cashComing <= 0 || CashCoinBurst is not { CoinsInBurst: > 0 } burst) return;
        _cashLanded = (int)((long)_cashComing * Math.Min(landed, burst.CoinsInBurst) / burst.CoinsInBurst);
        if (landed >= burst.CoinsInBurst && _payWhenLanded) SettleCashInFlight();
        SetAllCash();
    }

    private void SettleCashInFlight()
    {
        if (_payWhenLanded && _cashComing > 0) Progress.AddCash(_cashComing);
        _cashComing = _cashLanded = 0;
    }

    /// <summary>
    /// Three seconds after the chest opens: 50, 100 or 150 cash by the chest chosen, and the garage's buy
    /// buttons updated.
    /// </summary>
    public IEnumerator OnRewardSystemStart()
    {
        yield return ChestOpening;
        if (AmountRewardIndex is >= 0 and <= 2) ChashIncrease(50 * (AmountRewardIndex + 1));
        if (!_payWhenLanded) _cashComing = _cashLanded = 0;
        SetAllCash();
        Page(CurrentPanelIndex)?.BuyButtonsActivations();
    }

    /// <summary>Adds <paramref name="value"/> to the player's cash, held within the 32-bit range.</summary>
    public void ChashIncrease(int value) => Progress.TotalCash = CashMath.Add(Progress.TotalCash, value);

    /// <summary>The continue bought with a video: the car drives on from where it crashed.</summary>
    public void OnClickContinueLevelReward()
    {
        if (!Outcome.TryMove(LevelOutcomeState.Continued)) return;
        PlayMusicBG(MusicNames.Gameplay, 0.5f);
        LevelFailPanelParent?.SetActive(false);
        ContinueLevelPanel?.SetActive(false);
        Handler?.ContinueCar();
        Handler?.stopAllTrains(false);
    }

    /// <summary>The reward car is unlocked and driven from now on, named as the bar names it.</summary>
    public void OnClickRewardUnlockCar()
    {
        if (!IsRewardCar(UnlockCarIndexForLevelComplete))
        {
            Log.Warning($"Reward car {UnlockCarIndexForLevelComplete} is not in the garage; nothing is unlocked");
            return;
        }
        var (car, page) = RewardCarInGarage(UnlockCarIndexForLevelComplete);
        Progress.SetUnlockCar(car, page);
        Progress.SelectedCarIndex = car;
        Progress.SelectedCarSlotIndex = page;
    }

    /// <summary>Shows the wait panel. A control of the level scene may call it; none of ours does.</summary>
    public void onclickRewardedAdShow() => LoadingPanel?.SetActive(true);
}
