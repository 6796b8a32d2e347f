using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Models;

/// <summary>The shapes a car body can have.</summary>
internal enum CarShape { Hatch, Sedan, Taxi, Pickup, Van, Sports, Jeep, Bus, Limo }

/// <summary>The extras that set one car apart from another of the same shape.</summary>
[Flags]
internal enum CarDetail
{
    /// <summary>
    /// Each extra has a bit of its own, so a car can join several with |. A new extra needs the
    /// next free bit and a branch in AddDetails, which tests the bits one by one.
    /// </summary>
    None = 0,
    /// <summary>The roof in the accent colour.</summary>
    TwoToneRoof = 1 << 0,
    /// <summary>The lower half of the body in the accent colour.</summary>
    TwoToneLower = 1 << 1,
    /// <summary>Twin racing stripes over the bonnet, roof and boot.</summary>
    RacingStripes = 1 << 2,
    /// <summary>A stripe along each flank.</summary>
    SideStripe = 1 << 3,
    /// <summary>Rails and cross bars on the roof.</summary>
    RoofRack = 1 << 4,
    /// <summary>A bar of amber lamps on the roof.</summary>
    LightBar = 1 << 5,
    /// <summary>A tall rear wing.</summary>
    Spoiler = 1 << 6,
    /// <summary>A guard of tubes in front of the nose.</summary>
    BullBar = 1 << 7,
    /// <summary>A chequered band along each flank.</summary>
    Checker = 1 << 8,
    /// <summary>Crates in the load bed.</summary>
    Cargo = 1 << 9,
    /// <summary>A band under the side windows.</summary>
    WindowBand = 1 << 10,
    /// <summary>A hoop behind the cab.</summary>
    RollBar = 1 << 11,
    /// <summary>A whip aerial at the back.</summary>
    Aerial = 1 << 12,
}

/// <summary>One of the 27 cars: page, place on the page, shape, paint, trim, accent and extras.</summary>
internal sealed record CarStyle(int Number, string Name, CarShape Shape, Color Paint, Color Trim, Color Accent = default, CarDetail Details = CarDetail.None);

/// <summary>
/// The 27 cars (three pages of nine) and the code that builds their low-poly bodies. Wheels are
/// separate objects so the car can spin them; each wheel turns about its own x axis. Every car has
/// its own paint and extras, so no two look alike in the garage or on the road.
/// </summary>
internal static class CarModels
{
    /// <summary>
    /// Sets more than the wheel's size: it is also the height of the wheel centres, which puts the
    /// tyres on y = 0, and BuildBody takes the height of the car's underside from it.
    /// </summary>
    public const float WheelRadius = 0.42f;

    /// <summary>
    /// A car's index here equals its Number. Body caches meshes by that Number alone, so two styles
    /// sharing one would also share whichever mesh was built first.
    /// </summary>
    public static readonly IReadOnlyList<CarStyle> All = BuildCatalogue();

