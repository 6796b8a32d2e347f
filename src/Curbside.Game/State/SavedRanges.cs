using Curbside.Engine.Device;

namespace Curbside.Game.State;

/// <summary>
/// The range of every saved number. A save edited by hand or left by an older build can hold a
/// value the game never writes (negative cash, a reward car past the garage, a flag of 7); each is
/// put right once, as the progress is first read, with a log line that says what it was.
/// </summary>
public static class SavedRanges
{
    /// <summary>The reward car past the last one: every reward car has been offered.</summary>
    public const int RewardCarsDone = GameManager.Pages * GameManager.CarsPerPage;

    private static readonly (string Key, int Min, int Max)[] Ranges =
    [
        (PrefKeys.TotalCash, 0, int.MaxValue),
        (PrefKeys.Totalkeys, 0, int.MaxValue),
        (PrefKeys.TotalLevels, 0, int.MaxValue),
        (PrefKeys.UnlockCarIndexForLevelComplete, 0, RewardCarsDone),
        (PrefKeys.unclockFillingCar, 0, UI.UIManager.LevelsPerRewardCar),
    ];

    // Flags that the game reads as "not 0": any other value is put right to 1, which reads the same.
    private static readonly string[] SetWhenNotZero = [PrefKeys.GDPRConsentAd, PrefKeys.LoadReward, PrefKeys.Shop, PrefKeys.canShowAppOpen];

    // Flags that the game reads as "exactly 1": any other value reads as 0, and is put right to it.
    private static readonly string[] SetWhenOne = [PrefKeys.unclockFillingCarIncreasValueCheck, PrefKeys.Showing2XRewarded];

    /// <summary>Puts every saved number that is out of its range back into it; returns how many were.</summary>
    public static int PutRight()
    {
        var fixedCount = 0;
        foreach (var (key, min, max) in Ranges)
            if (Prefs.HasKey(key)) fixedCount += Fix(key, min, max, v => Math.Clamp(v, min, max));
        foreach (var key in SetWhenNotZero)
            if (Prefs.HasKey(key)) fixedCount += Fix(key, 0, 1, v => v == 0 ? 0 : 1);
        foreach (var key in SetWhenOne)
            if (Prefs.HasKey(key)) fixedCount += Fix(key, 0, 1, v => v == 1 ? 1 : 0);
        // A car is unlocked by any value but 0 where it is looked at: 1 says the same everywhere.
        for (var page = 0; page < GameManager.Pages; page++)
            for (var car = 0; car < GameManager.CarsPerPage; car++)
            {
                var key = PrefKeys.CarUnlock(car, page);
                if (Prefs.HasKey(key)) fixedCount += Fix(key, 0, 1, v => v == 0 ? 0 : 1);
            }
        return fixedCount;
    }

    private static int Fix(string key, int min, int max, Func<int, int> putRight)
    {
        var value = Prefs.GetInt(key);
        if (value >= min && value <= max) return 0;
        var right = putRight(value);
        Log.Warning($"Saved {key} {value} is outside its range ({min} to {max}); it is now {right}");
        Prefs.SetInt(key, right);
        return 1;
    }
}
