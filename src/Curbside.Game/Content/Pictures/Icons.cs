/*
 * Draws small square pictures from distance shapes, each at its first request, and hands out the
 * same sprite from then on. Each property passes a name and a drawing routine to Cached, which
 * runs the routine on a fresh PictureCanvas only when the name is not stored yet. Within a routine
 * the fills blend in call order, later over earlier, so shadows come first and highlights last.
 * Shapes are joined, cut and turned before they are filled, with y growing downwards.
 */
using System.Numerics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.Content.Pictures;

/// <summary>
/// The level's icons, drawn by code on 128-pixel squares: coin, key, pause, gear, the pointing
/// hand, star, lock and the small glyphs of the buttons. White glyphs are meant to be tinted.
/// </summary>
internal static class Icons
{
    /// <summary>
    /// Side of the canvas in pixels. The drawings place their parts with literal coordinates for
    /// this size, so changing it alone would crop or leave margins, not scale the icons.
    /// </summary>
    private const int S = 128;
    [KeptAcrossHosts] private static readonly Dictionary<string, Sprite> Cache = [];


    /// <summary>
    /// The name is both the cache key and the sprite's name, so it must be unique here: a second
    /// icon under a used name would get the first one's picture. The entry is stored only after
    /// drawing ends, so a routine that throws leaves nothing behind.
    /// </summary>
    private static Sprite Cached(string name, Action<PictureCanvas> draw)
    {
        if (Cache.TryGetValue(name, out var sprite)) return sprite;
        var c = new PictureCanvas(S, S);
        draw(c);
        return Cache[name] = c.ToSprite(name);
    }

    /// <summary>
    /// Mostly transparent, so it must be filled before the shape that casts it; filled later it
    /// would darken that shape.
    /// </summary>
    private static readonly Color Shadow = new(0.06f, 0.09f, 0.16f, 0.28f);

    public static Sprite Coin => Cached("coin", c =>
    {
        c.Fill(Sdf.Circle(64, 70, 56), Shadow);
        // The rim spans y 8 to 120 and the face above it y 8 to 112, so the two meet at the top
        // and 8 pixels of rim show below as the coin's thickness.
        c.Fill(Sdf.Circle(64, 64, 56), UIPalette.GoldDeep);
        c.Gradient(Sdf.Circle(64, 60, 52), Color.FromHex("#FFE27A"), UIPalette.Gold, 10, 110);
        c.Fill(Sdf.Ring(64, 60, 38, 6), UIPalette.GoldDeep.WithAlpha(0.7f));
        // An embossed "C" for cash: a ring with a bite out of its right side.
        c.Fill(Sdf.Ring(64, 60, 20, 10).Cut(Sdf.Box(68, 50, 40, 20)), UIPalette.GoldDeep);
        c.Fill(Sdf.Ellipse(44, 36, 12, 7).Turn(-35, 44, 36), new Color(1f, 1f, 1f, 0.6f));
    });

    public static Sprite Key => Cached("key", c =>
    {
        var shape = Sdf.Union(
            Sdf.Circle(40, 44, 28).Cut(Sdf.Circle(40, 44, 12)),
            Sdf.Box(56, 38, 58, 14, 5),
            Sdf.Box(92, 48, 12, 22, 3),
            Sdf.Box(74, 48, 10, 16, 3));
        // Moving after the turn drops the shadow straight down; moving first would send it along
        // the key's slanted axis. The highlight takes the same turn about the same point to stay
        // on the key's head.
        var turned = shape.Turn(35, 64, 64);
        c.Fill(turned.Move(0, 5), Shadow);
        c.Outlined(turned, UIPalette.Gold, UIPalette.GoldDeep, 4);
        c.Fill(Sdf.Circle(32, 34, 6).Turn(35, 64, 64), new Color(1f, 1f, 1f, 0.6f));
    });

    public static Sprite Pause => Cached("pause", c =>
    {
        c.Fill(Sdf.Union(Sdf.Box(34, 28, 22, 72, 8), Sdf.Box(72, 28, 22, 72, 8)), Color.White);
    });

    public static Sprite Gear => Cached("gear", c =>
    {
        var teeth = new List<Func<Vector2, float>> { Sdf.Circle(64, 64, 38) };
        // A tooth reaches from y 12 to 42 and the disc's top is at y 26, so 14 pixels stand out
        // and 16 overlap. Eight steps of 45 degrees close the circle.
        for (var i = 0; i < 8; i++) teeth.Add(Sdf.Box(54, 12, 20, 30, 5).Turn(i * 45f, 64, 64));
        c.Fill(Sdf.Union([.. teeth]).Cut(Sdf.Circle(64, 64, 16)), Color.White);
    });

