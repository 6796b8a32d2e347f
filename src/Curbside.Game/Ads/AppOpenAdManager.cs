using Curbside.Engine.Core;

namespace Curbside.Game.Ads;

/// <summary>An earlier home of the app-open advert, kept for the scenes' data; the ad manager does the work now.</summary>
public class AppOpenAdManager : Behaviour
{
    public static AppOpenAdManager? instance
    {
        get => Statics.instance;
        set => Statics.instance = value;
    }
    public DateTime loadTime;
    public bool ADs_Test;
    public string? ID_Test;
    public bool isShowingAd;
    public bool xXx;
    public string? ID;
    public string? AD_UNIT_ID;

    private static HostStatics Statics => HostContext.Current.Get<HostStatics>();

    // This class's statics, one set per host.
    private sealed class HostStatics
    {
        public AppOpenAdManager? instance;
    }
}
