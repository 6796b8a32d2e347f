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

    protected override void OnEnable() => playercontrollerTemp = GamePlayHandler.instance?.Player;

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

    public void DelayOffSound() => Invoke(nameof(StopSound), SirenAfterHalt);

    public void StopSound()
    {
        if (PoliceSound is not null) PoliceSound.Enabled = false;
    }
}
