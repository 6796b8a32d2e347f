using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Models;
using Curbside.Game.World;

namespace Curbside.Game.Content;

/// <summary>
/// Builds the garage's stage far from every level: a turntable carrying one display model per car
/// (only the chosen one shows) and a view-only camera looking at it, which the garage panel draws
/// live in its display window.
/// </summary>
internal static class GarageBuilder
{
    /// <summary>Where the garage shows its cars, well away from every level.</summary>
    public static readonly Vector3 GaragePosition = new(0f, 0f, -2000f);

    /// <summary>How fast the turntable turns by itself, in degrees a second of game time.</summary>
    public const float TurnDegreesPerSecond = 16f;

    /// <summary>Height of the turntable's top, where the cars stand.</summary>
    public const float DeckHeight = 0.3f;

    public static GarageStage Build(Scene scene)
    {
        var garage = new SceneObject(scene, "Garage");
        garage.Transform.Position = GaragePosition;
        var turntable = new SceneObject("Turntable", garage.Transform);
        turntable.AddComponent(new MeshRenderer { Mesh = Turntable.Value });
        // The deck turns slowly by itself; a drag on the display turns it too.
        turntable.AddComponent<RotateObj>().Rotate = new Vector3(0f, TurnDegreesPerSecond, 0f);
        var models = new SceneObject[CarModels.All.Count];
        for (var i = 0; i < models.Length; i++)
        {
            var style = CarModels.All[i];
            var model = new SceneObject($"Garage car {style.Number}: {style.Name}", turntable.Transform, active: false);
            model.Transform.LocalPosition = new Vector3(0f, DeckHeight, 0f);
            // The long and the tall cars are shown smaller, so every car fits the display whole.
            var fit = DisplayScale(CarModels.Body(style));
            model.Transform.LocalScale = new Vector3(fit);
            model.AddComponent(new MeshRenderer
            {
                Mesh = CarModels.Body(style),
                BlobShadow = true,
                ShadowSize = new Vector2(2.3f, 4.6f) * fit,
                ShadowGroundHeight = GaragePosition.Y + DeckHeight,
            });
            foreach (var place in CarModels.WheelPlaces(style))
            {
                var wheel = new SceneObject("Wheel", model.Transform);
                wheel.Transform.LocalPosition = place;
                wheel.AddComponent(new MeshRenderer { Mesh = CarModels.Wheel() });
            }
            models[i] = model;
        }

        var eye = new SceneObject("Garage camera", garage.Transform);
        eye.Transform.LocalPosition = new Vector3(6.6f, 4.6f, 9.4f);
        eye.Transform.LookAt(GaragePosition + new Vector3(0f, 0.7f, 0f));
        var camera = eye.AddComponent<Camera>();
        camera.ViewOnly = true;
        camera.FieldOfView = 27f;
        camera.NearClip = 0.5f;
        camera.FarClip = 60f;
        return new GarageStage(models, turntable, camera);
    }

    /// <summary>The longest and the tallest a car is shown on the turntable, in units.</summary>
    public const float DisplayLength = 4.6f, DisplayHeight = 1.95f;

    /// <summary>How much a car's body is scaled on the turntable: 1, or less for a car longer or taller than the display takes.</summary>
    public static float DisplayScale(Mesh body)
    {
        var size = body.BoundsMax - body.BoundsMin;
        return MathF.Min(1f, MathF.Min(DisplayLength / MathF.Max(size.Z, 0.01f), DisplayHeight / MathF.Max(body.BoundsMax.Y, 0.01f)));
    }

    // Made once a process, as the car models are: every load of the scene shows the same deck.
    private static readonly Lazy<Mesh> Turntable = new(TurntableMesh);

    private static Mesh TurntableMesh()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0f, 0.08f, 0f), 4.1f, 0.16f, 40, Color.FromHex("#232838"));
        b.Cylinder(new Vector3(0f, 0.2f, 0f), 3.85f, 0.2f, 40, Color.FromHex("#E0A526"));
        b.Cylinder(new Vector3(0f, 0.22f, 0f), 3.62f, 0.18f, 40, Color.FromHex("#454C60"));
        // Spokes on the deck, so its turning shows.
        for (var i = 0; i < 8; i++)
        {
            var angle = i * 45f * Mathf.Deg2Rad;
            var dir = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            b.At(dir * 2.1f + new Vector3(0f, 0.3f, 0f), Mathf.Euler(0f, i * 45f, 0f));
            b.Box(Vector3.Zero, new Vector3(0.12f, 0.02f, 2.3f), Color.FromHex("#5A6278"));
        }
        return b.Build("garage turntable");
    }
}
