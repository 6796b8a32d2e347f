using Curbside.Engine.Core;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>
/// The timed routines the game starts while a level is played (a key put away, the car released after a
/// drop-off, the hand mark, the slow motion of a knock, a coin burst) make nothing once each has run once:
/// starting them takes kept records, and their waits are made with them.
/// </summary>
public class PlayRoutineAllocationTests
{
    public static TheoryData<string> Routines() => ["key put away", "car released", "hand mark", "slow motion", "coin burst", "two keys at once"];

    [Theory]
    [MemberData(nameof(Routines))]
    public void ARoutineStartedInPlay_AfterItsFirstRun_MakesNothing(string routine)
    {
        using var s = new LevelSession();
        s.TapStart();
        s.Host.RunFor(1.0);
        var key = new SceneObject("key");
        var otherKey = new SceneObject("other key");
        var coins = SceneObject.FindObjectOfType<CoinReward>(includeInactive: true)!;
        void Start()
        {
            key.SetActive(true);
            otherKey.SetActive(true);
            switch (routine)
            {
                case "key put away": s.Car.StartSequence(s.Car.KeyObjectOff, (key, 0.3f)); break;
                case "car released": s.Handler.StartSequence(s.Handler.ResetPlayer); break;
                case "hand mark": s.UI.StartSequence(s.UI.ActiveHandMark, (0.4f, true)); break;
                case "slow motion": s.Car.StartSequence(s.Car.DelayEffect); break;
                case "coin burst": coins.CountCoins(); break;
                case "two keys at once":
                    s.Car.StartSequence(s.Car.KeyObjectOff, (key, 0.3f));
                    s.Car.StartSequence(s.Car.KeyObjectOff, (otherKey, 0.2f));
                    break;
            }
        }

        Start();
        s.Host.RunFor(3.0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Start();
        s.Host.RunFor(3.0);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
    }
}
