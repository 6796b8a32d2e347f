using System.Collections;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Rendering;
using Curbside.Engine.Scheduling;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;
using Curbside.Game.State;

namespace Curbside.Game.UI;

/// <summary>
/// A single page of nine cars for one slot, simpler than a garage page: a tap on an unlocked car
/// selects it (the car index only) and shows its model; the buy button, enabled while the cash
/// covers the price, flashes random locked cars and unlocks the last one without taking cash.
/// The unlock flags are read only when <see cref="Set_Unlock_check"/> is called.
/// </summary>
public class CarSelectionHandler : Behaviour
{
    /// <summary>Part of the page's data; nothing reads it.</summary>
    public int CarIndex;

    public int CarSlotNumbner;
    public int BuyCashAmout;
    public Button?[] UnlockBtn = [];
    public bool[] UnlockCar = new bool[GameManager.CarsPerPage];
    public Image[] Carbtnsbg = [];
    public Image[] CarbtnsInner = [];

    /// <summary>Part of the page's data; nothing reads it.</summary>
    public Image[] OutLiner = [];

    public Sprite?[] innercarlight = [];
    public Sprite?[] innercarDark = [];
    public Sprite? selectedcarBG;
    public Sprite? unlockCarbg;
    public Sprite? NormalCarBG;
    public int RandomIndex;
    public int valuedelayIndex;

    /// <summary>Part of the page's data; nothing reads it.</summary>
    public int TargetLimitvalue;

    private Sequence? _highlight;

    private static GameManager Progress => GameManager.instance!;

    /// <summary>True while the buy button's highlight sequence runs.</summary>
    public bool IsHighlighting => _highlight is { Finished: false };

    /// <summary>
    /// On the page of the selected car, marks that car's button as selected and shows its model.
    /// </summary>
    protected override void OnEnable()
    {
        if (Progress.SelectedCarSlotIndex != CarSlotNumbner) return;
        var k = Progress.SelectedCarIndex;
        if (k >= 0 && k < UnlockCar.Length && UnlockCar[k])
        {
            if (k < Carbtnsbg.Length) Carbtnsbg[k].Sprite = selectedcarBG;
            if (k < CarbtnsInner.Length) CarbtnsInner[k].Sprite = Picture(innercarlight, k);
        }
        GamePlayHandler.instance?.shopActiveCar(k, CarSlotNumbner);
    }

    /// <summary>Forgets a highlight cut short by closing the page.</summary>
    protected override void OnDisable() => _highlight = null;

    /// <summary>Reads which cars of this page are unlocked.</summary>
    public void Set_Unlock_check()
    {
        for (var i = 0; i < UnlockCar.Length; i++) UnlockCar[i] = AssignUnlockCar(i, CarSlotNumbner);
    }

    /// <summary>
    /// True when the car at <paramref name="carIndex"/> on page <paramref name="slotIndex"/> is unlocked.
    /// </summary>
    public bool AssignUnlockCar(int carIndex, int slotIndex) => Progress.GetUnlockCar(carIndex, slotIndex) != 0;

    /// <summary>
    /// Selects an unlocked car: its button is marked, its model shown and the choice saved; a locked one does
    /// nothing.
    /// </summary>
    public void OnClickCarBtn(int value)
    {
        if (value < 0 || value >= UnlockCar.Length || !UnlockCar[value]) return;
        checkCarUnlock();
        GamePlayHandler.instance?.shopActiveCar(value, CarSlotNumbner);
        if (value < Carbtnsbg.Length) Carbtnsbg[value].Sprite = selectedcarBG;
        if (value < CarbtnsInner.Length) CarbtnsInner[value].Sprite = Picture(innercarlight, value);
        Progress.SelectedCarIndex = value;
    }

    /// <summary>Redraws the page's buttons as locked or unlocked and updates the buy button.</summary>
    public void checkCarUnlock()
    {
        for (var i = 0; i < Carbtnsbg.Length; i++)
        {
            var unlocked = i < UnlockCar.Length && UnlockCar[i];
            Carbtnsbg[i].Sprite = unlocked ? unlockCarbg : NormalCarBG;
            if (i < CarbtnsInner.Length) CarbtnsInner[i].Sprite = Picture(unlocked ? innercarlight : innercarDark, i);
        }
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
        _highlight = StartSequence(ChangeColor());
    }

    /// <summary>A random place on the page: the car there if it is locked, else <see cref="ShopPanelSection.NoCarDrawn"/>.</summary>
    public int getrandomNumber()
    {
        var pick = Rng.Range(0, GameManager.CarsPerPage);
        if (pick < UnlockCar.Length && !UnlockCar[pick]) return pick;
        Log.Info("working done");
        return ShopPanelSection.NoCarDrawn;
    }

    /// <summary>
    /// The highlight sequence: a flash jumps over the locked cars and stops on the one that is unlocked.
    /// </summary>
    public IEnumerator ChangeColor()
    {
        unlockButton(0, false);
        valuedelayIndex = 0;
        while (valuedelayIndex < ShopPanelSection.HighlightSteps)
        {
            RandomIndex = getrandomNumber();
            if (RandomIndex >= GameManager.CarsPerPage)
            {
                yield return null;
                continue;
            }
            var lit = RandomIndex < Carbtnsbg.Length ? Carbtnsbg[RandomIndex] : null;
            if (lit is not null) lit.Color = ShopPanelSection.HighlightColor;
            yield return ShopPanelSection.Highlighted;
            if (lit is not null) lit.Color = Color.White;
            valuedelayIndex++;
        }
        yield return new WaitUntil(() => valuedelayIndex > ShopPanelSection.HighlightSteps - 1);
        Progress.SetUnlockCar(RandomIndex, CarSlotNumbner);
        UnlockCar[RandomIndex] = true;
        OnClickCarBtn(RandomIndex);
        checkForVisibilatyBuyingCar();
    }

    private static Sprite? Picture(Sprite?[] pictures, int i) => i < pictures.Length ? pictures[i] : null;
}
