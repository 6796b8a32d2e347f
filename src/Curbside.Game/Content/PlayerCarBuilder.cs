using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Audio;
using Curbside.Game.Content.Models;
using Curbside.Game.Gameplay;
using Curbside.Game.World;

namespace Curbside.Game.Content;

/// <summary>
/// The player's car: its follower, body, collider and controller, with the 27 car bodies as
/// children (only the selected one shows), its effects and its engine sound.
/// </summary>
internal static class PlayerCarBuilder
{
    /// <summary>Degrees a wheel turns per unit of road.</summary>
    public static readonly float WheelDegreesPerUnit = 360f / (2f * MathF.PI * CarModels.WheelRadius);

    public static (PlayerController Player, SceneObject[] Bodies) Build(Scene scene, AudioClip engineLoop)
    {
        var car = new SceneObject(scene, "PlayerCar", active: false) { Tag = Tags.Player };
        // The follower comes first so it moves the car before the controller hands it a new speed.
        var follower = car.AddComponent<SplinePathFollower>();
        follower.Speed = 0f;
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1f;
        var box = car.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.8f, 0f);
        box.Size = new Vector3(1.9f, 1.6f, 4.2f);
        car.AddComponent<Animator>();
        var engine = car.AddComponent<AudioSource>();
        engine.Clip = engineLoop;
        engine.Loop = true;
        engine.Volume = MixLevels.Engine;
        // The car is built inactive: the loop starts when it comes up (a Play() now would do nothing).
        engine.PlayOnAwake = true;

        var player = car.AddComponent<PlayerController>();
        player.MaxCarSpeed = PlayerController.OpenRoadTopSpeed;
        player.speed = 8f;
        player.rotate = new Vector3(WheelDegreesPerUnit, 0f, 0f);
        player.EnginSound = engine;

        var bodies = new SceneObject[CarModels.All.Count];
        for (var i = 0; i < bodies.Length; i++) bodies[i] = CarBody(car.Transform, CarModels.All[i]);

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

        player.Explosion = CrashTemplate(car.Transform);
        return (player, bodies);
    }

    private static SceneObject CarBody(Transform parent, CarStyle style)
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
        obj.AddComponent<SetCarTyers>().Tayers = wheels;
        return obj;
    }

    /// <summary>The crash template, hidden: a burst of fire and smoke.</summary>
    private static SceneObject CrashTemplate(Transform parent)
    {
        var blast = new SceneObject("Explosion", parent, active: false);
        var fireball = blast.AddComponent<ParticleEmitter>().Explosion(count: 120);
        fireball.StartSize = 1.6f;
        fireball.SpeedMax = 11f;
        var smoke = new SceneObject("Smoke", blast.Transform).AddComponent<ParticleEmitter>().Explosion(count: 40);
        smoke.StartColor = Color.FromHex("#6E6A6A");
        smoke.EndColor = Color.FromHex("#3A3A3A00");
        smoke.StartSize = 2.2f;
        smoke.EndSize = 3.5f;
        smoke.LifetimeMax = 2.2f;
        blast.AddComponent<DestroyMe>();
        return blast;
    }
}
