using Curbside.Engine.Core;
using System.Numerics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.Content.Pictures;

/// <summary>
/// The nine-sliced pieces panels and buttons are made of: a card with a soft shadow, raised
/// buttons with a darker lip per colour, flat pills for tinting, and round badges. Made once per
/// process and shared.
/// </summary>
internal static class UISprites
{
    [KeptAcrossHosts] private static readonly Dictionary<string, Sprite> Cache = [];


    private static Sprite Cached(string key, Func<Sprite> make)
    {
        // Hosts on other threads draw from the same cache.
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var sprite)) Cache[key] = sprite = make();
            return sprite;
        }
    }

    /// <summary>A cream card with rounded corners and a soft shadow below; tint it through the image colour.</summary>
    public static Sprite Card => Cached("card", () =>
    {
        const int size = 176, inset = 16, radius = 52;
        var c = new PictureCanvas(size, size);
        for (var i = 0; i < 6; i++)
        {
            var grow = 10f - i * 1.6f;
            c.Fill(Sdf.Box(inset - grow, inset - grow + 10f, size - 2 * inset + 2 * grow, size - 2 * inset + 2 * grow, radius + grow), new Color(0.06f, 0.09f, 0.16f, 0.05f));
        }
        c.Fill(Sdf.Box(inset, inset, size - 2 * inset, size - 2 * inset, radius), Color.White);
        return c.ToSprite("card", SpriteBorder.Uniform(inset + radius + 4));
    });

    /// <summary>A flat rounded rectangle in white, for tinting (pills, tracks, rows).</summary>
    public static Sprite Rounded(int radius) => Cached("rounded" + radius, () =>
    {
        var size = radius * 2 + 8;
        var c = new PictureCanvas(size, size);
        c.Fill(Sdf.Box(0, 0, size, size, radius), Color.White);
        return c.ToSprite("rounded " + radius, SpriteBorder.Uniform(radius + 2));
    });

    /// <summary>A raised button face in <paramref name="face"/>: a darker lip at the bottom and a gloss band on top.</summary>
    public static Sprite Button(Color face) => Cached("button" + face, () =>
    {
        const int w = 128, h = 128, radius = 40, lip = 12;
        var c = new PictureCanvas(w, h);
        var lipColor = UIPalette.Darker(face, 0.32f);
        c.Fill(Sdf.Box(0, lip, w, h - lip, radius), new Color(0.06f, 0.09f, 0.16f, 0.25f));
        c.Fill(Sdf.Box(0, 0, w, h - 2, radius), lipColor);
        c.Gradient(Sdf.Box(0, 0, w, h - lip - 2, radius), UIPalette.Lighter(face, 0.18f), face, 0, h - lip);
        c.Fill(Sdf.Box(10, 8, w - 20, 28, 14), new Color(1f, 1f, 1f, 0.22f));
        return c.ToSprite("button " + face, new SpriteBorder(radius + 6, radius + 6, radius + 6, radius + lip + 6));
    });

    /// <summary>A white disc (badges, knobs, icon backs).</summary>
    public static Sprite Disc => Cached("disc", () =>
    {
        var c = new PictureCanvas(128, 128);
        c.Fill(Sdf.Circle(64, 64, 62), Color.White);
        return c.ToSprite("disc");
    });

    /// <summary>A disc with a white rim and a soft shadow, for portraits and round buttons.</summary>
    public static Sprite Badge => Cached("badge", () =>
    {
        var c = new PictureCanvas(160, 160);
        c.Fill(Sdf.Circle(80, 86, 74), new Color(0.06f, 0.09f, 0.16f, 0.3f));
        c.Fill(Sdf.Circle(80, 80, 74), Color.White);
        return c.ToSprite("badge");
    });

    /// <summary>A ring for the continue countdown, drawn white for tinting.</summary>
    public static Sprite CountdownRing => Cached("countdown ring", () =>
    {
        var c = new PictureCanvas(200, 200);
        c.Fill(Sdf.Ring(100, 100, 86, 24), Color.White);
        return c.ToSprite("countdown ring");
    });

    /// <summary>Sun rays behind a prize, white with soft ends, for tinting.</summary>
    public static Sprite Rays => Cached("rays", () =>
    {
        const int s = 256;
        var c = new PictureCanvas(s, s);
        var centre = new Vector2(s / 2f);
        for (var i = 0; i < 12; i++)
        {
            var a0 = i * MathF.Tau / 12f;
            var a1 = a0 + MathF.Tau / 30f;
            var p0 = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 130f;
            var p1 = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 130f;
            c.Fill(Sdf.Polygon(centre, p0, p1), p => new Color(1f, 1f, 1f, MathF.Max(0f, 1f - Vector2.Distance(p, centre) / 128f)));
        }
        return c.ToSprite("rays");
    });

    /// <summary>A ribbon banner with folded tails, in <paramref name="face"/>.</summary>
    public static Sprite Ribbon(Color face) => Cached("ribbon" + face, () =>
    {
        const int w = 240, h = 120;
        var c = new PictureCanvas(w, h);
        var back = UIPalette.Darker(face, 0.3f);
        c.Fill(Sdf.Polygon(new(0, 30), new(52, 30), new(52, 110), new(0, 110), new(20, 70)), back);
        c.Fill(Sdf.Polygon(new(w, 30), new(w - 52, 30), new(w - 52, 110), new(w, 110), new(w - 20, 70)), back);
        c.Fill(Sdf.Box(28, 8, w - 56, 92, 12), UIPalette.Darker(face, 0.15f));
        c.Gradient(Sdf.Box(28, 8, w - 56, 84, 12), UIPalette.Lighter(face, 0.15f), face, 8, 92);
        return c.ToSprite("ribbon " + face, new SpriteBorder(80, 8, 80, 8));
    });

    /// <summary>A full-height vertical gradient for the garage's background.</summary>
    public static Sprite GarageBackground => Cached("garage background", () =>
    {
        var c = new PictureCanvas(8, 256);
        c.Gradient(Sdf.Box(-4, -4, 16, 264), Color.FromHex("#4A90E2"), Color.FromHex("#1E2A44"), 0, 256);
        return c.ToSprite("garage background");
    });

    /// <summary>A bar end to end with round ends (the fill of a progress bar), white for tinting.</summary>
    public static Sprite Bar => Cached("bar", () =>
    {
        var c = new PictureCanvas(256, 48);
        c.Gradient(Sdf.Box(0, 0, 256, 48, 24), Color.White, new Color(0.86f, 0.86f, 0.86f), 0, 48);
        c.Fill(Sdf.Box(14, 6, 228, 10, 5), new Color(1f, 1f, 1f, 0.5f));
        return c.ToSprite("bar");
    });

    /// <summary>The garage's title for page 0 (cars for cash), 1 (better cars for cash) and 2 (cars for keys).</summary>
    public static Sprite[] GarageTitles => [Title(0), Title(1), Title(2)];

    private static Sprite Title(int page) => Cached("garage title " + page, () =>
    {
        const int w = 480, h = 150;
        Color[] faces = [UIPalette.Sky, UIPalette.Video, UIPalette.Orange];
        var face = faces[page];
        var c = new PictureCanvas(w, h);
        c.Fill(Sdf.Box(6, 18, w - 12, h - 24, 40), UIPalette.Darker(face, 0.35f));
        c.Gradient(Sdf.Box(6, 8, w - 12, h - 30, 40), UIPalette.Lighter(face, 0.2f), face, 8, h - 22);
        c.Fill(Sdf.Box(30, 16, w - 60, 22, 11), new Color(1f, 1f, 1f, 0.2f));
        // The page's currency, as small badges at both ends.
        foreach (var x in new[] { 70f, w - 70f })
        {
            c.Fill(Sdf.Circle(x, 64, 38), UIPalette.Darker(face, 0.2f));
            if (page == 2)
            {
                var key = Sdf.Union(Sdf.Circle(x - 12, 64, 14).Cut(Sdf.Circle(x - 12, 64, 6)), Sdf.Box(x - 2, 60, 30, 8, 3), Sdf.Box(x + 16, 64, 6, 12, 2));
                c.Fill(key, UIPalette.Gold);
            }
            else
            {
                c.Fill(Sdf.Circle(x, 64, 24), UIPalette.GoldDeep);
                c.Fill(Sdf.Circle(x, 62, 21), UIPalette.Gold);
                if (page == 1) c.Fill(Sdf.Star(x, 63, 14, 6), UIPalette.GoldDeep);
            }
        }
        return c.ToSprite("garage title " + page);
    });
}
