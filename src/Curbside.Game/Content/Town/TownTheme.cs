/*
 * Turns a district name into the full set of values that describe its town, and draws building
 * kinds from that set. For is the entry point: it matches the name against the constants and
 * builds a new theme, with suburb as the answer to any other name. PickKind then works on the
 * Kinds of the theme it is called on, taking its randomness from the caller.
 */
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Town;

/// <summary>What a level's town looks like: its district, colours, buildings and street furniture.</summary>
internal sealed record TownTheme(
    string Name,
    Color Ground,
    Color[] Walls,
    Color[] Roofs,
    (BuildingKind Kind, float Weight)[] Kinds,
    float BuildingChance,
    float TreeChance,
    StreetThing[] Furniture,
    float FurnitureSpacing,
    float ParkedCarChance,
    TownFeature Feature)
{
    /// <summary>
    /// These strings are both the keys that For matches, case included, and the Name of the theme
    /// it returns.
    /// </summary>
    public const string Downtown = "downtown";
    public const string Suburb = "suburb";
    public const string Park = "park";
    public const string Harbour = "harbour";
    public const string RailYard = "railyard";
    public const string Countryside = "countryside";

    /// <summary>
    /// A new district needs a constant, an entry here and an arm in For; without the arm its name
    /// would quietly give the suburb.
    /// </summary>
    public static readonly string[] Names = [Downtown, Suburb, Park, Harbour, RailYard, Countryside];

    /// <summary>
    /// One array shared by the park, countryside and suburb themes, so changing an element would
    /// recolour all three.
    /// </summary>
    private static readonly Color[] BrightWalls =
    [
        Color.FromHex("#F2E3C6"), Color.FromHex("#F7C9A9"), Color.FromHex("#BFD7EA"), Color.FromHex("#F6E7A8"),
        Color.FromHex("#D8C8F0"), Color.FromHex("#C9E4C5"), Color.FromHex("#F1B5A5"), Color.FromHex("#E6E6E6"),
    ];

    /// <summary>
    /// Suburb has no arm of its own and is reached through the default, so an unknown name such as
    /// "Park" with a capital gives a theme whose Name is "suburb". Each call creates new arrays,
    /// and records compare arrays by reference, so two themes for the same name are not equal.
    /// </summary>
    public static TownTheme For(string name) => name switch
    {
        Downtown => new(Downtown, Color.FromHex("#B9C7A8"),
            [Color.FromHex("#D9D4CC"), Color.FromHex("#C7B9A6"), Color.FromHex("#A9B8C9"), Color.FromHex("#E8DCC2"), Color.FromHex("#C99E8A"), Color.FromHex("#B5C4B1")],
            [Color.FromHex("#6B6F78"), Color.FromHex("#8A8E96"), Color.FromHex("#5B6C8F")],
            [(BuildingKind.Block, 3f), (BuildingKind.Shop, 2f)], 0.95f, 0.15f,
            [StreetThing.Lamp, StreetThing.Bench, StreetThing.Bin, StreetThing.Hydrant, StreetThing.Sign, StreetThing.Bin], 7f, 0.2f, TownFeature.Plazas),
        Park => new(Park, Color.FromHex("#86C95A"), BrightWalls,
            [Color.FromHex("#7A8B5A"), Color.FromHex("#C8553D")],
            [(BuildingKind.Kiosk, 1f)], 0.08f, 0.9f,
            [StreetThing.Lamp, StreetThing.Bench, StreetThing.Bench, StreetThing.Bin], 8f, 0f, TownFeature.Ponds),
        Harbour => new(Harbour, Color.FromHex("#A9B4A0"),
            [Color.FromHex("#8FA3B8"), Color.FromHex("#C9C2B0"), Color.FromHex("#B66B4F"), Color.FromHex("#7F9A86")],
            [Color.FromHex("#5B6C8F"), Color.FromHex("#6B6B6B"), Color.FromHex("#8C5A4A")],
            [(BuildingKind.Warehouse, 3f), (BuildingKind.Shop, 1f)], 0.7f, 0.1f,
            [StreetThing.Lamp, StreetThing.Bollard, StreetThing.Bin, StreetThing.Bollard], 7f, 0.2f, TownFeature.Water),
        RailYard => new(RailYard, Color.FromHex("#A8B58E"),
            [Color.FromHex("#B66B4F"), Color.FromHex("#C9C2B0"), Color.FromHex("#8A8E96")],
            [Color.FromHex("#5B5F66"), Color.FromHex("#6B6B6B")],
            [(BuildingKind.Warehouse, 2f), (BuildingKind.Block, 1f)], 0.55f, 0.2f,
            [StreetThing.Lamp, StreetThing.Sign, StreetThing.Bin], 9f, 0.15f, TownFeature.Tracks),
        Countryside => new(Countryside, Color.FromHex("#93CF5F"), BrightWalls,
            [Color.FromHex("#C8553D"), Color.FromHex("#7A8B5A")],
            [(BuildingKind.Barn, 1f), (BuildingKind.House, 1f)], 0.12f, 0.45f,
            [StreetThing.Sign, StreetThing.Fence, StreetThing.Fence], 11f, 0f, TownFeature.Fields),
        _ => new(Suburb, Color.FromHex("#8CCB5E"), BrightWalls,
            [Color.FromHex("#C8553D"), Color.FromHex("#5B6C8F"), Color.FromHex("#7A8B5A"), Color.FromHex("#8C5A7A"), Color.FromHex("#6B6B6B")],
            [(BuildingKind.House, 5f), (BuildingKind.Shop, 1f)], 0.6f, 0.55f,
            [StreetThing.Lamp, StreetThing.Hydrant, StreetThing.Bin, StreetThing.Bench, StreetThing.Sign], 9f, 0.15f, TownFeature.Gardens),
    };

    /// <summary>
    /// Weighted draw: a kind's chance is its weight over the sum, so weights need not add up to 1.
    /// Exactly one number is taken from the generator per call, even with a single kind, which
    /// keeps a seeded sequence in step. Kinds must not be empty, or the last line throws.
    /// </summary>
    public BuildingKind PickKind(Random r)
    {
        var total = 0f;
        foreach (var (_, w) in Kinds) total += w;
        // The roll is a point along all the weights laid end to end. Downtown has Block 3 and Shop
        // 2, total 5: a draw of 0.7 gives 3.5, Block leaves 0.5, Shop takes it to -1.5 and is
        // picked.
        var roll = (float)r.NextDouble() * total;
        foreach (var (kind, w) in Kinds)
        {
            roll -= w;
            if (roll <= 0f) return kind;
        }
        // Reached only if float rounding leaves a sliver of the roll after the last weight; the
        // last kind then takes it.
        return Kinds[^1].Kind;
    }
}

/// <summary>The look each district adds beyond its buildings.</summary>
internal enum TownFeature { Gardens, Plazas, Ponds, Water, Tracks, Fields }

/// <summary>Things that stand on the pavement.</summary>
internal enum StreetThing { Lamp, Bench, Bin, Hydrant, Sign, Bollard, Fence }
