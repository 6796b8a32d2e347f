/*
 * Holds shared scenery colours as static values, parsed from hex strings when the type is
 * initialised. No field reads another, so their order does not matter, and two names with the same
 * hex are separate colours that change separately. Buildings takes its window glass from here, but
 * gets wall and roof colours through the theme it is given and keeps its own for frames and doors.
 */
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Town;

/// <summary>The town's colours, in one place so the whole game reads as one picture.</summary>
internal static class Palette
{
    public static readonly Color Grass = Color.FromHex("#8CCB5E");
    public static readonly Color GrassDark = Color.FromHex("#79B94F");
    public static readonly Color Asphalt = Color.FromHex("#4A4F5A");
    public static readonly Color LaneMark = Color.FromHex("#F4F1E6");
    public static readonly Color Kerb = Color.FromHex("#EDEAE3");
    public static readonly Color Pavement = Color.FromHex("#CFC3AC");
    public static readonly Color StopMark = Color.FromHex("#FFC93C");
    public static readonly Color SlowMark = Color.FromHex("#FF8A3D");
    public static readonly Color Trunk = Color.FromHex("#8A5A3B");
    public static readonly Color Leaves = Color.FromHex("#4FA35A");
    public static readonly Color LeavesLight = Color.FromHex("#6DBE63");
    /// <summary>
    /// Same hex as the first entry of Roofs, but not linked to it: a change here leaves that list
    /// as it is.
    /// </summary>
    public static readonly Color Roof = Color.FromHex("#C8553D");
    /// <summary>
    /// Used for the panes in Buildings.Windows and for the warehouse's high strips, so one change
    /// recolours both.
    /// </summary>
    public static readonly Color Window = Color.FromHex("#A7D8F0");
    /// <summary>
    /// RoadsideBuilder's coin spells out this same hex itself, so changing this value does not
    /// recolour the coins.
    /// </summary>
    public static readonly Color KeyGold = Color.FromHex("#FFD23F");
    public static readonly Color Cone = Color.FromHex("#FF7A1A");
    public static readonly Color RouteLine = Color.FromHex("#3FA7FF");

    // Gardens, parks and verges.
    public static readonly Color Hedge = Color.FromHex("#3F8F4A");
    public static readonly Color FlowerBed = Color.FromHex("#6DB04A");
    public static readonly Color FlowersPink = Color.FromHex("#F25C94");
    /// <summary>
    /// Equal to KeyGold at present, yet set on its own, so flowers and keys can be tuned apart.
    /// </summary>
    public static readonly Color FlowersYellow = Color.FromHex("#FFD23F");
    public static readonly Color GardenLawn = Color.FromHex("#A6DA74");
    public static readonly Color PondEdge = Color.FromHex("#D9CFB4");
    public static readonly Color PondWater = Color.FromHex("#5AAEE0");
    public static readonly Color Plaza = Color.FromHex("#D8D2C4");

    // The harbour.
    public static readonly Color HarbourWater = Color.FromHex("#4F9FD6");
    public static readonly Color Quay = Color.FromHex("#C9C2B0");
    public static readonly Color BoatHull = Color.FromHex("#F5F3EE");
    public static readonly Color BoatDeck = Color.FromHex("#A8713F");
    public static readonly Color BoatCabin = Color.FromHex("#3C7DD9");

    /// <summary>
    /// Readonly fixes the array reference, not its elements: code that writes to an element changes
    /// the colour for every later reader. The same holds for the other arrays here.
    /// </summary>
    public static readonly Color[] Containers =
    [
        Color.FromHex("#D9543F"), Color.FromHex("#3C7DD9"), Color.FromHex("#4CB56B"), Color.FromHex("#F0A030"),
    ];

    // The country.
    public static readonly Color Hay = Color.FromHex("#E3C66A");

    public static readonly Color[] Crops =
    [
        Color.FromHex("#D9C25A"), Color.FromHex("#9BC94F"), Color.FromHex("#C7A25B"), Color.FromHex("#7DB84A"),
    ];

    // The rail yard.
    public static readonly Color Ballast = Color.FromHex("#9C9186");
    public static readonly Color Rail = Color.FromHex("#6E737D");
    public static readonly Color Sleeper = Color.FromHex("#7A5A3F");
    public static readonly Color WagonRed = Color.FromHex("#8C4A3A");
    public static readonly Color WagonBlue = Color.FromHex("#3F6E8F");
    public static readonly Color Bogie = Color.FromHex("#2F333B");

    /// <summary>
    /// Buildings picks from a theme's list by its length, so a list used that way can grow or
    /// shrink but must keep at least one colour.
    /// </summary>
    public static readonly Color[] Walls =
    [
        Color.FromHex("#F2E3C6"), Color.FromHex("#F7C9A9"), Color.FromHex("#BFD7EA"), Color.FromHex("#F6E7A8"),
        Color.FromHex("#D8C8F0"), Color.FromHex("#C9E4C5"), Color.FromHex("#F1B5A5"), Color.FromHex("#E6E6E6"),
    ];

    public static readonly Color[] Roofs =
    [
        Color.FromHex("#C8553D"), Color.FromHex("#5B6C8F"), Color.FromHex("#7A8B5A"), Color.FromHex("#8C5A7A"), Color.FromHex("#6B6B6B"),
    ];
}
