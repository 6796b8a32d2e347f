using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Models;

/// <summary>The shapes a car body can have.</summary>
internal enum CarShape { Hatch, Sedan, Taxi, Pickup, Van, Sports, Jeep, Bus, Limo }

/// <summary>One of the 27 cars: page, place on the page, shape and paint.</summary>
internal sealed record CarStyle(int Number, string Name, CarShape Shape, Color Paint, Color Trim);

/// <summary>
/// The 27 cars (three pages of nine) and the code that builds their low-poly bodies. Wheels are
/// separate objects so the car can spin them; each wheel turns about its own x axis.
/// </summary>
internal static class CarModels
{
    public const float WheelRadius = 0.42f;

    public static readonly IReadOnlyList<CarStyle> All = BuildCatalogue();

    private static List<CarStyle> BuildCatalogue()
    {
        CarShape[] shapes = [CarShape.Hatch, CarShape.Sedan, CarShape.Taxi, CarShape.Pickup, CarShape.Van, CarShape.Sports, CarShape.Jeep, CarShape.Limo, CarShape.Bus];
        string[][] paints =
        [
            ["#E84A3C", "#3C8DE8", "#F2C230", "#4CB56B", "#F08A2E", "#9B59D0", "#2FB5B0", "#E8E4DA", "#F25C94"],
            ["#C0392B", "#2E5C9E", "#F5D547", "#2F8F4E", "#D35400", "#6C3483", "#16A085", "#34495E", "#E67E9F"],
            ["#FF3B3B", "#00A8FF", "#FFD800", "#7BED9F", "#FF9F1A", "#A55EEA", "#1DD1A1", "#222831", "#FF6FB5"],
        ];
        string[] names = ["Pip", "Commuter", "Cab", "Hauler", "Mover", "Dart", "Trail", "Stretch", "Shuttle"];
        string[] pageNames = ["", " GT", " Gold"];
        var list = new List<CarStyle>();
        for (var page = 0; page < 3; page++)
            for (var i = 0; i < 9; i++)
            {
                var paint = Color.FromHex(paints[page][i]);
                var trim = page == 2 ? Color.FromHex("#FFD23F") : Color.FromHex("#2B2D33");
                list.Add(new CarStyle(page * 9 + i, names[i] + pageNames[page], shapes[i], paint, trim));
            }
        return list;
    }

    // Car pictures are drawn from these meshes on worker threads while the level scene is built.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Lazy<Mesh>> Bodies = new();

    /// <summary>The body mesh of a car, nose towards +Z, wheels left out; made once and shared.</summary>
    public static Mesh Body(CarStyle style) =>
        Bodies.GetOrAdd(style.Number, _ => new Lazy<Mesh>(() => BuildBody(style))).Value;