    private static List<CarStyle> BuildCatalogue()
    {
        CarShape[] shapes = [CarShape.Hatch, CarShape.Sedan, CarShape.Taxi, CarShape.Pickup, CarShape.Van, CarShape.Sports, CarShape.Jeep, CarShape.Limo, CarShape.Bus];
        string[] names = ["Pip", "Commuter", "Cab", "Hauler", "Mover", "Dart", "Trail", "Stretch", "Shuttle"];
        string[] pageNames = ["", " GT", " Gold"];
        // Paint, accent and extras of each car, page by page, in the order of the shapes above.
        (string Paint, string Accent, CarDetail Details)[][] looks =
        [
            [
                ("#E84A3C", "#FFFFFF", CarDetail.TwoToneRoof),
                ("#3C8DE8", "#FFFFFF", CarDetail.SideStripe),
                ("#F2C230", "#2B2D33", CarDetail.Checker),
                ("#4CB56B", "#B07A43", CarDetail.Cargo),
                ("#F08A2E", "#2B2D33", CarDetail.RoofRack),
                ("#9B59D0", "#FFFFFF", CarDetail.RacingStripes),
                ("#2FB5B0", "#2B2D33", CarDetail.BullBar),
                ("#E8E4DA", "#2B2D33", CarDetail.TwoToneLower),
                ("#F25C94", "#FFFFFF", CarDetail.WindowBand),
            ],
            [
                ("#B8322A", "#1F2126", CarDetail.TwoToneRoof | CarDetail.RacingStripes),
                ("#24477A", "#C9D1DC", CarDetail.RacingStripes | CarDetail.Aerial),
                ("#F5D547", "#2D62C8", CarDetail.SideStripe | CarDetail.LightBar),
                ("#2F6B3F", "#F29E1F", CarDetail.RollBar | CarDetail.LightBar),
                ("#D35400", "#F4F1EA", CarDetail.TwoToneRoof | CarDetail.SideStripe),
                ("#5B2C83", "#F2C230", CarDetail.RacingStripes | CarDetail.Spoiler),
                ("#117A65", "#F2F2F2", CarDetail.RoofRack | CarDetail.LightBar),
                ("#34495E", "#C9D1DC", CarDetail.SideStripe | CarDetail.Aerial),
                ("#C2577A", "#2B2D33", CarDetail.TwoToneLower | CarDetail.WindowBand),
            ],
            [
                ("#FF3B3B", "#FFD23F", CarDetail.RacingStripes),
                ("#00A8FF", "#FFD23F", CarDetail.TwoToneRoof),
                ("#FFD800", "#1F2126", CarDetail.TwoToneRoof | CarDetail.Checker),
                ("#7BED9F", "#FFD23F", CarDetail.RollBar | CarDetail.Cargo),
                ("#F4F6FA", "#FFD23F", CarDetail.RoofRack | CarDetail.SideStripe),
                ("#A55EEA", "#FFD23F", CarDetail.SideStripe | CarDetail.Spoiler),
                ("#2E3A59", "#FFD23F", CarDetail.BullBar | CarDetail.LightBar),
                ("#222831", "#FFD23F", CarDetail.SideStripe | CarDetail.TwoToneRoof),
                // The Gold page's flagship is gold itself.
                ("#D9A21B", "#1F2126", CarDetail.WindowBand | CarDetail.RoofRack),
            ],
        ];
        var list = new List<CarStyle>();
        for (var page = 0; page < 3; page++)
            for (var i = 0; i < 9; i++)
            {
                var (paint, accent, details) = looks[page][i];
                var trim = page == 2 ? Color.FromHex("#FFD23F") : Color.FromHex("#2B2D33");
                list.Add(new CarStyle(page * 9 + i, names[i] + pageNames[page], shapes[i], Color.FromHex(paint), trim,
                    Color.FromHex(accent), details));
            }
        return list;
    }

    /// <summary>
    /// The car that stands in for <paramref name="style"/> on the road while the player drives it:
    /// the same shape on the next page, so it has the same size, wheels and footprint.
    /// </summary>
    public static CarStyle StandIn(CarStyle style) => All[(style.Number + 9) % All.Count];

    // Car pictures are drawn from these meshes on worker threads while the level scene is built.
    [KeptAcrossHosts] private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Lazy<Mesh>> Bodies = new();

    /// <summary>The body mesh of a car, nose towards +Z, wheels left out; made once and shared.</summary>
    public static Mesh Body(CarStyle style) =>
        Bodies.GetOrAdd(style.Number, _ => new Lazy<Mesh>(() => BuildBody(style))).Value;

