using Curbside.Engine.Core;

namespace Curbside.Game.UI;

/// <summary>
/// One page of the garage. The level's UI calls these to refresh a page; the pages themselves
/// (cars, prices, the unlock highlight) come with the garage work.
/// </summary>
public class ShopPanelSection : Behaviour
{
    /// <summary>The keys counter at the top of the page.</summary>
    public SceneObject? TopTotalKeysObj;

    /// <summary>Redraws the page with no car selected.</summary>
    public virtual void checkCarUnlockDefault() { }

    /// <summary>Refreshes the page's buy button.</summary>
    public virtual void BuyButtonsActivations() { }

    /// <summary>Rewrites the keys counter of the keys page.</summary>
    public virtual void ShowKeysonText() { }

    /// <summary>The keys a video paid: ten at once; the counter and the buy button follow two seconds later.</summary>
    public virtual void KeysRewardAdd()
    {
        if (State.GameManager.instance is { } progress) progress.Totalkeys = State.CashMath.Add(progress.Totalkeys, 10);
        Invoke(nameof(RefreshAfterKeysReward), 2f);
    }

    public void RefreshAfterKeysReward()
    {
        ShowKeysonText();
        BuyButtonsActivations();
    }
}
