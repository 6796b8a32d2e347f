using System.Globalization;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;
using Curbside.Game.World;

namespace Curbside.Game.Tests.UI;

/// <summary>The cash counter in the top bar, as coins fly into it.</summary>
public class CashCounterTests
{
    private static GameManager Progress => GameManager.instance!;

    private static int Shown(LevelSession s) => int.Parse(s.UI.TotalCashText[0].Value, CultureInfo.InvariantCulture);

    /// <summary>What the counter shows frame by frame, with the saved balance, for <paramref name="seconds"/>.</summary>
    private static List<(double T, int Shown, int Saved)> Watch(LevelSession s, double seconds)
    {
        var start = s.Host.Elapsed;
        var seen = new List<(double, int, int)>();
        while (s.Host.Elapsed - start < seconds)
        {
            s.Host.Step();
            seen.Add((s.Host.Elapsed - start, Shown(s), Progress.TotalCash));
        }
        return seen;
    }

    private static void CountsUpAsTheCoinsLand(List<(double T, int Shown, int Saved)> seen, int from, int to)
    {
        var shown = seen.Select(x => x.Shown).ToArray();
        Assert.Equal(shown.OrderBy(x => x), shown);                           // it never goes back
        Assert.Equal(from, shown[0]);
        Assert.Equal(to, shown[^1]);
        Assert.True(shown.Distinct().Count() >= 6, $"the counter moved in {shown.Distinct().Count() - 1} steps");
        // It starts moving as the first coin lands (1.3 s after the burst) and is full once the last has.
        Assert.All(seen.Where(x => x.T < 1.2), x => Assert.Equal(from, x.Shown));
        Assert.All(seen.Where(x => x.T > 2.8), x => Assert.Equal(to, x.Shown));
    }

    [Fact]
    public void The_reward_chest_moves_the_counter_as_its_coins_land_and_pays_what_it_shows()
    {
        using var s = new LevelSession();
        Progress.TotalCash = 100;
        s.UI.SetAllCash();
        s.UI.OnclickRewardAdBtn(1);
        var seen = Watch(s, 3.5);
        // The coins fly half a second after the chest opens.
        CountsUpAsTheCoinsLand([.. seen.Select(x => (x.T - 0.5, x.Shown, x.Saved))], 100, 200);
        Assert.Equal(200, Progress.TotalCash);
        Assert.All(seen.Where(x => x.T > 3.05), x => Assert.Equal(x.Saved, x.Shown));
    }

    [Fact]
    public void A_coin_on_the_road_pays_into_the_counter_as_its_burst_lands()
    {
        using var s = new LevelSession();
        Progress.TotalCash = 40;
        s.UI.SetAllCash();
        var coin = SceneObject.FindObjectsOfType<CoinPickup>(includeInactive: true).First(c => c.SceneObject.ActiveInHierarchy);
        s.Car.GetComponent<Curbside.Engine.Paths.SplinePathFollower>()!.Enabled = false;
        s.Car.Transform.Position = coin.Transform.Position - new Vector3(0f, 1.2f, 0f);
        var seen = Watch(s, 3.5);
        Assert.True(coin.Taken);
        var landed = seen.First(x => x.Shown > 40).T;
        CountsUpAsTheCoinsLand([.. seen.Select(x => (x.T - landed + 1.3, x.Shown, x.Saved))], 40, 40 + CoinPickup.Cash);
        // Paid once, as the last coin lands; the counter never shows more than is on its way.
        Assert.Equal(40 + CoinPickup.Cash, Progress.TotalCash);
        Assert.All(seen, x => Assert.InRange(x.Shown, x.Saved, 40 + CoinPickup.Cash));
        Assert.Equal(0, s.UI.CashInFlight);
    }
}
