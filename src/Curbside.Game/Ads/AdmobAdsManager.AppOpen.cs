namespace Curbside.Game.Ads;

// App-open adverts are not loaded yet: none is ever shown.
public partial class AdmobAdsManager
{
    public override void LoadAppOpenAd() { }

    public override void ShowAppOpenAd() { }

    public override void SHowBannerAfterAppOpenAd() { }
}
