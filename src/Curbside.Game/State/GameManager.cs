using Curbside.Engine.Core;
using Curbside.Engine.Device;

namespace Curbside.Game.State;

/// <summary>
/// Owns the player's saved progress: cash, keys, the level to play next, the selected car and
/// the unlocked cars. Every read and write goes straight to the preference store. Lives on an
/// object of the first scene and survives every scene load.
/// </summary>
public class GameManager : Behaviour
{
    public const int Pages = 3;
    public const int CarsPerPage = 9;

    public static GameManager? instance
    {
        get => Statics.instance;
        set => Statics.instance = value;
    }

    public bool isMusicON = true;
    public bool isVibrationON = true;
    public bool MainMenu_playing = true;
    public bool Gameplay_playing;
    public bool isTest;
    public bool AppOpenAdShow;
    public int Total_Cash_Show;
    private int unlockCarTextAmount;

    /// <summary>The player's cash, as saved; every change is saved at the end of the frame.</summary>
    public int TotalCash
    {
        get => Prefs.GetInt(PrefKeys.TotalCash, 0);
        set => Prefs.SetInt(PrefKeys.TotalCash, value);
    }

    /// <summary>The player's keys, as saved.</summary>
    public int Totalkeys
    {
        get => Prefs.GetInt(PrefKeys.Totalkeys, 0);
        set => Prefs.SetInt(PrefKeys.Totalkeys, value);
    }

    /// <summary>The level to play next; a saved value below 0 is taken as the first level, and saved so.</summary>
    public int TotalLevels
    {
        get => SavedLevel;
        set => Prefs.SetInt(PrefKeys.TotalLevels, value);
    }

    /// <summary>
    /// The saved level to play next, read before this object has woken (the level scene's builder
    /// builds only the level that will be played).
    /// </summary>
    internal static int SavedLevel => AtLeastZero(PrefKeys.TotalLevels);

    /// <summary>The selected car on its page; a saved car outside the garage is taken as the first car, and saved so.</summary>
    public int SelectedCarIndex
    {
        get => SelectedCarInGarage() ? Prefs.GetInt(PrefKeys.CarSelected, 0) : 0;
        set => Prefs.SetInt(PrefKeys.CarSelected, value);
    }

    /// <summary>
    /// The garage page of the selected car; a saved car outside the garage is taken as the first page.
    /// </summary>
    public int SelectedCarSlotIndex
    {
        get => SelectedCarInGarage() ? Prefs.GetInt(PrefKeys.SelectedCarSlotIndex, 0) : 0;
        set => Prefs.SetInt(PrefKeys.SelectedCarSlotIndex, value);
    }

    /// <summary>Cash after adding <paramref name="amount"/>, held at the largest 32-bit value instead of wrapping.</summary>
    public void AddCash(int amount) => TotalCash = CashMath.Add(TotalCash, amount);

    /// <summary>Keys after adding <paramref name="amount"/>, held at the largest 32-bit value instead of wrapping.</summary>
    public void AddKeys(int amount) => Totalkeys = CashMath.Add(Totalkeys, amount);

    private static int AtLeastZero(string key)
    {
        var value = Prefs.GetInt(key, 0);
        if (value >= 0) return value;
        Log.Warning($"Saved {key} {value} is below 0; the first level is played");
        Prefs.SetInt(key, 0);
        return 0;
    }

    // A selected car outside the three pages of nine is the first car again, written back once.
    private static bool SelectedCarInGarage()
    {
        var car = Prefs.GetInt(PrefKeys.CarSelected, 0);
        var page = Prefs.GetInt(PrefKeys.SelectedCarSlotIndex, 0);
        if (car is >= 0 and < CarsPerPage && page is >= 0 and < Pages) return true;
        Log.Warning($"Saved car {car} on page {page} is not in the garage; the first car is used");
        Prefs.SetInt(PrefKeys.CarSelected, 0);
        Prefs.SetInt(PrefKeys.SelectedCarSlotIndex, 0);
        return false;
    }

    /// <summary>Number of unlocked cars as last counted.</summary>
    internal int UnlockCarTextAmount => unlockCarTextAmount;

    /// <summary>
    /// The first manager becomes the one of the run and survives every scene load; a later one leaves it in
    /// place.
    /// </summary>
    protected override void Awake()
    {
        if (!Exists(instance))
        {
            instance = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
            // The progress of the run is read from here on: what the save holds out of range is put right first.
            SavedRanges.PutRight();
        }
    }

    /// <summary>
    /// The first car is unlocked from the first launch on; a test build starts with 5000 cash.
    /// </summary>
    protected override void OnEnable()
    {
        // The first car is everybody's from the first launch on.
        SetUnlockCar(0, 0);
        if (isTest) TotalCash = 5000;
    }

    /// <summary>Keeps the shown cash in step with the saved cash.</summary>
    protected override void Update() => Total_Cash_Show = TotalCash;

    /// <summary>
    /// Unlocks the car at <paramref name="carIndex"/> on garage page <paramref name="slotIndex"/>, for good.
    /// </summary>
    public void SetUnlockCar(int carIndex, int slotIndex) => Prefs.SetInt(PrefKeys.CarUnlock(carIndex, slotIndex), 1);

    /// <summary>1 when that car is unlocked, 0 when not.</summary>
    public int GetUnlockCar(int carIndex, int slotIndex) => Prefs.GetInt(PrefKeys.CarUnlock(carIndex, slotIndex), 0);

    /// <summary>Counts the unlocked cars of every page, for the garage button.</summary>
    public void setTextOnShopBtn()
    {
        unlockCarTextAmount = 0;
        for (var slot = 0; slot < Pages; slot++) checkInloopAllCar(slot);
    }

    /// <summary>The number of unlocked cars over every page.</summary>
    public int GetUnlockCarAmount()
    {
        setTextOnShopBtn();
        return unlockCarTextAmount;
    }

    /// <summary>Adds the unlocked cars of one page to the count, without resetting it first.</summary>
    public void checkInloopAllCar(int slotIndex)
    {
        for (var car = 0; car < CarsPerPage; car++)
            if (GetUnlockCar(car, slotIndex) == 1) unlockCarTextAmount++;
    }

    private static HostStatics Statics => HostContext.Current.Get<HostStatics>();

    // This class's statics, one set per host.
    private sealed class HostStatics
    {
        public GameManager? instance;
    }
}
