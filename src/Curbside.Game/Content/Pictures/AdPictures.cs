using System.Numerics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.Content.Pictures;

/// <summary>Pictures of the advert panels: the lost signal, the loading screen's emblem and the house-ad icons.</summary>
internal static class AdPictures
{
    private const int S = 256;
    [KeptAcrossHosts] private static readonly Dictionary<string, Sprite> Cache = [];

    private static Sprite Cached(string name, Action<PictureCanvas> draw)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var sprite)) return sprite;
            var c = new PictureCanvas(S, S);
            draw(c);
            return Cache[name] = c.ToSprite(name);
        }
    }

    /// <summary>Signal arcs over a dot, struck through.</summary>
    public static Sprite NoSignal => Cached("no signal", c =>
    {
        var upper = Sdf.Polygon(new Vector2(128, 200), new Vector2(-60, 0), new Vector2(316, 0));
        var arcs = Sdf.Union(
            Sdf.Ring(128, 200, 150, 26).Within(upper),
            Sdf.Ring(128, 200, 98, 26).Within(upper),
            Sdf.Ring(128, 200, 46, 26).Within(upper),
            Sdf.Circle(128, 206, 16));
        c.Fill(arcs, UIPalette.Muted);
        var slash = Sdf.Capsule(new Vector2(40, 40), new Vector2(216, 226), 14);
        c.Fill(slash.Grow(10), UIPalette.Card);
        c.Fill(slash, UIPalette.Danger);
    });

    /// <summary>
    /// The loading screen's sky: deep blue at the top to a warm glow low down, with a strip of road at the
    /// foot. Even across, so it stretches to any screen's width; the road's dashes are drawn over it.
    /// </summary>
    public static Sprite LoadingSky
    {
        get
        {
            lock (Cache)
            {
                if (Cache.TryGetValue("loading sky", out var sky)) return sky;
                var c = new PictureCanvas(64, 512);
                c.Gradient(Sdf.Box(0, 0, 64, 400), UIPalette.SkyDeep, Color.FromHex("#9AD4FF"), 0, 400);
                c.Gradient(Sdf.Box(0, 396, 64, 116), Color.FromHex("#4A5570"), Color.FromHex("#2E3650"), 396, 512);
                return Cache["loading sky"] = c.ToSprite("loading sky");
            }
        }
    }

    /// <summary>A steering wheel on a sun disc, for the loading screen.</summary>
    public static Sprite Emblem => Cached("emblem", c =>
    {
        c.Fill(Sdf.Circle(128, 136, 116), new Color(0.06f, 0.09f, 0.16f, 0.3f));
        c.Gradient(Sdf.Circle(128, 128, 116), UIPalette.Sun, UIPalette.SunDeep, 12, 244);
        var wheel = Sdf.Union(
            Sdf.Ring(128, 128, 78, 22),
            Sdf.Circle(128, 128, 24),
            Sdf.Capsule(new Vector2(128, 128), new Vector2(58, 118), 11),
            Sdf.Capsule(new Vector2(128, 128), new Vector2(198, 118), 11),
            Sdf.Capsule(new Vector2(128, 128), new Vector2(128, 200), 11));
        c.Fill(wheel, UIPalette.Ink);
    });

    /// <summary>House-ad icon number <paramref name="index"/>: a coloured tile with a simple mark.</summary>
    public static Sprite HouseIcon(int index) => Cached("house icon " + index, c =>
    {
        Color[] faces = [UIPalette.Sky, UIPalette.Go, UIPalette.Orange, UIPalette.Video];
        var face = faces[index % faces.Length];
        c.Fill(Sdf.Box(16, 24, 224, 224, 56), new Color(0.06f, 0.09f, 0.16f, 0.3f));
        c.Gradient(Sdf.Box(16, 12, 224, 224, 56), UIPalette.Lighter(face), face, 12, 236);
        var mark = (index % 3) switch
        {
            0 => Sdf.Star(128, 124, 80, 36),
            1 => Sdf.Union(Sdf.Circle(92, 150, 30), Sdf.Circle(164, 150, 30), Sdf.Box(70, 84, 116, 60, 20)),
            _ => Sdf.Polygon(new Vector2(96, 70), new Vector2(184, 124), new Vector2(96, 178)),
        };
        c.Fill(mark, UIPalette.White);
    });
}
