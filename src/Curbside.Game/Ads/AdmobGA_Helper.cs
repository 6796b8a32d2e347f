namespace Curbside.Game.Ads;

/// <summary>
/// Records advert events as lines of the log under their event names: "Admob_", the kind's code,
/// the step and the price tier ("Admob_iAd_Request_H_Ecpm"). Values without a name record nothing.
/// </summary>
public static class AdmobGA_Helper
{
    public const string InterstitialOfflineLine = "ZX >> Admob_iad_ShowCall_Offline";

    private static readonly string?[] Names = BuildNames();

    /// <summary>Records <paramref name="log"/> under its event name, if it has one.</summary>
    public static void GA_Log(AdmobGAEvents log)
    {
        var name = EventName(log);
        if (name is not null) LogGAEvent(name);
        else if (log == AdmobGAEvents.InterstialOffline) Logging.Log(InterstitialOfflineLine);
    }

    /// <summary>Writes <paramref name="log"/> as one line of the log.</summary>
    public static void LogGAEvent(string log) => Logging.Log(log);

    /// <summary>The event name of <paramref name="log"/>, or null for the values that record nothing.</summary>
    public static string? EventName(AdmobGAEvents log) =>
        (int)log >= 0 && (int)log < Names.Length ? Names[(int)log] : null;

    private static string?[] BuildNames()
    {
        var names = new string?[207];
        string[] tiers = ["H", "M", "L"];
        names[0] = "Admob_Initializing";
        names[1] = "Admob_Initialized";

        // Six steps of the full-screen kinds; only the interstitial, video and rewarded video have names.
        string[] fullSteps = ["Request", "Loaded", "ShowCall", "WillDisplay", "Displayed", "NoInventory"];
        string?[] fullKinds = ["iAd", "vAd", "rAd", null, null];
        for (var step = 0; step < fullSteps.Length; step++)
            for (var kind = 0; kind < fullKinds.Length; kind++)
                for (var tier = 0; tier < 3; tier++)
                {
                    if (fullKinds[kind] is not { } code) continue;
                    var suffix = fullSteps[step] == "Loaded" && code == "vAd" ? "_ECPM" : "_Ecpm";
                    names[2 + step * 15 + kind * 3 + tier] = $"Admob_{code}_{fullSteps[step]}_{tiers[tier]}{suffix}";
                }
        // The rewarded video's medium and low loaded events have no name.
        names[(int)AdmobGAEvents.RewardedAdLoaded_M_Ecpm] = null;
        names[(int)AdmobGAEvents.RewardedAdLoaded_L_Ecpm] = null;

        for (var tier = 0; tier < 3; tier++) names[92 + tier] = $"Admob_rAd_Started_{tiers[tier]}_Ecpm";
        for (var tier = 0; tier < 2; tier++) names[95 + tier] = $"Admob_rAd_Reward_{tiers[tier]}_Ecpm";

        names[101] = "Admob_iAd_Clicked";
        names[102] = "Admob_vAd_Clicked";
        names[103] = "Admob_rAd_Clicked";

        string[] closedKinds = ["iAd", "vAd", "rAd"];
        for (var kind = 0; kind < closedKinds.Length; kind++)
            for (var tier = 0; tier < 3; tier++)
                names[110 + kind * 3 + tier] = $"Admob_{closedKinds[kind]}_Closed_{tiers[tier]}_Ecpm";

        names[125] = "Admob_Adapters_Initialized";
        names[126] = "Admob_Adapters_NotInitialized";
        names[127] = "Admob_rAd_RewardFailedToShow";

        string[] bannerSteps = ["Request", "ShowCall", "Loaded", "NoInventory", "Displayed"];
        string[] bannerKinds = ["SB", "AB", "SMB", "MB"];
        for (var step = 0; step < bannerSteps.Length; step++)
            for (var kind = 0; kind < bannerKinds.Length; kind++)
                for (var tier = 0; tier < 3; tier++)
                    names[128 + step * 12 + kind * 3 + tier] = $"Admob_{bannerKinds[kind]}_{bannerSteps[step]}_{tiers[tier]}_Ecpm";
        return names;
    }
}
