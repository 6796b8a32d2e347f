using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.UI;
using Curbside.Game.State;

namespace Curbside.Game.UI;

/// <summary>
/// The multiplier needle of the level-completed panel. The needle sweeps over zones, each with a
/// multiplier; the player stops it, watches a rewarded video, and the balance rises by twice the
/// level reward times the multiplier under the needle. The button shows that whole pay-out, and a
/// completed level pays it once: after the pay-out the needle stays where it stopped.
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

    /// <summary>Whether this level's multiplied reward has been paid; there is one per level.</summary>
    public bool Paid { get; private set; }

    private static GameManager Progress => GameManager.instance!;

    /// <summary>What a claim at the amount under the needle adds to the balance.</summary>
    public static int PayOut(int amountUnderNeedle) => CashMath.Times(amountUnderNeedle, 2);

    /// <summary>Shows the level's reward as the base the needle multiplies.</summary>
    protected override void OnEnable()
    {
        totalRewad = UIManager.instance?.LevelReward ?? 0;
        Show(TotalRewardShow, totalRewad);
    }

    /// <summary>The needle's animation entered a zone with multiplier <paramref name="value"/>.</summary>
    public void SetIndexValue(int value)
    {
        TotalRewadAllotte = CashMath.Times(totalRewad, value);
        Show(CurrentRewardAssign, PayOut(TotalRewadAllotte));
        Index = value;
    }

    /// <summary>The claim: stops the needle and asks for the video a second later.</summary>
    public void ActivationMoveingNode()
    {
        if (Paid || Platform.InternetReachability == NetworkReachability.NotReachable) return;
        if (MovingNodeAnim is not null) MovingNodeAnim.Enabled = RewardAloat;
        if (RewardBtn is not null) RewardBtn.Interactable = RewardAloat;
        RewardAloat = true;
        UIManager.instance?.EffectPlay("StopKeySound");
        Invoke(nameof(ShowAd), 1f);
    }

    /// <summary>Asks for the rewarded video that pays the multiplied reward.</summary>
    public void ShowAd() => UIManager.instance?.OnClick_Show_RewardedAD(UIManager.RewardCashMulti);

    /// <summary>The video has paid.</summary>
    public void RewardAlloat()
    {
        if (Paid) return;
        Paid = true;
        if (MovingNodeAnim is not null) MovingNodeAnim.Enabled = RewardAloat;
        if (RewardBtn is not null) RewardBtn.Interactable = RewardAloat;
        CashPartical?.SetActive(true);
        Invoke(nameof(DelayAction), 2f);
        RewardAloat = true;
    }

    /// <summary>
    /// Pays out what the needle stopped on (twice the amount under it, as the button showed) and
    /// shows that pay-out in the reward row; the reward is paid once.
    /// </summary>
    public void DelayAction()
    {
        var progress = Progress;
        var paid = PayOut(TotalRewadAllotte);
        progress.TotalCash = CashMath.Add(progress.TotalCash, paid);
        totalRewad = paid;
        if (UIManager.instance is { } ui) ui.LevelReward = paid;
        Show(TotalRewardShow, totalRewad);
        UIManager.instance?.SetAllCash();
        Invoke(nameof(ResetReward), 2f);
    }

    /// <summary>After the pay-out the base shows what was paid on; the needle and the button stay
    /// stopped, as the level's one multiplied claim is spent.</summary>
    public void ResetReward()
    {
        totalRewad = UIManager.instance?.LevelReward ?? totalRewad;
        Show(TotalRewardShow, totalRewad);
        if (RewardBtn is not null) RewardBtn.Interactable = false;
        if (MovingNodeAnim is not null) MovingNodeAnim.Enabled = false;
    }

    private static void Show(Text? label, int value)
    {
        if (label is not null) label.Value = NumberText.Of(value);
    }
}