    /// <summary>A hand with the finger pointing up, white with a dark outline, fingertip at the top middle.</summary>
    public static Sprite Hand => Cached("hand", c =>
    {
        // Joined first, so the outline runs round the whole hand and not between the fingers; the
        // thin creases are added by hand below. The fingertip at y 6 leaves room for the 5-pixel
        // outline.
        var hand = Sdf.Union(
            Sdf.Box(50, 6, 26, 70, 13),           // pointing finger
            Sdf.Box(38, 54, 64, 60, 20),           // palm and folded fingers
            Sdf.Capsule(new(40, 80), new(22, 62), 11), // thumb
            Sdf.Box(76, 50, 22, 30, 10),
            Sdf.Box(92, 58, 16, 26, 8));
        c.Fill(hand.Move(4, 6), Shadow);
        c.Outlined(hand, Color.White, UIPalette.Ink, 5);
        c.Fill(Sdf.Box(56, 12, 14, 14, 6), Color.FromHex("#FFE0E0"));
        c.Fill(Sdf.Box(80, 56, 3, 18, 1.5f), UIPalette.Muted);
        c.Fill(Sdf.Box(95, 64, 3, 14, 1.5f), UIPalette.Muted);
    });

    public static Sprite Star => Cached("star", c =>
    {
        c.Fill(Sdf.Star(64, 70, 58, 26), Shadow);
        c.Outlined(Sdf.Star(64, 64, 56, 25), UIPalette.Gold, UIPalette.GoldDeep, 4);
        c.Fill(Sdf.Star(58, 56, 22, 10), new Color(1f, 1f, 1f, 0.35f));
    });

    /// <summary>An empty star slot (stars not earned).</summary>
    public static Sprite StarSlot => Cached("star slot", c =>
    {
        // Same centre and radii as the body of Star, so an earned star drawn in the same place
        // covers the slot.
        c.Fill(Sdf.Star(64, 64, 56, 25), UIPalette.Track);
    });

    public static Sprite Lock => Cached("lock", c =>
    {
        // The shackle is kept down to y 54 while the body starts at y 50, so the body, filled
        // afterwards, hides its cut ends.
        c.Fill(Sdf.Ring(64, 50, 26, 12).Within(Sdf.Box(0, 0, S, 54)), Color.FromHex("#C9CED6"));
        c.Fill(Sdf.Box(30, 50, 68, 58, 12), UIPalette.Gold);
        c.Fill(Sdf.Union(Sdf.Circle(64, 74, 9), Sdf.Box(60, 76, 8, 18, 3)), UIPalette.GoldDeep);
    });

    /// <summary>A play triangle in a rounded frame: this button plays a video.</summary>
    public static Sprite Video => Cached("video", c =>
    {
        c.Fill(Sdf.Box(14, 26, 100, 76, 16).Cut(Sdf.Polygon(new(52, 44), new(52, 84), new(86, 64))), Color.White);
    });

    public static Sprite Play => Cached("play", c =>
    {
        c.Fill(Sdf.Polygon(new(40, 26), new(40, 102), new(102, 64)).Grow(-2), Color.White);
    });

    public static Sprite Retry => Cached("retry", c =>
    {
        // The wedge opens the ring from straight up round to the right. It is cut before the
        // arrowhead joins, since it would otherwise remove most of the head, which starts at x 62
        // to overlap the arc's end at x 64.
        var arc = Sdf.Ring(64, 66, 34, 16).Cut(Sdf.Polygon(new(64, 66), new(64, 0), new(128, 0), new(128, 20)));
        var head = Sdf.Polygon(new(62, 12), new(98, 32), new(62, 52));
        c.Fill(Sdf.Union(arc, head), Color.White);
    });

    public static Sprite Close => Cached("close", c =>
    {
        c.Fill(Sdf.Union(Sdf.Capsule(new(36, 36), new(92, 92), 11), Sdf.Capsule(new(92, 36), new(36, 92), 11)), Color.White);
    });

    public static Sprite Check => Cached("check", c =>
    {
        c.Fill(Sdf.Union(Sdf.Capsule(new(30, 66), new(54, 90), 11), Sdf.Capsule(new(54, 90), new(98, 40), 11)), Color.White);
    });

    public static Sprite Music => Cached("music", c =>
    {
        // The beam's corners match the stems' tops, y 26 and y 14, and its outer sides, x 52 and x
        // 112. The note heads differ by the same 12 pixels.
        c.Fill(Sdf.Union(
            Sdf.Ellipse(42, 94, 18, 14).Turn(-20, 42, 94),
            Sdf.Ellipse(92, 82, 18, 14).Turn(-20, 92, 82),
            Sdf.Box(52, 26, 10, 70),
            Sdf.Box(102, 14, 10, 70),
            Sdf.Polygon(new(52, 26), new(112, 14), new(112, 34), new(52, 46))), Color.White);
    });

    public static Sprite Speaker => Cached("speaker", c =>
    {
        // Both waves are rings centred on the cone's mouth at x 70; the boxes keep only their
        // parts right of x 82 and x 90.
        c.Fill(Sdf.Union(
            Sdf.Box(18, 48, 26, 32, 4),
            Sdf.Polygon(new(40, 48), new(70, 22), new(70, 106), new(40, 80)),
            Sdf.Ring(70, 64, 24, 9).Within(Sdf.Box(82, 0, 60, S)),
            Sdf.Ring(70, 64, 44, 9).Within(Sdf.Box(90, 0, 60, S))), Color.White);
    });

