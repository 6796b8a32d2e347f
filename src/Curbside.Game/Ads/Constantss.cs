/*
 * Each property forwards to a field of one HostStatics object, looked up through the current host
 * context at every read and write, so code under one host shares the values and another host keeps
 * its own.
 */
using Curbside.Engine.Core;
namespace Curbside.Game.Ads;

/// <summary>Shared values of the build; nothing reads them.</summary>
public static class Constantss
{
    public static string adsRemoteConfigStatus
    {
        get => Statics.adsRemoteConfigStatus;
        set => Statics.adsRemoteConfigStatus = value;
    }
    public static bool isGamePaused
    {
        get => Statics.isGamePaused;
        set => Statics.isGamePaused = value;
    }
    public static bool isAdPlaying
    {
        get => Statics.isAdPlaying;
        set => Statics.isAdPlaying = value;
    }
    public static bool showInterstitial
    {
        get => Statics.showInterstitial;
        set => Statics.showInterstitial = value;
    }

    private static HostStatics Statics => HostContext.Current.Get<HostStatics>();

    // This class's statics, one set per host.
    private sealed class HostStatics
    {
        /// <summary>
        /// Text rather than a number or flag, so a comparison must be with the string "1".
        /// </summary>
        public string adsRemoteConfigStatus = "1";
        public bool isGamePaused;
        public bool isAdPlaying;
        public bool showInterstitial = true;
    }
}