    /// <summary>
    /// Runs inside the Lazy that Body stores, possibly on a worker thread, so it works only on its
    /// own MeshBuilder and the style it is given.
    /// </summary>
    private static Mesh BuildBody(CarStyle style)
    {
        var b = new MeshBuilder();
        var glass = Color.FromHex("#9FD6F2");
        var dark = Color.FromHex("#2B2D33");
        var light = Color.FromHex("#FFF5C2");
        var red = Color.FromHex("#D43D3D");
        // Body length, width and height, then the cabin's height, length and centre along z. The
        // last arm is the Bus. A positive centre moves the cabin towards the nose: the Pickup's
        // spans 0.5 ± 0.75, so its back is at -0.25 and the deck from there to -2.2 is free for
        // the load. WheelPlaces has its own copy of lengths and widths, to be changed together
        // with these.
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
        // The underside is at 0.42 * 0.9 = 0.378, below the wheel tops at 0.84, so the wheels
        // reach up beside the body instead of standing clear under it.
        var floor = WheelRadius * 0.9f;
        // Boxes are placed by their centre, hence the half heights. A Hatch body runs from 0.378
        // to 1.128 and its cabin from there to 1.878.
        b.BevelBox(new Vector3(0, floor + bodyH / 2f, 0), new Vector3(width, bodyH, len), 0.18f, style.Paint);
        b.BevelBox(new Vector3(0, floor + bodyH + cabinH / 2f, cabinZ), new Vector3(width * 0.86f, cabinH, cabinLen), 0.2f, style.Paint);
        // Glass: a band round the cabin, a little proud of it.
        b.Box(new Vector3(0, floor + bodyH + cabinH * 0.55f, cabinZ), new Vector3(width * 0.88f, cabinH * 0.55f, cabinLen * 0.9f), glass);
        b.Box(new Vector3(0, floor + bodyH + cabinH * 0.55f, cabinZ + cabinLen * 0.46f), new Vector3(width * 0.8f, cabinH * 0.5f, 0.06f), glass);
        // Bumpers and lights.
        b.Box(new Vector3(0, floor + 0.15f, len / 2f), new Vector3(width * 0.95f, 0.25f, 0.2f), style.Trim);
        b.Box(new Vector3(0, floor + 0.15f, -len / 2f), new Vector3(width * 0.95f, 0.25f, 0.2f), style.Trim);
        // Lamps are 0.06 thick and centred 0.02 beyond the end of the body, so they sink 0.01 into
        // it and stand out 0.05; flush faces would flicker against the paint.
        b.Box(new Vector3(width * 0.32f, floor + bodyH * 0.65f, len / 2f + 0.02f), new Vector3(0.35f, 0.18f, 0.06f), light);
        b.Box(new Vector3(-width * 0.32f, floor + bodyH * 0.65f, len / 2f + 0.02f), new Vector3(0.35f, 0.18f, 0.06f), light);
        b.Box(new Vector3(width * 0.34f, floor + bodyH * 0.65f, -len / 2f - 0.02f), new Vector3(0.3f, 0.16f, 0.06f), red);
        b.Box(new Vector3(-width * 0.34f, floor + bodyH * 0.65f, -len / 2f - 0.02f), new Vector3(0.3f, 0.16f, 0.06f), red);
        switch (style.Shape)
        {
            // A taxi with a LightBar fails this test and matches no other case, so it has the
            // amber lamps from AddDetails in place of the roof sign.
            case CarShape.Taxi when !style.Details.HasFlag(CarDetail.LightBar):
                b.Box(new Vector3(0, floor + bodyH + cabinH + 0.15f, cabinZ), new Vector3(0.8f, 0.28f, 0.35f), Color.FromHex("#FFE066"));
                break;
            case CarShape.Pickup:
                b.Box(new Vector3(0, floor + bodyH + 0.2f, -len * 0.3f), new Vector3(width * 0.9f, 0.4f, 0.1f), style.Trim);
                break;
            case CarShape.Sports:
                // This low lip comes with the shape, at 0.3 above the deck; the Spoiler extra adds
                // its taller wing, at 0.46, on top of it.
                b.Box(new Vector3(0, floor + bodyH + 0.3f, -len / 2f + 0.25f), new Vector3(width * 0.9f, 0.08f, 0.4f), style.Trim);
                b.Box(new Vector3(0, floor + bodyH * 0.5f, 0), new Vector3(width + 0.02f, 0.12f, len * 0.9f), style.Trim);
                break;
            case CarShape.Jeep:
                b.Cylinder(new Vector3(0, floor + bodyH * 0.7f, -len / 2f - 0.25f), 0.4f, 0.25f, 8, dark);
                b.Box(new Vector3(0, floor + bodyH + cabinH + 0.08f, cabinZ), new Vector3(width * 0.8f, 0.1f, cabinLen * 0.8f), dark);
                break;
            case CarShape.Bus:
                // Five panes a side, one unit apart and 0.8 long, which leaves pillars of 0.2 and
                // covers z from -2.4 to 2.4 of a cabin that reaches 2.6 each way.
                for (var i = -2; i <= 2; i++)
                {
                    b.Box(new Vector3(width / 2f + 0.01f, floor + bodyH + cabinH * 0.55f, i * 1.0f), new Vector3(0.05f, cabinH * 0.5f, 0.8f), glass);
                    b.Box(new Vector3(-width / 2f - 0.01f, floor + bodyH + cabinH * 0.55f, i * 1.0f), new Vector3(0.05f, cabinH * 0.5f, 0.8f), glass);
                }
                break;
        }
        // The extras get the measurements rather than fixed positions, so one piece of code fits
        // them to each shape.
        AddDetails(b, style, new Dimensions(len, width, bodyH, cabinH, cabinLen, cabinZ, floor));
        return b.Build($"car {style.Number} {style.Name}");
    }