    public static Sprite Vibrate => Cached("vibrate", c =>
    {
        c.Fill(Sdf.Box(42, 18, 44, 92, 10).Cut(Sdf.Box(50, 28, 28, 64, 3)), Color.White);
        c.Fill(Sdf.Circle(64, 100, 4), Color.White);
        foreach (var x in new[] { 22f, 106f })
        {
            c.Fill(Sdf.Capsule(new(x, 44), new(x, 84), 5), Color.White);
        }
        c.Fill(Sdf.Capsule(new(8, 54), new(8, 74), 4), Color.White);
        c.Fill(Sdf.Capsule(new(120, 54), new(120, 74), 4), Color.White);
    });

    /// <summary>Four corners pointing out: the whole screen.</summary>
    public static Sprite Fullscreen => Cached("fullscreen", c =>
    {
        // Each entry is a corner and the direction of its arms towards the middle: (104, 24, -1,
        // 1) runs to (74, 24) and (104, 54).
        foreach (var (x, y, dx, dy) in new[] { (24f, 24f, 1f, 1f), (104f, 24f, -1f, 1f), (24f, 104f, 1f, -1f), (104f, 104f, -1f, -1f) })
            c.Fill(Sdf.Union(Sdf.Capsule(new(x, y), new(x + (dx * 30), y), 8), Sdf.Capsule(new(x, y), new(x, y + (dy * 30)), 8)), Color.White);
    });

    /// <summary>A screen with even lines across it: frames in step with the screen.</summary>
    public static Sprite Sync => Cached("sync", c =>
    {
        c.Fill(Sdf.Box(14, 22, 100, 72, 10).Cut(Sdf.Box(24, 32, 80, 52, 4)), Color.White);
        c.Fill(Sdf.Union(Sdf.Capsule(new(36, 48), new(92, 48), 5), Sdf.Capsule(new(36, 68), new(92, 68), 5)), Color.White);
        c.Fill(Sdf.Union(Sdf.Box(56, 94, 16, 14), Sdf.Capsule(new(40, 110), new(88, 110), 6)), Color.White);
    });

    /// <summary>A controller: the controls card.</summary>
    public static Sprite Pad => Cached("pad", c =>
    {
        var body = Sdf.Union(Sdf.Box(18, 40, 92, 52, 24), Sdf.Circle(34, 86, 18), Sdf.Circle(94, 86, 18));
        var cross = Sdf.Union(Sdf.Box(30, 58, 24, 8), Sdf.Box(38, 50, 8, 24));
        var buttons = Sdf.Union(Sdf.Circle(84, 56, 6), Sdf.Circle(96, 68, 6), Sdf.Circle(72, 68, 6), Sdf.Circle(84, 80, 6));
        // Cross and buttons are holes, so the background shows through them whatever the tint.
        c.Fill(body.Cut(Sdf.Union(cross, buttons)), Color.White);
    });

    /// <summary>A four-square grid: more games.</summary>
    public static Sprite Grid => Cached("grid", c =>
    {
        c.Fill(Sdf.Union(Sdf.Box(22, 22, 36, 36, 9), Sdf.Box(70, 22, 36, 36, 9), Sdf.Box(22, 70, 36, 36, 9), Sdf.Box(70, 70, 36, 36, 9)), Color.White);
    });

    public static Sprite Back => Cached("back", c =>
    {
        c.Fill(Sdf.Union(Sdf.Capsule(new(36, 64), new(100, 64), 10), Sdf.Capsule(new(36, 64), new(66, 34), 10), Sdf.Capsule(new(36, 64), new(66, 94), 10)), Color.White);
    });

    /// <summary>A pin on the map: where the next passenger waits.</summary>
    public static Sprite Pin => Cached("pin", c =>
    {
        var pin = Sdf.Union(Sdf.Circle(64, 50, 34), Sdf.Polygon(new(36, 64), new(92, 64), new(64, 118)));
        // The hole is cut before outlining, so the white line also runs inside it, narrowing its
        // radius from 13 to about 8.
        c.Outlined(pin.Cut(Sdf.Circle(64, 50, 13)), UIPalette.Danger, Color.White, 5);
    });

    /// <summary>A warning drop with its point up and a chevron in it: turned, it points at a vehicle off the screen.</summary>
    public static Sprite Warning => Cached("warning", c =>
    {
        // The point at y 6 leaves just the 6 pixels the outline needs; a wider line or higher
        // point would be clipped.
        var drop = Sdf.Union(Sdf.Circle(64, 74, 42), Sdf.Polygon(new(64, 6), new(28, 56), new(100, 56)));
        var chevron = Sdf.Union(Sdf.Capsule(new(44, 84), new(64, 62), 8), Sdf.Capsule(new(64, 62), new(84, 84), 8));
        c.Outlined(drop.Cut(chevron), UIPalette.Danger, Color.White, 6);
    });
}
