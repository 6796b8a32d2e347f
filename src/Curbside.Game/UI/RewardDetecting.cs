using System.Globalization;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.UI;
using Curbside.Game.State;

namespace Curbside.Game.UI;

/// <summary>
/// The multiplier needle of the level-completed panel. The needle sweeps over zones, each with a
/// multiplier; the player stops it, watches a rewarded video, and the balance rises by twice the
/// level reward times the multiplier under the needle. Then the needle sweeps again over the new base.
/// </summary>
public class RewardDetecting : Behaviour
{
    public SceneObject? CashPartical;
    public Animator? MovingNodeAnim;
    public Button? RewardBtn;
    public Text? CurrentRewardAssign;
    public Text? TotalRewardShow;
    public int Index;
    public int totalRewad;
    public bool RewardAloat;
    public int TotalRewadAllotte;

    private static GameManager Progress => GameManager.instance!;

    protected override void OnEnable()
    {
        totalRewad = UIManager.instance?.LevelReward ?? 0;
        Show(TotalRewardShow, totalRewad);
    }

    /// <summary>The needle's animation entered a zone with multiplier <paramref name="value"/>.</summary>
    public void SetIndexValue(int value)
    {
        TotalRewadAllotte = CashMath.Times(totalRewad, value);
        Show(CurrentRewardAssign, TotalRewadAllotte);
        Index = value;
    }

    /// <summary>The claim: stops the needle and asks for the video a second later.</summary>
    public void ActivationMoveingNode()
    {
        if (Platform.InternetReachability == NetworkReachability.NotReachable) return;
        if (MovingNodeAnim is not null) MovingNodeAnim.Enabled = RewardAloat;
        if (RewardBtn is not null) RewardBtn.Interactable = RewardAloat;
        RewardAloat = true;
        UIManager.instance?.EffectPlay("StopKeySound");
        Invoke(nameof(ShowAd), 1f);
    }

    public void ShowAd() => UIManager.instance?.OnClick_Show_RewardedAD(UIManager.RewardCashMulti);

    /// <summary>The video has paid.</summary>
    public void RewardAlloat()
    {
        if (MovingNodeAnim is not null) MovingNodeAnim.Enabled = RewardAloat;
        if (RewardBtn is not null) RewardBtn.Interactable = RewardAloat;
        CashPartical?.SetActive(true);
        Invoke(nameof(DelayAction), 2f);
        RewardAloat = true;
    }

    public void DelayAction()
    {
        var progress = Progress;
        progress.TotalCash = CashMath.Add(progress.TotalCash, TotalRewadAllotte);
        totalRewad = TotalRewadAllotte;
        if (UIManager.instance is { } ui) ui.LevelReward = TotalRewadAllotte;
        Show(TotalRewardShow, totalRewad);
        progress.TotalCash = CashMath.Add(progress.TotalCash, totalRewad);
        UIManager.instance?.SetAllCash();
        Invoke(nameof(ResetReward), 2f);
    }

    public void ResetReward()
    {
        if (RewardBtn is not null) RewardBtn.Interactable = true;
        totalRewad = UIManager.instance?.LevelReward ?? totalRewad;
        Show(TotalRewardShow, totalRewad);
        if (MovingNodeAnim is not null) MovingNodeAnim.Enabled = true;
    }

    private static void Show(Text? label, int value)
    {
        if (label is not null) label.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
