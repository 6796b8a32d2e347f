/*
 * Keeps mutable static values together with a method that restores their starting state.
 */
namespace Curbside.Game.Ads;

/// <summary>Shared values of the build; nothing reads them.</summary>
public static class Constantss
{
    public static string adsRemoteConfigStatus = "1";
    public static bool isGamePaused;
    public static bool isAdPlaying;
    public static bool showInterstitial = true;

    /// <summary>
    /// Static initialisers run only once, so this repeats their values; change a default in both
    /// places.
    /// </summary>
    internal static void ResetStatics()
    {
        adsRemoteConfigStatus = "1";
        isGamePaused = false;
        isAdPlaying = false;
        showInterstitial = true;
    }
}
