using System.Collections;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.Scheduling;
using Curbside.Engine.UI;
using Curbside.Game.State;

namespace Curbside.Game.UI;

/// <summary>
/// A page of nine car buttons for one garage slot, as the garage's pages and the simpler car
/// selection panel both show it: which cars are unlocked, their buttons drawn bright or dark, the
/// selected one marked, and the buy button's flashes over random locked cars.
/// </summary>
public abstract class CarPage : Behaviour
{
    /// <summary>Highlight tint of a flashed car button (255, 235, 4).</summary>
    public static readonly Color HighlightColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>Flashes per purchase, and how long each one lasts (game time).</summary>
    public const int HighlightSteps = 10;
    public const float HighlightSeconds = 0.2f;

    /// <summary>One lit button's time, kept for every highlight.</summary>
    internal static readonly WaitSeconds Highlighted = new(HighlightSeconds);

    /// <summary>What <see cref="getrandomNumber"/> returns when the car it drew is already unlocked.</summary>
    public const int NoCarDrawn = 10;

    /// <summary>Part of the page's data; nothing reads it.</summary>
    public int CarIndex;

    public int CarSlotNumbner;
    public int BuyCashAmout;
    public bool[] UnlockCar = new bool[GameManager.CarsPerPage];
    public Image[] Carbtnsbg = [];
    public Image[] CarbtnsInner = [];

    /// <summary>The outline of each car button, shown on the selected car where the page marks it so.</summary>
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

    /// <summary>The buy button's highlight sequence while it runs.</summary>
    private protected Sequence? Highlight;

    /// <summary>The player's progress, which says which cars are unlocked and which is selected.</summary>
    private protected static GameManager Progress => GameManager.instance!;

    /// <summary>True while the buy button's highlight sequence runs.</summary>
    public bool IsHighlighting => Highlight is { Finished: false };

    /// <summary>Forgets a highlight cut short by closing the page.</summary>
    protected override void OnDisable() => Highlight = null;

    /// <summary>Reads which cars of this page are unlocked.</summary>
    public void Set_Unlock_check()
    {
        for (var i = 0; i < UnlockCar.Length; i++) UnlockCar[i] = AssignUnlockCar(i, CarSlotNumbner);
    }

    /// <summary>
    /// True when the car at <paramref name="carIndex"/> on page <paramref name="slotIndex"/> is unlocked.
    /// </summary>
    public bool AssignUnlockCar(int carIndex, int slotIndex) => Progress.GetUnlockCar(carIndex, slotIndex) != 0;

    /// <summary>A random place on the page: the car there if it is locked, else <see cref="NoCarDrawn"/>.</summary>
    public virtual int getrandomNumber()
    {
        var pick = Rng.Range(0, GameManager.CarsPerPage);
        return pick < UnlockCar.Length && !UnlockCar[pick] ? pick : NoCarDrawn;
    }

    /// <summary>Draws the nine buttons as locked or unlocked, none selected; the outlines go too when <paramref name="outlines"/> is set.</summary>
    private protected void DrawButtons(bool outlines)
    {
        for (var i = 0; i < Carbtnsbg.Length; i++)
        {
            var unlocked = i < UnlockCar.Length && UnlockCar[i];
            Carbtnsbg[i].Sprite = unlocked ? unlockCarbg : NormalCarBG;
            if (i < CarbtnsInner.Length) CarbtnsInner[i].Sprite = Picture(unlocked ? innercarlight : innercarDark, i);
            if (outlines && i < OutLiner.Length) OutLiner[i].SceneObject.SetActive(false);
        }
    }

    /// <summary>Marks car <paramref name="k"/>'s button as selected, with its outline when <paramref name="outline"/> is set.</summary>
    private protected void DrawSelected(int k, bool outline)
    {
        if (k < Carbtnsbg.Length) Carbtnsbg[k].Sprite = selectedcarBG;
        if (k < CarbtnsInner.Length) CarbtnsInner[k].Sprite = Picture(innercarlight, k);
        if (outline && k < OutLiner.Length) OutLiner[k].SceneObject.SetActive(true);
    }

    /// <summary>
    /// The buy button's flashes: <see cref="HighlightSteps"/> random locked cars lit in turn, each
    /// for <see cref="HighlightSeconds"/>; <see cref="RandomIndex"/> is the last one lit.
    /// </summary>
    private protected IEnumerator Flashes()
    {
        valuedelayIndex = 0;
        while (valuedelayIndex < HighlightSteps)
        {
            RandomIndex = getrandomNumber();
            if (RandomIndex >= GameManager.CarsPerPage)
            {
                yield return null;
                continue;
            }
            var lit = RandomIndex < Carbtnsbg.Length ? Carbtnsbg[RandomIndex] : null;
            if (lit is not null) lit.Color = HighlightColor;
            yield return Highlighted;
            if (lit is not null) lit.Color = Color.White;
            valuedelayIndex++;
        }
        yield return new WaitUntil(() => valuedelayIndex > HighlightSteps - 1);
    }

    private static Sprite? Picture(Sprite?[] pictures, int i) => i < pictures.Length ? pictures[i] : null;
}
