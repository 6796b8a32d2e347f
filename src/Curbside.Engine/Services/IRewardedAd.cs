namespace Curbside.Engine.Services;

/// <summary>A loaded rewarded video, which pays the viewer for watching it to the end.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the video; <paramref name="onEarned"/> runs for each reward the viewer earns, on a network thread.</summary>
    void Show(Action<AdReward> onEarned);
}
