using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Game.UI;

namespace Curbside.Game.World;

/// <summary>Starts the coin burst when the scene asks (a coin picked up on the road).</summary>
public class rewardSystem : Behaviour
{
#pragma warning disable CS0649 // part of the pickup's data, which nothing reads
    public int CoinsAmount;
#pragma warning restore CS0649

    /// <summary>Plays the scene's coin burst, or warns when the scene has none.</summary>
    public void GetTheReward()
    {
        var coins = CoinReward.CoinRewardInstance;
        if (!Exists(coins))
        {
            Log.Warning("No coin burst in this scene");
            return;
        }
        coins!.CountCoins();
    }
}
