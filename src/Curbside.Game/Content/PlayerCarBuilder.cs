using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Models;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Content;

/// <summary>
/// The player's car: its follower, body, collider and controller, with the 27 car bodies as
/// children (only the selected one shows), its effects and its engine sound.
/// </summary>
internal static class PlayerCarBuilder
{
    /// <summary>Degrees a wheel turns per unit of road.</summary>
    public static readonly float WheelDegreesPerUnit = 360f / (2f * MathF.PI * CarModels.WheelRadius);

    public static (PlayerController Player, SceneObject[] Bodies) Build(AudioClip engineLoop)
    {
        var car = new SceneObject("PlayerCar", active: false) { Tag = "Player" };
        // The follower comes first so it moves the car before the controller hands it a new speed.
        var follower = car.AddComponent<SplinePathFollower>();
        follower.Speed = 0f;
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1f;
        var box = car.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.95f, 0f);
        box.Size = new Vector3(1.9f, 1.5f, 4.2f);
        car.AddComponent<Animator>();
        var engine = car.AddComponent<AudioSource>();
        engine.Clip = engineLoop;
        engine.Loop = true;
        engine.Volume = 0.5f;
        engine.Play();

        var player = car.AddComponent<PlayerController>();
        player.MaxCarSpeed = PlayerController.OpenRoadTopSpeed;
        player.speed = 8f;
        player.rotate = new Vector3(WheelDegreesPerUnit, 0f, 0f);
        player.EnginSound = engine;

        var bodies = new SceneObject[CarModels.All.Count];
        for (var i = 0; i < bodies.Length; i++) bodies[i] = CarBody(car.Transform, CarModels.All[i], player);

        var pointer = new SceneObject("PlayPathPointer", car.Transform);
        player.PlayPathPointer = pointer.Transform;

        var sparkle = new SceneObject("Particals", car.Transform, active: false);
        sparkle.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        sparkle.AddComponent<ParticleEmitter>().Sparkles(burst: 40, rate: 12f);
        player.Particals = sparkle;

        var fire = new SceneObject("FirePartical", car.Transform, active: false);
        fire.Transform.LocalPosition = new Vector3(0f, 1.2f, 1.2f);
        fire.AddComponent<ParticleEmitter>().Fire(rate: 45f);
        player.FirePartical = fire;

        player.Explosion = (at, rotation) => Explode(at, rotation, body);
        return (player, bodies);
    }

    private static SceneObject CarBody(Transform parent, CarStyle style, PlayerController player)
    {
        var obj = new SceneObject($"Car {style.Number}: {style.Name}", parent, active: false);
        obj.AddComponent(new MeshRenderer { Mesh = CarModels.Body(style), BlobShadow = true, ShadowSize = new Vector2(2.3f, 4.6f) });
        var places = CarModels.WheelPlaces(style);
        var wheels = new Transform[places.Length];
        for (var w = 0; w < places.Length; w++)
        {
            var wheel = new SceneObject($"Wheel {w}", obj.Transform);
            wheel.Transform.LocalPosition = places[w];
            wheel.AddComponent(new MeshRenderer { Mesh = CarModels.Wheel() });
            wheels[w] = wheel.Transform;
        }
        var hand = obj.AddComponent<CarWheels>();
        hand.Player = player;
        hand.Wheels = wheels;
        return obj;
    }

    /// <summary>The crash: a burst of fire and smoke, and a shove that sends the car tumbling.</summary>
    private static SceneObject Explode(Vector3 at, Quaternion rotation, Rigidbody car)
    {
        var blast = new SceneObject("Explosion");
        blast.Transform.SetPositionAndRotation(at, rotation);
        blast.AddComponent<ParticleEmitter>().Explosion(count: 80);
        SceneObject.Destroy(blast, 4f);
        car.WakeUp();
        car.AddExplosionForce(9f, at - new Vector3(0f, 1.2f, 0f), 8f, 1.2f, ForceMode.VelocityChange);
        return blast;
    }
}

/// <summary>A car body hands its wheels to the player's car while it is the one shown.</summary>
internal sealed class CarWheels : Behaviour
{
    public PlayerController? Player;
    public Transform[] Wheels = [];

    protected override void OnEnable()
    {
        if (Player is not null) Player.Tayers = Wheels;
    }
}
