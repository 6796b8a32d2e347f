namespace Curbside.Game.Ads;

public partial class AdmobAdsManager
{
    public bool IsRewardedAdReady() => false;

    public void ShowRewardedVideo(Action callback) { }

    public void LoadRewardedVideo() { }
}
