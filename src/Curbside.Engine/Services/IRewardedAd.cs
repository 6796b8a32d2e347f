namespace Curbside.Engine.Services;

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the video; <paramref name="onEarned"/> runs for each reward the viewer earns, on a network thread.</summary>
    void Show(Action<AdReward> onEarned);
}
