using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Game.Gameplay;

namespace Curbside.Game.World;

/// <summary>
/// A police car that follows the player: once it has come out of its side street onto the player's
/// road, it pulls up a car's length behind the player's car when that car stops (held, or slower than
/// the police car), and switches its siren off 3 s later.
/// </summary>
public class PoliceCarManager : Behaviour
{
    public const float SirenAfterHalt = 3.0f;

    /// <summary>Units between the middles of the police car and the player's car when it pulls up: a gap of about 3 units between them.</summary>
    public const float PullUpGap = 7.5f;

    /// <summary>How far from the player's road the police car may be and still count as on it, in units.</summary>
    public const float OnRoadReach = 1.5f;

    /// <summary>How far, in units, a police car may be ahead of the player's car and still be taken as behind it (the two overlap).</summary>
    private const float Overlap = 2f;

    public float delay = 0.002f;
    public PlayerController? playercontrollerTemp;
    public SplinePathFollower? player;
    public SplinePathFollower? pOLICEcar;
    public bool StopCar;
    public bool OneTime;
    public AudioSource? PoliceSound;

    /// <summary>Finds the player's car.</summary>
    protected override void OnEnable() => playercontrollerTemp = GamePlayHandler.instance?.Player;

    /// <summary>
    /// While the player's car stands (held by the game, or slower than the police car), a police car on the
    /// player's road just behind it stops there, and its siren ends soon after. A police car still in its
    /// side street, or ahead of the player, drives on.
    /// </summary>
    protected override void Update()
    {
        if (OneTime || playercontrollerTemp is not { } car || player is null || pOLICEcar is null) return;
        if (!car.InputDisable && car.CarSpeed >= pOLICEcar.Speed) return;
        if (player.Spline is not { IsAlive: true } route || route.Length <= 0f) return;
        // The police car drives its own road: its place is read along the player's route.
        var q = pOLICEcar.PositionOn(route);
        var onRoad = System.Numerics.Vector3.Distance(route.Evaluate(q), pOLICEcar.Transform.Position);
        if (onRoad > OnRoadReach) return;
        var behind = (player.Position - q - delay) * route.Length;
        if (behind > PullUpGap || behind < -Overlap) return;
        pOLICEcar.Speed = 0f;
        DelayOffSound();
        OneTime = true;
    }

    /// <summary>Ends the siren <see cref="SirenAfterHalt"/> seconds from now.</summary>
    public void DelayOffSound() => Invoke(nameof(StopSound), SirenAfterHalt);

    /// <summary>Ends the siren.</summary>
    public void StopSound()
    {
        if (PoliceSound is not null) PoliceSound.Enabled = false;
    }
}
