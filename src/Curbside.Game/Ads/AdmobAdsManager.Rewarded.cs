using Curbside.Game.UI;

namespace Curbside.Game.Ads;

// Rewarded videos are not loaded yet: none is ever ready and no reward is paid.
public partial class AdmobAdsManager
{
    public override bool IsRewardedAdReady() => rewardBasedVideo is not null && rewardBasedVideo.CanShowAd();

    public override void LoadRewardedVideo() { }

    public override void ShowRewardedVideo(RewardUserDelegate _delegate) => NotifyReward = _delegate;

    /// <summary>A rewarded video has loaded: the reward-loading panel's wait is cut short.</summary>
    public void RewardAdReadytoShow()
    {
        Logging.Log("RewardVideoReady");
        if (Reward_Video_Loading.ins is { IsAlive: true } panel)
        {
            Logging.Log("RewardVideoReady///");
            panel.Loading_Time = 0.5f;
        }
    }

    /// <summary>Closes the reward message.</summary>
    public void CloseRewardVideoNotification()
    {
        if (Reward_Video_Loading.ins is { IsAlive: true } panel && Engine.Core.SceneObject.Exists(panel.MessagePanel))
            panel.MessagePanel!.SetActive(false);
    }
}
