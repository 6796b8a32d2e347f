using System.Collections;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;
using Curbside.Game.State;

namespace Curbside.Game.UI;

/// <summary>
/// One page of the garage: nine car buttons and one buy button. Pages 0 and 1 sell for cash, page 2
/// for keys. The buy button does not let the player choose: it flashes random locked cars of the
/// page, and the car lit last is unlocked, paid for, selected and driven. Tapping an unlocked car
/// selects it, shows its model on the turntable and makes it the player's car.
/// </summary>
public class ShopPanelSection : CarPage
{
    /// <summary>Seconds after a keys reward before the page shows the new balance.</summary>
    public const float KeysRewardDelay = 2f;

    /// <summary>Keys one rewarded video gives.</summary>
    public const int KeysReward = 10;

    public SceneObject? EnoughCashText;
    public SceneObject? CongratulationCashText;

    /// <summary>The keys counter at the top of the page; its first child carries the balance text.</summary>
    public SceneObject? TopTotalKeysObj;

    /// <summary>The buy button; its second child is the cover that marks buying as unavailable.</summary>
    public Button? UnlockBtn;

    public AudioSource? UnlockCarSound;
    public int TextInfoIndex;

    /// <summary>
    /// Opens the page clean: redraws its buttons, shows the selected car's model, and on the keys page checks
    /// the keys.
    /// </summary>
    protected override void OnEnable()
    {
        // A sequence cut short by closing the garage leaves its flash behind: start clean.
        foreach (var bg in Carbtnsbg) if (bg is not null) bg.Color = Color.White;
        Set_Unlock_check();
        checkCarUnlock();
        if (Progress.SelectedCarSlotIndex == CarSlotNumbner)
        {
            var k = Progress.SelectedCarIndex;
            if (k >= 0 && k < UnlockCar.Length && UnlockCar[k]) ShowSelected(k);
            GamePlayHandler.instance?.shopActiveCar(k, CarSlotNumbner);
        }
        if (CarSlotNumbner == 2) unlockKeyActive();
    }

    /// <summary>Redraws the page's buttons and its buy buttons.</summary>
    public void checkCarUnlock()
    {
        checkCarUnlockDefault();
        BuyButtonsActivations();
    }

    /// <summary>Redraws the page's nine buttons as locked or unlocked, with no car selected.</summary>
    public virtual void checkCarUnlockDefault() => DrawButtons(outlines: true);

    /// <summary>Refreshes the buy button: covered when every car is unlocked or the balance is short.</summary>
    public virtual void BuyButtonsActivations()
    {
        if (UnlockCar.All(u => u))
        {
            Log.Info("Equale buttonOff All Active");
            DisableBuyButton(true);
            TextInfoIndex = 1;
            return;
        }
        InsufisentCashCheck();
    }

    /// <summary>
    /// Covers the buy button unless the balance (keys on the keys page, cash elsewhere) pays for a car.
    /// </summary>
    public void InsufisentCashCheck()
    {
        var balance = CarSlotNumbner == 2 ? Progress.Totalkeys : Progress.TotalCash;
        CoverUnlessAffordable(balance);
    }

    /// <summary>The keys check of the keys page, while a car of the page is still locked.</summary>
    public void unlockKeyActive()
    {
        if (UnlockCar.All(u => u)) return;
        CoverUnlessAffordable(Progress.Totalkeys);
    }

    private void CoverUnlessAffordable(int balance)
    {
        if (balance >= BuyCashAmout)
        {
            Log.Info("InsufisentCashCheck we have cash");
            DisableBuyButton(false);
        }
        else
        {
            TextInfoIndex = 0;
            Log.Info("InsufisentCashCheck we do not have cash");
            DisableBuyButton(true);
        }
    }

    /// <summary>Shows the buy button's cover when <paramref name="value"/> is true, hides it otherwise.</summary>
    public void DisableBuyButton(bool value)
    {
        if (UnlockBtn is not { IsAlive: true } button || button.Transform.ChildCount < 2) return;
        button.Transform.GetChild(1).SceneObject.SetActive(value);
    }

    /// <summary>Says why buying is unavailable: every car is unlocked, or the balance is short.</summary>
    public void ShowTextInfo()
    {
        var info = TextInfoIndex != 0 ? CongratulationCashText : EnoughCashText;
        info?.SetActive(true);
    }

    /// <summary>Selects unlocked car <paramref name="value"/> of the page; a locked car does nothing.</summary>
    public void OnClickCarBtn(int value)
    {
        if (value < 0 || value >= UnlockCar.Length || !UnlockCar[value]) return;
        checkCarUnlock();
        GamePlayHandler.instance?.shopActiveCar(value, CarSlotNumbner);
        Progress.SelectedCarIndex = value;
        Progress.SelectedCarSlotIndex = CarSlotNumbner;
        ShowSelected(value);
        GamePlayHandler.instance?.setCurrentCar(value, CarSlotNumbner);
        UIManager.instance?.setCarONPanel();
    }

    private void ShowSelected(int k) => DrawSelected(k, outline: true);

    /// <summary>
    /// Starts the highlight sequence, unless every car of the page is unlocked. A second tap while
    /// it runs is ignored: two sequences at once would buy twice, or hand out a car the balance no
    /// longer covers.
    /// </summary>
    public void OnClickBuyBtn()
    {
        if (UnlockCar.All(u => u) || IsHighlighting) return;
        Highlight = StartSequence(ChangeColor());
    }

    /// <summary>Ten flashes on random locked cars; the last one is unlocked and paid for.</summary>
    public IEnumerator ChangeColor()
    {
        DisableBuyButton(false);
        var flashes = Flashes();
        while (flashes.MoveNext()) yield return flashes.Current;

        Progress.SetUnlockCar(RandomIndex, CarSlotNumbner);
        UnlockCar[RandomIndex] = true;
        if (CarSlotNumbner == 2)
        {
            if (BuyCashAmout != 0 && Progress.Totalkeys >= BuyCashAmout) Progress.Totalkeys -= BuyCashAmout;
            unlockKeyActive();
        }
        else if (BuyCashAmout != 0 && Progress.TotalCash >= BuyCashAmout)
        {
            Progress.TotalCash -= BuyCashAmout;
        }
        OnClickCarBtn(RandomIndex);
        UnlockCarSound?.Play();
        UIManager.instance?.SetAllCash();
        ShowKeysonText();
    }

    /// <summary>A rewarded video paid out: ten keys now, the page's button and counter two seconds later.</summary>
    public void KeysRewardAdd()
    {
        Progress.Totalkeys = CashMath.Add(Progress.Totalkeys, KeysReward);
        Invoke(nameof(BuyButtonsActivations), KeysRewardDelay);
        Invoke(nameof(ShowKeysonText), KeysRewardDelay);
    }

    /// <summary>Rewrites the keys counter from the key balance.</summary>
    public virtual void ShowKeysonText()
    {
        if (TopTotalKeysObj is not { IsAlive: true } counter || counter.Transform.ChildCount == 0) return;
        if (counter.Transform.GetChild(0).SceneObject.GetComponent<Text>() is { } text)
            text.Value = Progress.Totalkeys.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
