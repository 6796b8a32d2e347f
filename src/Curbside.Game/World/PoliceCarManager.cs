using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Game.Gameplay;

namespace Curbside.Game.World;

/// <summary>
/// A police car that follows the player: it pulls up once it is just behind the held player car
/// and switches its siren off 3 s later.
/// </summary>
public class PoliceCarManager : Behaviour
{
    public const float SirenAfterHalt = 3.0f;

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
    /// While the player's car is held, the police car stops once it is near the player's place on the route,
    /// and its siren ends soon after.
    /// </summary>
    protected override void Update()
    {
        if (playercontrollerTemp is null || !playercontrollerTemp.InputDisable) return;
        if (player is null || pOLICEcar is null) return;
        // The police car drives its own road: its place is read along the player's route.
        var p = player.Position;
        var q = pOLICEcar.PositionOn(player.Spline);
        if (p < q + delay && !OneTime)
        {
            pOLICEcar.Speed = 0f;
            DelayOffSound();
            OneTime = true;
        }
    }

    /// <summary>Ends the siren <see cref="SirenAfterHalt"/> seconds from now.</summary>
    public void DelayOffSound() => Invoke(nameof(StopSound), SirenAfterHalt);

    /// <summary>Ends the siren.</summary>
    public void StopSound()
    {
        if (PoliceSound is not null) PoliceSound.Enabled = false;
    }
}
