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

    public static GameManager? instance;

    public bool isMusicON = true;
    public bool isVibrationON = true;
    public bool MainMenu_playing = true;
    public bool Gameplay_playing;
    public bool isTest;
    public bool AppOpenAdShow;
    public int Total_Cash_Show;
    private int unlockCarTextAmount;

    internal static void ResetStatics() => instance = null;

    public int TotalCash
    {
        get => Prefs.GetInt(PrefKeys.TotalCash, 0);
        set => Prefs.SetInt(PrefKeys.TotalCash, value);
    }

    public int Totalkeys
    {
        get => Prefs.GetInt(PrefKeys.Totalkeys, 0);
        set => Prefs.SetInt(PrefKeys.Totalkeys, value);
    }

    public int TotalLevels
    {
        get => Prefs.GetInt(PrefKeys.TotalLevels, 0);
        set => Prefs.SetInt(PrefKeys.TotalLevels, value);
    }

    public int SelectedCarIndex
    {
        get => Prefs.GetInt(PrefKeys.CarSelected, 0);
        set => Prefs.SetInt(PrefKeys.CarSelected, value);
    }

    public int SelectedCarSlotIndex
    {
        get => Prefs.GetInt(PrefKeys.SelectedCarSlotIndex, 0);
        set => Prefs.SetInt(PrefKeys.SelectedCarSlotIndex, value);
    }

    /// <summary>Number of unlocked cars as last counted.</summary>
    internal int UnlockCarTextAmount => unlockCarTextAmount;

    protected override void Awake()
    {
        if (!Exists(instance))
        {
            instance = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
    }

    protected override void OnEnable()
    {
        // The first car is everybody's from the first launch on.
        SetUnlockCar(0, 0);
        if (isTest) TotalCash = 5000;
    }

    protected override void Update() => Total_Cash_Show = TotalCash;

    public void SetUnlockCar(int carIndex, int slotIndex) => Prefs.SetInt(PrefKeys.CarUnlock(carIndex, slotIndex), 1);

    public int GetUnlockCar(int carIndex, int slotIndex) => Prefs.GetInt(PrefKeys.CarUnlock(carIndex, slotIndex), 0);

    public void setTextOnShopBtn()
    {
        unlockCarTextAmount = 0;
        for (var slot = 0; slot < Pages; slot++) checkInloopAllCar(slot);
    }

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
}
