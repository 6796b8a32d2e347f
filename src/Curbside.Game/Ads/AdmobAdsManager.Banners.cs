using Curbside.Engine.Services;

namespace Curbside.Game.Ads;

// Banners and medium rectangles are not shown yet: these answer as if none has loaded.
public partial class AdmobAdsManager
{
    public override bool IsSmallBannerReady() => isSmallBannerLoaded;

    public override bool IsMediumBannerReady() => isMediumBannerLoaded;

    public override void LoadSmallBanner() { }

    public override void LoadMediumBanner() { }

    public override void ShowSmallBanner(AdPosition pos) { }

    public override void ShowMediumBanner(AdPosition pos) { }

    /// <summary>Shows the small banner at the top, or remembers to once it loads.</summary>
    public void ShowSmallBanner() => isSmallBannerShowing = true;

    /// <summary>Shows the medium rectangle at the bottom left, or remembers to once it loads.</summary>
    public void ShowMediumBanner() => isMRecShowing = true;

    public override void HideSmallBannerEvent() => isSmallBannerShowing = false;

    public override void HideMediumBannerEvent() => isMRecShowing = false;
}