    private readonly record struct Dimensions(float Len, float Width, float BodyH, float CabinH, float CabinLen, float CabinZ, float Floor)
    {
        /// <summary>
        /// Top of the body, where bonnet, boot and load bed lie; for a Sedan 0.378 + 0.7 = 1.078.
        /// </summary>
        public float Deck => Floor + BodyH;
        /// <summary>
        /// Top of the cabin; for a Sedan 1.778.
        /// </summary>
        public float Roof => Floor + BodyH + CabinH;
    }

    /// <summary>The car's extras, in its accent colour unless they are made of something else.</summary>
    private static void AddDetails(MeshBuilder b, CarStyle style, Dimensions d)
    {
        var accent = style.Accent;
        var dark = Color.FromHex("#2B2D33");
        // Dark trim would make tubes hard to tell from the other dark parts, so those cars get
        // light grey metal; any other trim colour is used as it is.
        var metal = style.Trim == dark ? Color.FromHex("#B9C0CB") : style.Trim;
        var amber = Color.FromHex("#FFB020");
        var details = style.Details;
        var bus = style.Shape == CarShape.Bus;
        // The panel is centred 0.03 below the roof and 0.08 high, so its top shows 0.01 above the
        // paint.
        if (details.HasFlag(CarDetail.TwoToneRoof))
            b.Box(new Vector3(0, d.Roof - 0.03f, d.CabinZ), new Vector3(d.Width * 0.78f, 0.08f, d.CabinLen * 0.86f), accent);
        // Covers the body from 3 to 45 percent of its height and stands out 0.015 on each flank,
        // which keeps it clear of the SideStripe centred at 62 percent.
        if (details.HasFlag(CarDetail.TwoToneLower))
            b.Box(new Vector3(0, d.Floor + d.BodyH * 0.24f, 0), new Vector3(d.Width + 0.03f, d.BodyH * 0.42f, d.Len * 0.94f), accent);
        if (details.HasFlag(CarDetail.RacingStripes))
        {
            foreach (var x in new[] { -0.24f, 0.24f })
            {
                // One strip runs nearly the full length at deck height; the cabin hides its
                // middle, so it shows on bonnet and boot.
                b.Box(new Vector3(x, d.Deck + 0.005f, 0), new Vector3(0.2f, 0.04f, d.Len * 0.9f), accent);
                // Its top is 0.025 above the roof, higher than the 0.01 of a TwoToneRoof panel, so
                // a car with both shows the stripes over the panel.
                b.Box(new Vector3(x, d.Roof + 0.005f, d.CabinZ), new Vector3(0.2f, 0.04f, d.CabinLen * 0.84f), accent);
            }
        }
        if (details.HasFlag(CarDetail.SideStripe))
            foreach (var side in new[] { -1f, 1f })
                b.Box(new Vector3(side * (d.Width / 2f + 0.015f), d.Floor + d.BodyH * 0.62f, 0), new Vector3(0.04f, 0.13f, d.Len * 0.86f), accent);
        if (details.HasFlag(CarDetail.Checker))
        {
            const int squares = 12;
            // Squares are sized by the car's length, so twelve always fill 84 percent of it; for a
            // Taxi 4.2 * 0.84 / 12 = 0.294.
            var step = d.Len * 0.84f / squares;
            foreach (var side in new[] { -1f, 1f })
                for (var i = 0; i < squares; i++)
                {
                    // The half step gives the centre of square i. On a Taxi the centres run from
                    // -1.617 to 1.617, even about the middle of the car.
                    var z = -d.Len * 0.42f + step * (i + 0.5f);
                    // Adding the row shifts the upper row's colours by one square, which makes the
                    // chequer.
                    for (var row = 0; row < 2; row++)
                        b.Box(new Vector3(side * (d.Width / 2f + 0.015f), d.Floor + d.BodyH * 0.5f + row * step, z),
                            new Vector3(0.04f, step, step), (i + row) % 2 == 0 ? accent : Color.White);
                }
        }
        if (details.HasFlag(CarDetail.WindowBand))
            foreach (var side in new[] { -1f, 1f })
                b.Box(new Vector3(side * (d.Width / 2f + 0.02f), d.Deck + 0.06f, 0), new Vector3(0.05f, 0.14f, d.Len * 0.94f), accent);
        if (details.HasFlag(CarDetail.RoofRack))
        {
            var rackY = d.Roof + 0.14f;
            // The bus has a cabin of 5.2, so it takes a smaller share: a rack of 3.12 rather than
            // 4.16.
            var rackLen = bus ? d.CabinLen * 0.6f : d.CabinLen * 0.8f;
            foreach (var x in new[] { -d.Width * 0.34f, d.Width * 0.34f })
            {
                b.Box(new Vector3(x, rackY, d.CabinZ), new Vector3(0.07f, 0.07f, rackLen), accent);
                // Posts reach from 0.01 below the roof to 0.13 above it, and the rail's underside
                // is at 0.105, so both ends overlap and no gap shows.
                b.Box(new Vector3(x, d.Roof + 0.06f, d.CabinZ - rackLen * 0.4f), new Vector3(0.06f, 0.14f, 0.06f), accent);
                b.Box(new Vector3(x, d.Roof + 0.06f, d.CabinZ + rackLen * 0.4f), new Vector3(0.06f, 0.14f, 0.06f), accent);
            }
            for (var i = -1; i <= 1; i++)
                b.Box(new Vector3(0, rackY, d.CabinZ + i * rackLen * 0.35f), new Vector3(d.Width * 0.7f, 0.05f, 0.06f), accent);
        }
        if (details.HasFlag(CarDetail.LightBar))
        {
            var z = d.CabinZ + d.CabinLen * 0.2f;
            b.Box(new Vector3(0, d.Roof + 0.07f, z), new Vector3(d.Width * 0.7f, 0.1f, 0.26f), dark);
            // Lamps are spaced at 0.13 of the width and are 0.1 wide, so 0.03 stays dark between
            // them. Amber falls on -2, 0 and 2; for -1 the remainder in C# is -1, which is not
            // zero, so it takes the accent like 1.
            for (var i = -2; i <= 2; i++)
                b.Box(new Vector3(i * d.Width * 0.13f, d.Roof + 0.16f, z), new Vector3(d.Width * 0.1f, 0.1f, 0.2f), i % 2 == 0 ? amber : accent);
        }
        if (details.HasFlag(CarDetail.Spoiler))
        {
            // Set in from the tail so that the wing, 0.46 deep and 0.05 further back, ends 0.02
            // short of the end of the body.
            var z = -d.Len / 2f + 0.3f;
            foreach (var x in new[] { -d.Width * 0.32f, d.Width * 0.32f })
                b.Box(new Vector3(x, d.Deck + 0.22f, z), new Vector3(0.08f, 0.44f, 0.12f), dark);
            b.Box(new Vector3(0, d.Deck + 0.46f, z - 0.05f), new Vector3(d.Width * 0.98f, 0.07f, 0.46f), accent);
        }
        if (details.HasFlag(CarDetail.BullBar))
        {
            // The bumper sticks out 0.1 from the nose; tubes 0.09 thick centred at 0.2 start at
            // 0.155 and so stay in front of it.
            var z = d.Len / 2f + 0.2f;
            b.Box(new Vector3(0, d.Floor + d.BodyH * 0.3f, z), new Vector3(d.Width * 0.86f, 0.09f, 0.09f), metal);
            b.Box(new Vector3(0, d.Floor + d.BodyH * 0.85f, z), new Vector3(d.Width * 0.6f, 0.09f, 0.09f), metal);
            // The uprights cover 20 to 90 percent of the body's height and so cross both bars, at
            // 30 and 85 percent.
            foreach (var x in new[] { -d.Width * 0.28f, d.Width * 0.28f })
                b.Box(new Vector3(x, d.Floor + d.BodyH * 0.55f, z), new Vector3(0.09f, d.BodyH * 0.7f, 0.09f), metal);
        }
        if (details.HasFlag(CarDetail.Cargo))
        {
            var wood = accent;
            // Each crate is raised by half its own height to stand on the deck. They lie behind
            // the middle of the car, which is open deck only on a Pickup; the catalogue gives
            // Cargo to no other shape.
            b.Box(new Vector3(-0.3f, d.Deck + 0.25f, -d.Len * 0.3f), new Vector3(0.6f, 0.5f, 0.6f), wood);
            b.Box(new Vector3(0.35f, d.Deck + 0.2f, -d.Len * 0.36f), new Vector3(0.5f, 0.4f, 0.5f), Shade(wood));
        }
        if (details.HasFlag(CarDetail.RollBar))
        {
            // Stands 0.2 behind the cabin's back wall, at z = -0.45 on a Pickup, where its 0.8
            // height also brings the hoop level with the roof.
            var z = d.CabinZ - d.CabinLen / 2f - 0.2f;
            foreach (var x in new[] { -d.Width * 0.4f, d.Width * 0.4f })
                b.Box(new Vector3(x, d.Deck + 0.4f, z), new Vector3(0.1f, 0.8f, 0.1f), metal);
            b.Box(new Vector3(0, d.Deck + 0.8f, z), new Vector3(d.Width * 0.9f, 0.1f, 0.1f), metal);
        }
        if (details.HasFlag(CarDetail.Aerial))
            b.Box(new Vector3(d.Width * 0.3f, d.Deck + 0.45f, -d.Len / 2f + 0.35f), new Vector3(0.03f, 0.9f, 0.03f), dark);
    }

