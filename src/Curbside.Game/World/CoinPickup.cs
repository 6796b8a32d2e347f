using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Game.Content;

namespace Curbside.Game.World;

/// <summary>
/// A coin on the road: the player's car drives through it, it spins away and the coin burst
/// plays (through the <see cref="rewardSystem"/> on the same object). Taken once.
/// </summary>
public class CoinPickup : Behaviour
{
    /// <summary>What a coin on the road pays, as its burst lands in the cash counter.</summary>
    public const int Cash = 10;

    public rewardSystem? Reward;
    public Animator? Animator;

    private bool _taken;

    internal bool Taken => _taken;

    /// <summary>
    /// Taken once by the player's car: the coin plays its pick-up, the coin burst pays, and it goes 0.3 s
    /// later.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (_taken || !other.SceneObject.CompareTag(Tags.Player)) return;
        _taken = true;
        Animator?.Play(AnimatorNames.KeyTaken);
        Reward?.GetTheReward();
        Invoke(nameof(Hide), 0.3f);
    }

    /// <summary>Hides the coin.</summary>
    public void Hide() => SceneObject.SetActive(false);
}
