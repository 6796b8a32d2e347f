using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Game.UI;

namespace Curbside.Game.World;

/// <summary>
/// Starts the coin burst when the scene asks (a coin picked up on the road): the coins fly into
/// the cash counter carrying <see cref="CoinsAmount"/>, paid as the last one lands.
/// </summary>
public class rewardSystem : Behaviour
{
    public int CoinsAmount;

    /// <summary>Plays the scene's coin burst, or warns when the scene has none.</summary>
    public void GetTheReward()
    {
        var coins = CoinReward.CoinRewardInstance;
        if (!Exists(coins))
        {
            Log.Warning("No coin burst in this scene");
            return;
        }
        UIManager.instance?.CashArriving(CoinsAmount, payWhenLanded: true);
        coins!.CountCoins();
    }
}
