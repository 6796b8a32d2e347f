using Curbside.Engine.Core;

namespace Curbside.Game.Ads;

/// <summary>An earlier home of the app-open advert, kept for the scenes' data; the ad manager does the work now.</summary>
public class AppOpenAdManager : Behaviour
{
    public static AppOpenAdManager? instance;
    public DateTime loadTime;
    public bool ADs_Test;
    public string? ID_Test;
    public bool isShowingAd;
    public bool xXx;
    public string? ID;
    public string? AD_UNIT_ID;

    internal static void ResetStatics() => instance = null;
}
