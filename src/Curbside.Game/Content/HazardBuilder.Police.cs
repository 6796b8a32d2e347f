/*
 * Puts police cars into a level as hidden hazards that are set off by position. AddPolice takes
 * the hidden car PoliceTemplate builds, copies it, and gives the copy its road, speed and the
 * player's follower. The activation trigger stands on the player's route, while the optional stop
 * trigger stands on the police car's own road. Both triggers hold the same car, and the copy is
 * switched on only after everything is connected.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Audio;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Content.Models;
using Curbside.Game.Content.Town;
using Curbside.Game.Gameplay;
using Curbside.Game.World;

namespace Curbside.Game.Content;

internal static partial class HazardBuilder
{
    private static void AddPolice(SceneObject root, Spline route, PoliceData data, Curve way, int index, PlayerController player, SceneObject template)
    {
        var obj = new SceneObject($"Police {index}", root.Transform);
        // A road drawn for it is part of the level's town (TownLayout).
        var road = Road(obj, "Police road", way);

        // The triggers come first, so the activation trigger hides its car before the car wakes.
        var show = PlaceOn(route, data.ActivateAt);
        var activation = Trigger(obj, "Police activation", show.At, show.Forward, new Vector3(RoadBuilder.RoadWidth + 1f, 3f, 2f))
            .AddComponent<ActiveObject>();
        activation.SceneObject.Name = "Police activation";
        ActiveObject? stop = null;
        if (data.StopAt is { } stopAt)
        {
            // StopAt is measured along the police road, unlike ActivateAt, which is measured along
            // the player's route.
            var halt = PlaceOn(road, stopAt);
            stop = Trigger(obj, "Police stop", halt.At, halt.Forward, new Vector3(4f, 3f, 2f)).AddComponent<ActiveObject>();
            stop.DeactivePoliceCar = true;
        }

        var car = SceneObject.Instantiate(template, obj.Transform);
        car.Name = $"Police car {index}";
        var follower = car.GetComponent<SplinePathFollower>()!;
        follower.Spline = road;
        follower.Speed = data.Speed;
        // Position is a fraction of the road's length, so 0 puts the car at its start.
        follower.Position = 0f;
        var manager = car.GetComponent<PoliceCarManager>()!;
        manager.player = player.GetComponent<SplinePathFollower>();
        activation.PoliceCarActive = car;
        if (stop is not null) stop.PoliceCarActive = car;
        // Comes last: the car must not run before its road, its player and the triggers that hold
        // it are set.
        car.SetActive(true);
    }

    private static (Vector3 At, Vector3 Forward) PlaceOn(Spline spline, float distance)
    {
        // Distances off the spline land on its nearest end: on a road 300 long, -5 gives 0 and 500
        // gives 300.
        var d = Math.Clamp(distance, 0f, spline.Length);
        return (spline.GetPointAtDistance(d), spline.GetTangentAtDistance(d));
    }

    /// <summary>A hidden police car: follower, body, sensor, model with a flashing light bar, the siren and its manager.</summary>
    private static SceneObject PoliceTemplate(SceneObject root)
    {
        var car = new SceneObject("Police car template", root.Transform, active: false) { Tag = Tags.Police };
        var follower = car.AddComponent<SplinePathFollower>();
        // A copy keeps this setting, as AddPolice changes only road, speed and position: the car
        // stays at the end of its road and does not start over.
        follower.EndBehaviour = FollowerEnd.Stop;
        Vehicle(car, 4.2f, 1.9f, mass: 1.4f);
        var model = new SceneObject("Model", car.Transform);
        model.AddComponent(new MeshRenderer { Mesh = HazardModels.PoliceBody(), BlobShadow = true, ShadowSize = new Vector2(2.3f, 4.6f) });
        Wheels(model, CarModels.WheelPlaces(HazardModels.PoliceStyle), follower);

        var floor = CarModels.WheelRadius * 0.9f;
        MeshRenderer Lamp(string name, float x, Color color)
        {
            var lamp = new SceneObject(name, model.Transform);
            lamp.Transform.LocalPosition = new Vector3(x, floor + 1.6f, -0.1f);
            return lamp.AddComponent(new MeshRenderer { Mesh = HazardModels.Lamp(name, color), Unlit = true });
        }
        var flash = model.AddComponent<LightBarFlash>();
        flash.Red = Lamp("Red lamp", -0.33f, Color.FromHex("#FF2D2D"));
        flash.Blue = Lamp("Blue lamp", 0.33f, Color.FromHex("#2D7BFF"));

        var manager = car.AddComponent<PoliceCarManager>();
        // AddPolice sets only the manager's player, so the follower and the siren given here must
        // carry over to each copy.
        manager.pOLICEcar = follower;
        manager.PoliceSound = Sound(car, HazardSounds.Siren, MixLevels.Siren);
        return car;
    }
}