    private static Mesh BuildBody(CarStyle style)
    {
        var b = new MeshBuilder();
        var glass = Color.FromHex("#9FD6F2");
        var dark = Color.FromHex("#2B2D33");
        var light = Color.FromHex("#FFF5C2");
        var red = Color.FromHex("#D43D3D");
        var (len, width, bodyH, cabinH, cabinLen, cabinZ) = style.Shape switch
        {
            CarShape.Hatch => (3.6f, 1.8f, 0.75f, 0.75f, 2.0f, -0.3f),
            CarShape.Sedan => (4.2f, 1.85f, 0.7f, 0.7f, 2.1f, -0.1f),
            CarShape.Taxi => (4.2f, 1.85f, 0.7f, 0.72f, 2.1f, -0.1f),
            CarShape.Pickup => (4.4f, 1.9f, 0.8f, 0.8f, 1.5f, 0.5f),
            CarShape.Van => (4.2f, 1.9f, 0.9f, 1.0f, 3.3f, -0.3f),
            CarShape.Sports => (4.1f, 1.9f, 0.55f, 0.55f, 1.6f, -0.4f),
            CarShape.Jeep => (3.9f, 1.95f, 0.95f, 0.85f, 2.2f, -0.2f),
            CarShape.Limo => (5.4f, 1.9f, 0.7f, 0.65f, 3.4f, -0.1f),
            _ => (5.8f, 2.2f, 1.1f, 1.2f, 5.2f, 0f),
        };
        var floor = WheelRadius * 0.9f;
        b.BevelBox(new Vector3(0, floor + bodyH / 2f, 0), new Vector3(width, bodyH, len), 0.18f, style.Paint);
        b.BevelBox(new Vector3(0, floor + bodyH + cabinH / 2f, cabinZ), new Vector3(width * 0.86f, cabinH, cabinLen), 0.2f, style.Paint);
        // Glass: a band round the cabin, a little proud of it.
        b.Box(new Vector3(0, floor + bodyH + cabinH * 0.55f, cabinZ), new Vector3(width * 0.88f, cabinH * 0.55f, cabinLen * 0.9f), glass);
        b.Box(new Vector3(0, floor + bodyH + cabinH * 0.55f, cabinZ + cabinLen * 0.46f), new Vector3(width * 0.8f, cabinH * 0.5f, 0.06f), glass);
        // Bumpers and lights.
        b.Box(new Vector3(0, floor + 0.15f, len / 2f), new Vector3(width * 0.95f, 0.25f, 0.2f), style.Trim);
        b.Box(new Vector3(0, floor + 0.15f, -len / 2f), new Vector3(width * 0.95f, 0.25f, 0.2f), style.Trim);
        b.Box(new Vector3(width * 0.32f, floor + bodyH * 0.65f, len / 2f + 0.02f), new Vector3(0.35f, 0.18f, 0.06f), light);
        b.Box(new Vector3(-width * 0.32f, floor + bodyH * 0.65f, len / 2f + 0.02f), new Vector3(0.35f, 0.18f, 0.06f), light);
        b.Box(new Vector3(width * 0.34f, floor + bodyH * 0.65f, -len / 2f - 0.02f), new Vector3(0.3f, 0.16f, 0.06f), red);
        b.Box(new Vector3(-width * 0.34f, floor + bodyH * 0.65f, -len / 2f - 0.02f), new Vector3(0.3f, 0.16f, 0.06f), red);
        switch (style.Shape)
        {
            case CarShape.Taxi:
                b.Box(new Vector3(0, floor + bodyH + cabinH + 0.15f, cabinZ), new Vector3(0.8f, 0.28f, 0.35f), Color.FromHex("#FFE066"));
                b.Box(new Vector3(width / 2f + 0.01f, floor + bodyH * 0.55f, 0), new Vector3(0.04f, 0.2f, len * 0.7f), dark);
                b.Box(new Vector3(-width / 2f - 0.01f, floor + bodyH * 0.55f, 0), new Vector3(0.04f, 0.2f, len * 0.7f), dark);
                break;
            case CarShape.Pickup:
                b.Box(new Vector3(0, floor + bodyH + 0.2f, -len * 0.3f), new Vector3(width * 0.9f, 0.4f, 0.1f), style.Trim);
                break;
            case CarShape.Sports:
                b.Box(new Vector3(0, floor + bodyH + 0.3f, -len / 2f + 0.25f), new Vector3(width * 0.9f, 0.08f, 0.4f), style.Trim);
                b.Box(new Vector3(0, floor + bodyH * 0.5f, 0), new Vector3(width + 0.02f, 0.12f, len * 0.9f), style.Trim);
                break;
            case CarShape.Jeep:
                b.Cylinder(new Vector3(0, floor + bodyH * 0.7f, -len / 2f - 0.25f), 0.4f, 0.25f, 8, dark);
                b.Box(new Vector3(0, floor + bodyH + cabinH + 0.08f, cabinZ), new Vector3(width * 0.8f, 0.1f, cabinLen * 0.8f), dark);
                break;
            case CarShape.Bus:
                for (var i = -2; i <= 2; i++)
                {
                    b.Box(new Vector3(width / 2f + 0.01f, floor + bodyH + cabinH * 0.55f, i * 1.0f), new Vector3(0.05f, cabinH * 0.5f, 0.8f), glass);
                    b.Box(new Vector3(-width / 2f - 0.01f, floor + bodyH + cabinH * 0.55f, i * 1.0f), new Vector3(0.05f, cabinH * 0.5f, 0.8f), glass);
                }
                break;
        }
        return b.Build($"car {style.Number} {style.Name}");
    }

    /// <summary>Where the four wheels sit, front left first; x is across the car.</summary>
    public static Vector3[] WheelPlaces(CarStyle style)
    {
        var (len, width) = style.Shape switch
        {
            CarShape.Hatch => (3.6f, 1.8f),
            CarShape.Limo => (5.4f, 1.9f),
            CarShape.Bus => (5.8f, 2.2f),
            CarShape.Pickup => (4.4f, 1.9f),
            _ => (4.1f, 1.9f),
        };
        var x = width / 2f - 0.05f;
        var z = len / 2f - 0.8f;
        return [new(-x, WheelRadius, z), new(x, WheelRadius, z), new(-x, WheelRadius, -z), new(x, WheelRadius, -z)];
    }

    private static readonly Lazy<Mesh> SharedWheel = new(BuildWheel);

    /// <summary>A wheel whose axle is its local x axis (shared by every car).</summary>
    public static Mesh Wheel() => SharedWheel.Value;

    private static Mesh BuildWheel()
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero, Mathf.Euler(0, 0, 90));
        b.Cylinder(Vector3.Zero, WheelRadius, 0.32f, 10, Color.FromHex("#24262B"));
        b.Cylinder(Vector3.Zero, WheelRadius * 0.5f, 0.34f, 6, Color.FromHex("#C9CED6"));
        return b.Build("wheel");
    }

}
