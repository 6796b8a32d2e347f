using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.Content.Pictures;

/// <summary>
/// The garage's car slots: a dark bay for a car still to be won, a bright card for a car owned and
/// a sunny card for the car being driven, the gold ring around the selected one, and the cover that
/// greys out a buy button. Nine-sliced, made once per process.
/// </summary>
internal static class GarageSprites
{
    private const int Size = 120, Radius = 34, Border = Radius + 6;
    [KeptAcrossHosts] private static readonly Dictionary<string, Sprite> Cache = [];

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var sprite)) Cache[key] = sprite = make();
            return sprite;
        }
    }

    private static Sprite Slot(string name, Color top, Color bottom, Color rim, bool padlock = false) => Cached(name, () =>
    {
        var c = new PictureCanvas(Size, Size);
        c.Fill(Sdf.Box(0, 6, Size, Size - 6, Radius), new Color(0.04f, 0.06f, 0.12f, 0.35f));
        c.Fill(Sdf.Box(0, 0, Size, Size - 4, Radius), rim);
        c.Gradient(Sdf.Box(5, 5, Size - 10, Size - 14, Radius - 5), top, bottom, 5, Size - 9);
        if (padlock)
        {
            // In the top right corner, which the nine-slice keeps as drawn.
            const float x = Size - 30f, y = 12f;
            c.Fill(Sdf.Ring(x, y + 6f, 6.5f, 3f).Within(Sdf.Box(x - 12f, y - 4f, 24f, 10f)), rim);
            c.Fill(Sdf.Box(x - 10f, y + 6f, 20f, 15f, 3f), rim);
        }
        return c.ToSprite(name, SpriteBorder.Uniform(Border));
    });

    /// <summary>
    /// A car still locked: a grey bay with a padlock in its corner, light enough for the buy
    /// button's yellow flash to show on it.
    /// </summary>
    public static Sprite Locked => Slot("garage slot locked", Color.FromHex("#CDD5E2"), Color.FromHex("#A9B5C8"), Color.FromHex("#5D6A82"), padlock: true);

    /// <summary>A car owned, not being driven: a bright card.</summary>
    public static Sprite Unlocked => Slot("garage slot unlocked", Color.FromHex("#FFFFFF"), Color.FromHex("#DCE7F5"), Color.FromHex("#9DB2CF"));

    /// <summary>The car being driven: a sunny card.</summary>
    public static Sprite Selected => Slot("garage slot selected", Color.FromHex("#FFF4C4"), Color.FromHex("#FFD45E"), Color.FromHex("#E09A12"));

    /// <summary>The ring around the selected car.</summary>
    public static Sprite Outline => Cached("garage slot outline", () =>
    {
        var c = new PictureCanvas(Size, Size);
        c.Fill(Sdf.Box(1, 1, Size - 2, Size - 2, Radius).Cut(Sdf.Box(9, 9, Size - 18, Size - 18, Radius - 8)), UIPalette.Gold);
        c.Fill(Sdf.Box(4, 3, Size - 8, Size - 8, Radius - 2).Cut(Sdf.Box(8, 7, Size - 16, Size - 16, Radius - 6)), new Color(1f, 1f, 1f, 0.45f));
        return c.ToSprite("garage slot outline", SpriteBorder.Uniform(Border));
    });

    /// <summary>Laid over a buy button that cannot be used now.</summary>
    public static Sprite Cover => Cached("garage buy cover", () =>
    {
        var c = new PictureCanvas(Size, Size);
        c.Fill(Sdf.Box(0, 0, Size, Size - 10, Radius), new Color(0.16f, 0.19f, 0.27f, 0.78f));
        return c.ToSprite("garage buy cover", new SpriteBorder(Border, Border, Border, Border + 10));
    });
}