    /// <summary>
    /// Darkens the colour by a quarter and keeps its alpha, so the second crate stands out from the
    /// first.
    /// </summary>
    private static Color Shade(Color c) => new(c.R * 0.75f, c.G * 0.75f, c.B * 0.75f, c.A);

    /// <summary>Where the four wheels sit, front left first; x is across the car.</summary>
    public static Vector3[] WheelPlaces(CarStyle style)
    {
        // Shapes not listed share one set of places, based on 4.1 by 1.9, while their bodies are
        // 3.9 to 4.2 long. A new shape of a very different size needs its own arm here.
        var (len, width) = style.Shape switch
        {
            CarShape.Hatch => (3.6f, 1.8f),
            CarShape.Limo => (5.4f, 1.9f),
            CarShape.Bus => (5.8f, 2.2f),
            CarShape.Pickup => (4.4f, 1.9f),
            _ => (4.1f, 1.9f),
        };
        var x = width / 2f - 0.05f;
        // Axles sit 0.8 in from each end: a Hatch has its wheels at x = ±0.85 and z = ±1.0.
        var z = len / 2f - 0.8f;
        // Order is front pair, then rear pair, with negative x first in each; code that picks a
        // wheel by index depends on it.
        return [new(-x, WheelRadius, z), new(x, WheelRadius, z), new(-x, WheelRadius, -z), new(x, WheelRadius, -z)];
    }

    /// <summary>
    /// Built on first use, and only once even if several threads ask together, which is the default
    /// of Lazy.
    /// </summary>
    private static readonly Lazy<Mesh> SharedWheel = new(BuildWheel);

    /// <summary>A wheel whose axle is its local x axis (shared by every car).</summary>
    public static Mesh Wheel() => SharedWheel.Value;

    private static Mesh BuildWheel()
    {
        var b = new MeshBuilder();
        // Cylinders are made upright, so a quarter turn about z lays their axis along x, the axle.
        // It has to be set before the cylinders are added.
        b.At(Vector3.Zero, Mathf.Euler(0, 0, 90));
        b.Cylinder(Vector3.Zero, WheelRadius, 0.32f, 10, Color.FromHex("#24262B"));
        // The hub is 0.34 wide against the tyre's 0.32, so it shows 0.01 on each side instead of
        // being hidden inside.
        b.Cylinder(Vector3.Zero, WheelRadius * 0.5f, 0.34f, 6, Color.FromHex("#C9CED6"));
        return b.Build("wheel");
    }

}
