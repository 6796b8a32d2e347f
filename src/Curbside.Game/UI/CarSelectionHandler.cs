using System.Collections;
using Curbside.Engine.Device;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;

namespace Curbside.Game.UI;

/// <summary>
/// A single page of nine cars for one slot, simpler than a garage page: a tap on an unlocked car
/// selects it (the car index only) and shows its model; the buy button, enabled while the cash
/// covers the price, flashes random locked cars and unlocks the last one without taking cash.
/// The unlock flags are read only when <see cref="CarPage.Set_Unlock_check"/> is called.
/// </summary>
public class CarSelectionHandler : CarPage
{
    public Button?[] UnlockBtn = [];
    /// <summary>
    /// On the page of the selected car, marks that car's button as selected and shows its model.
    /// </summary>
    protected override void OnEnable()
    {
        if (Progress.SelectedCarSlotIndex != CarSlotNumbner) return;
        var k = Progress.SelectedCarIndex;
        if (k >= 0 && k < UnlockCar.Length && UnlockCar[k]) DrawSelected(k, outline: false);
        GamePlayHandler.instance?.shopActiveCar(k, CarSlotNumbner);
    }

    /// <summary>
    /// Selects an unlocked car: its button is marked, its model shown and the choice saved; a locked one does
    /// nothing.
    /// </summary>
    public void OnClickCarBtn(int value)
    {
        if (value < 0 || value >= UnlockCar.Length || !UnlockCar[value]) return;
        checkCarUnlock();
        GamePlayHandler.instance?.shopActiveCar(value, CarSlotNumbner);
        DrawSelected(value, outline: false);
        Progress.SelectedCarIndex = value;
    }

    /// <summary>Redraws the page's buttons as locked or unlocked and updates the buy button.</summary>
    public void checkCarUnlock()
    {
        DrawButtons(outlines: false);
        checkForVisibilatyBuyingCar();
    }

    /// <summary>
    /// The buy button can be pressed only while a car is still locked and the cash covers the price.
    /// </summary>
    public void checkForVisibilatyBuyingCar()
    {
        if (UnlockCar.All(u => u))
        {
            unlockButton(0, false);
        }
        else if (Progress.TotalCash < BuyCashAmout)
        {
            Log.Error("not enough cash");
            unlockButton(0, false);
        }
        else
        {
            Log.Error("buy it");
            unlockButton(0, true);
        }
    }

    /// <summary>
    /// Makes buy button <paramref name="bttonIndex"/> pressable or not; an index out of range does nothing.
    /// </summary>
    public void unlockButton(int bttonIndex, bool value)
    {
        if (bttonIndex < 0 || bttonIndex >= UnlockBtn.Length || UnlockBtn[bttonIndex] is not { IsAlive: true } button) return;
        button.Interactable = value;
    }

    /// <summary>
    /// Starts the highlight sequence unless every car is unlocked. A tap while it runs is ignored
    /// (the button is not interactable then anyway).
    /// </summary>
    public void OnClickBuyBtn()
    {
        if (UnlockCar.All(u => u) || IsHighlighting) return;
        Highlight = StartSequence(ChangeColor());
    }

    /// <summary>A random place on the page: the car there if it is locked, else <see cref="CarPage.NoCarDrawn"/> (and a log line).</summary>
    public override int getrandomNumber()
    {
        var pick = base.getrandomNumber();
        if (pick == NoCarDrawn) Log.Info("working done");
        return pick;
    }

    /// <summary>
    /// The highlight sequence: a flash jumps over the locked cars and stops on the one that is unlocked.
    /// </summary>
    public IEnumerator ChangeColor()
    {
        unlockButton(0, false);
        var flashes = Flashes();
        while (flashes.MoveNext()) yield return flashes.Current;
        Progress.SetUnlockCar(RandomIndex, CarSlotNumbner);
        UnlockCar[RandomIndex] = true;
        OnClickCarBtn(RandomIndex);
        checkForVisibilatyBuyingCar();
    }
}
