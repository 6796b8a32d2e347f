namespace Curbside.Game.Content;

/// <summary>
/// The states and triggers of the figures' and keys' animators, each written once: the figure
/// factory builds them, and the behaviours that play or trigger them name the same strings.
/// </summary>
public static class AnimatorNames
{
    /// <summary>A figure standing and breathing; where every figure starts and comes back to.</summary>
    public const string Idle = "Idle";

    /// <summary>A waiting passenger hailing the car, both arms over the head.</summary>
    public const string Waving = "Waving";

    /// <summary>A figure walking while it moves.</summary>
    public const string Walk = "Walk";

    /// <summary>A figure running while it moves.</summary>
    public const string Run = "Run";

    /// <summary>The trigger that sets a figure walking.</summary>
    public const string WalkTrigger = "isWalking";

    /// <summary>The trigger that sets a figure running.</summary>
    public const string RunTrigger = "Running";

    /// <summary>A key turning and bobbing on the road, until it is taken.</summary>
    public const string KeySpin = "Spin";

    /// <summary>A key (or coin) taken: it pops, spins up and shrinks away.</summary>
    public const string KeyTaken = "KeysDisable";
}
