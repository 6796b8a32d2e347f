namespace Curbside.Game.State;

/// <summary>Every key the game saves. The names are those of existing save files: never rename them.</summary>
public static class PrefKeys
{
    /// <summary>Cash balance. Default 0.</summary>
    public const string TotalCash = "TotalCash";

    /// <summary>Key balance. Default 0.</summary>
    public const string Totalkeys = "Totalkeys";

    /// <summary>Index of the level to play next. Default 0.</summary>
    public const string TotalLevels = "TotalLevels";

    /// <summary>Car index (within its page) of the driven car. Default 0.</summary>
    public const string CarSelected = "CarSelected";

    /// <summary>Page of the driven car. Default 0.</summary>
    public const string SelectedCarSlotIndex = "SelectedCarSlotIndex";

    /// <summary>Prefix of a car's unlock key: the page, "_", the car (TotalCarUnlock1_4). 1 means unlocked.</summary>
    public const string TotalCarUnlockPrefix = "TotalCarUnlock";

    /// <summary>The car the level-completed panel offers as the next reward car. Default 1.</summary>
    public const string UnlockCarIndexForLevelComplete = "UnlockCarIndexForLevelComplete";

    public const int UnlockCarIndexForLevelCompleteDefault = 1;

    /// <summary>Completed levels counted towards the next reward car. Default 0.</summary>
    public const string unclockFillingCar = "unclockFillingCar";

    /// <summary>1 after the bar has filled, so the next completion moves on to the next reward car. Default 0.</summary>
    public const string unclockFillingCarIncreasValueCheck = "unclockFillingCarIncreasValueCheck";

    /// <summary>1 once consent is obtained or not required. Default 0.</summary>
    public const string GDPRConsentAd = "GDPRConsentAd";

    /// <summary>Rewarded-video wait flag. Default 0.</summary>
    public const string LoadReward = "LoadReward";

    /// <summary>Double-reward flag. Default 0.</summary>
    public const string Showing2XRewarded = "Showing2XRewarded";

    /// <summary>Reward-panel skip flag. Default 0.</summary>
    public const string Shop = "Shop";

    /// <summary>App-open permission mark.</summary>
    public const string canShowAppOpen = "canShowAppOpen";

    // The garage's keys, made once, so a look-up in play (a completion's next reward car) makes no string.
    private static readonly string[,] GarageCarUnlocks = MakeGarageCarUnlocks();

    /// <summary>The unlock key of car <paramref name="carIndex"/> on page <paramref name="slotIndex"/>: the page comes first.</summary>
    public static string CarUnlock(int carIndex, int slotIndex) =>
        (uint)slotIndex < GameManager.Pages && (uint)carIndex < GameManager.CarsPerPage
            ? GarageCarUnlocks[slotIndex, carIndex]
            : MakeCarUnlock(carIndex, slotIndex);

    private static string MakeCarUnlock(int carIndex, int slotIndex) =>
        TotalCarUnlockPrefix + slotIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + "_" + carIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[,] MakeGarageCarUnlocks()
    {
        var keys = new string[GameManager.Pages, GameManager.CarsPerPage];
        for (var page = 0; page < GameManager.Pages; page++)
            for (var car = 0; car < GameManager.CarsPerPage; car++) keys[page, car] = MakeCarUnlock(car, page);
        return keys;
    }
}
