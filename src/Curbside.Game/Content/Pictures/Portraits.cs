/*
 * Paints round passenger portraits from distance shapes and keeps one sprite per name. For asks Of
 * for each name; Of looks in the shared cache under its lock and, on a miss, passes the figure's
 * look to Draw. Draw paints from back to front, so the order of the fills decides what covers
 * what: backdrop, long hair, clothes, neck, head, hair or hat, face, rim. Clothes and Hair add
 * what belongs to a trade by switching on the same name strings, so a new or renamed passenger has
 * to match in each place that tests the name.
 */
using Curbside.Engine.Core;
using System.Numerics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Models;

namespace Curbside.Game.Content.Pictures;

/// <summary>
/// Round head-and-shoulders pictures of the ten passengers, dressed as their figures are in the
/// town (skin, hair, hat and clothes come from the figure looks), with each trade's tell: the
/// doctor's stethoscope, the chef's hat, the engineer's hard hat, the lawyer's tie, the
/// teacher's glasses, the pilot's white cap with its wings, the police officer's chequered cap
/// and badge, and the robber's mask.
/// </summary>
internal static class Portraits
{
    /// <summary>
    /// The coordinates below are mostly plain numbers laid out for a 160 by 160 canvas centred on
    /// 80, so changing this size alone moves the edges but does not scale the drawing.
    /// </summary>
    private const int S = 160;
    private const float Cx = 80f;
    [KeptAcrossHosts] private static readonly Dictionary<string, Sprite> Cache = [];


    /// <summary>The pictures in the order of the given names.</summary>
    public static Sprite[] For(IReadOnlyList<string> names)
    {
        // The array is new on each call, but its sprites are the cached ones: a name given twice
        // yields the same sprite twice, and an empty list an empty array.
        var sprites = new Sprite[names.Count];
        for (var i = 0; i < sprites.Length; i++) sprites[i] = Of(names[i]);
        return sprites;
    }

    public static Sprite Of(string name)
    {
        // Hosts on other threads draw from the same cache.
        lock (Cache)
        {
            // Drawing happens while the lock is held, so two threads asking for the same new name
            // cannot both draw it. If Draw throws, nothing is stored and the next request tries
            // again.
            if (!Cache.TryGetValue(name, out var sprite)) Cache[name] = sprite = Draw(name, FigureModels.ForIcon(name));
            return sprite;
        }
    }

    /// <summary>
    /// BackgroundOf picks by remainder, so adding, removing or reordering entries changes the
    /// colours passengers get.
    /// </summary>
    private static readonly Color[] Backgrounds =
    [
        Color.FromHex("#BFE3FF"), Color.FromHex("#FFE1B8"), Color.FromHex("#CDEBC4"), Color.FromHex("#FFE9A8"), Color.FromHex("#DCD3F5"),
        Color.FromHex("#FFD3DF"),
    ];

    /// <summary>
    /// The colour behind a passenger's face: the same for a passenger in every run (a string's own
    /// hash code changes from one process to the next, so it is not used here).
    /// </summary>
    public static Color BackgroundOf(string name)
    {
        if (name == "Robber") return Color.FromHex("#C9CED6");
        // An FNV-1a style hash over the name's UTF-16 characters. It relies on the uint product
        // wrapping on overflow, and being unsigned it leaves a remainder of 0 to 5 for the six
        // colours.
        var hash = 2166136261u;
        foreach (var ch in name) hash = (hash ^ ch) * 16777619u;
        return Backgrounds[hash % (uint)Backgrounds.Length];
    }

    private static Sprite Draw(string name, FigureLook look)
    {
        var c = new PictureCanvas(S, S);
        // The disc spans 6 to 154 on both axes, which is why the gradient runs between those two
        // values. In clips a shape to it, so clothes and long hair do not spill past the round
        // edge.
        var badge = Sdf.Circle(Cx, 80, 74);
        Func<Vector2, float> In(Func<Vector2, float> shape) => shape.Within(badge);
        var bg = BackgroundOf(name);
        c.Gradient(badge, UIPalette.Lighter(bg, 0.4f), bg, 6, 154);

        var skinShade = UIPalette.Darker(look.Skin, 0.14f);
        // Long hair goes down before the torso, neck and face so that they cover its middle and it
        // shows only at the sides.
        var longHair = look.Dress && name != "FemalePilot";
        if (longHair) c.Fill(In(Sdf.Box(40, 46, 80, 96, 34)), look.Hair);

        // Shoulders and clothes.
        var torso = In(Sdf.Ellipse(Cx, 176, 66, 58));
        // The ellipse's centre, at y 176, lies below the canvas; only its top, from y 118 down to
        // the disc's edge, shows as shoulders.
        c.Fill(torso, look.Shirt);
        Clothes(c, name, look, torso, In);
        // Painted after the clothes so the neck lies over the collar; the face then hides the part
        // above its chin at y 109.
        c.Fill(In(Sdf.Box(68, 96, 24, 24, 6)), skinShade);

        // Head.
        c.Fill(Sdf.Circle(46, 76, 8), skinShade);
        c.Fill(Sdf.Circle(114, 76, 8), skinShade);
        // The face reaches from x 46 to 114, exactly the ear centres, so painting it after the
        // ears leaves only about their outer halves showing.
        c.Fill(Sdf.Ellipse(Cx, 72, 34, 37), look.Skin);
        Hair(c, name, look);

        // The features filled with this rectangle all lie within 40 to 120 on both axes, the
        // widest being the mask at x 42 to 118. Check it when moving or enlarging one.
        var face = new RectF(40, 40, 80, 80);
        if (look.Mask)
        {
            c.Fill(Sdf.Box(42, 60, 76, 24, 10), Color.FromHex("#111111"), face);
            // The eye holes are skin-coloured patches over the mask, centred on the same x, 67 and
            // 93, as the eyes painted next.
            c.Fill(Sdf.Ellipse(67, 72, 9, 7), look.Skin, face);
            c.Fill(Sdf.Ellipse(93, 72, 9, 7), look.Skin, face);
        }
        c.Fill(Sdf.Union(Sdf.Circle(67, 73, 4.5f), Sdf.Circle(93, 73, 4.5f)), UIPalette.Ink, face);
        c.Fill(Sdf.Union(Sdf.Circle(68.5f, 71.5f, 1.5f), Sdf.Circle(94.5f, 71.5f, 1.5f)), Color.White, face);
        // The brows, at about y 59 to 64, would be painted on top of the mask, which starts at y
        // 60.
        if (!look.Mask)
        {
            var brow = UIPalette.Darker(look.Hair, 0.1f);
            c.Fill(Sdf.Union(Sdf.Capsule(new(61, 62), new(72, 61), 2f), Sdf.Capsule(new(88, 61), new(99, 62), 2f)), brow, face);
        }
        c.Fill(Sdf.Union(Sdf.Circle(58, 86, 6), Sdf.Circle(102, 86, 6)), Color.FromHex("#FF7A8A").WithAlpha(0.35f), face);
        // The smile is a ring centred at y 84 with everything above y 88 cut away, leaving its
        // lower arc.
        var mouth = name == "Robber"
            ? Sdf.Capsule(new(72, 92), new(88, 90), 2.5f)
            : Sdf.Ring(Cx, 84, 11, 4f).Within(Sdf.Box(60, 88, 40, 20));
        c.Fill(mouth, Color.FromHex("#8A3B3B"), face);

        if (name == "FemaleTeacher")
        {
            c.Fill(Sdf.Union(Sdf.Ring(67, 73, 10, 3f), Sdf.Ring(93, 73, 10, 3f), Sdf.Capsule(new(77, 72), new(83, 72), 1.5f)), UIPalette.Ink, face);
        }
        // Hair and hats are not clipped to the disc, and the chef's hat even passes the canvas
        // top, so the rim comes last to lie over them. It covers radii 71 to 75, hiding the disc's
        // edge at 74.
        c.Fill(Sdf.Ring(Cx, 80, 73, 4f), Color.White);
        return c.ToSprite("portrait " + name);
    }

    /// <summary>
    /// Adds trade details over the shirt already painted; a name without a case keeps the plain
    /// shirt.
    /// </summary>
    private static void Clothes(PictureCanvas c, string name, FigureLook look, Func<Vector2, float> torso, Func<Func<Vector2, float>, Func<Vector2, float>> In)
    {
        var v = In(Sdf.Polygon(new(64, 112), new(96, 112), new(80, 140)));
        switch (name)
        {
            case "MaleDoctor" or "FemaleDoctor":
                c.Fill(v, look.Trousers);
                c.Fill(In(Sdf.Union(Sdf.Polygon(new(56, 116), new(66, 112), new(80, 150), new(70, 156)), Sdf.Polygon(new(104, 116), new(94, 112), new(80, 150), new(90, 156)))), UIPalette.CardShade);
                // Keeping only the part of the ring below its centre at y 112 turns it into a U
                // hanging from the neck.
                c.Fill(In(Sdf.Ring(Cx, 112, 22, 4f).Within(Sdf.Box(0, 112, S, 60))), UIPalette.InkSoft);
                c.Fill(In(Sdf.Circle(98, 140, 6)), Color.FromHex("#C9CED6"));
                break;
            case "MaleChef":
                c.Fill(In(Sdf.Union(Sdf.Circle(70, 134, 3), Sdf.Circle(90, 134, 3), Sdf.Circle(70, 148, 3), Sdf.Circle(90, 148, 3))), Color.FromHex("#B0B6C0"));
                c.Fill(In(Sdf.Box(56, 110, 48, 10, 5)), Color.FromHex("#E84A3C"));
                break;
            case "MaleCivil" or "FemaleCivil":
                c.Fill(v, UIPalette.Lighter(look.Shirt, 0.5f));
                c.Fill(In(Sdf.Union(Sdf.Polygon(new(62, 110), new(78, 116), new(68, 126)), Sdf.Polygon(new(98, 110), new(82, 116), new(92, 126)))), UIPalette.Lighter(look.Shirt, 0.3f));
                break;
            case "MaleEngineer":
                c.Fill(In(Sdf.Box(0, 132, S, 10)), Color.FromHex("#F4F1E6"));
                c.Fill(In(Sdf.Union(Sdf.Box(56, 112, 10, 60), Sdf.Box(94, 112, 10, 60))), Color.FromHex("#FFD23F"));
                break;
            case "MaleLawyer":
                c.Fill(v, Color.White);
                c.Fill(In(Sdf.Polygon(new(76, 114), new(84, 114), new(86, 140), new(80, 148), new(74, 140))), Color.FromHex("#C0392B"));
                break;
            case "FemaleTeacher":
                c.Fill(In(Sdf.Ring(Cx, 108, 18, 5f).Within(Sdf.Box(0, 108, S, 40))), Color.White);
                break;
            case "FemalePilot":
                c.Fill(v, Color.White);
                c.Fill(In(Sdf.Polygon(new(76, 114), new(84, 114), new(84, 140), new(76, 140))), UIPalette.Ink);
                c.Fill(In(Sdf.Union(Sdf.Box(30, 122, 26, 5), Sdf.Box(104, 122, 26, 5))), UIPalette.Gold);
                break;
            case "MalePolice":
                c.Fill(v, UIPalette.Lighter(look.Shirt, 0.55f));
                c.Fill(In(Sdf.Polygon(new(76, 114), new(84, 114), new(84, 140), new(76, 140))), UIPalette.Ink);
                // The badge on the chest.
                c.Fill(In(Sdf.Polygon(new(100, 126), new(114, 126), new(114, 136), new(107, 144), new(100, 136))), Color.FromHex("#D7DDE6"));
                break;
            case "Robber":
                // Stripes 8 high with gaps of 8 start at y 116, 132, 148 and 164. Cutting them
                // with the torso, itself already clipped to the disc, keeps them on the shirt; the
                // last falls below the canvas.
                for (var y = 116; y < 170; y += 16) c.Fill(torso.Within(Sdf.Box(0, y, S, 8)), Color.FromHex("#F4F1E6"));
                break;
        }
    }

    /// <summary>
    /// Runs after the head and before the eyes, so a fringe or brim never covers the features. The
    /// named cases all read look.Hat and throw when it is null, so those figures must have a hat
    /// colour.
    /// </summary>
    private static void Hair(PictureCanvas c, string name, FigureLook look)
    {
        // Hair above y 60 only, 3 pixels wider than the face on each side; the fringe sits 10
        // pixels right of centre for a side parting.
        var top = Sdf.Ellipse(Cx, 66, 37, 38).Within(Sdf.Box(0, 0, S, 60));
        var fringe = Sdf.Ellipse(Cx + 10, 50, 30, 16);
        switch (name)
        {
            case "MaleChef":
                c.Fill(Sdf.Union(top, fringe), look.Hair);
                c.Fill(Sdf.Union(Sdf.Circle(60, 24, 17), Sdf.Circle(80, 16, 19), Sdf.Circle(100, 24, 17), Sdf.Box(54, 22, 52, 26, 4)), look.Hat!.Value);
                c.Fill(Sdf.Box(50, 40, 60, 12, 5), Color.FromHex("#E6E6E6"));
                break;
            case "MaleEngineer":
                c.Fill(Sdf.Ellipse(Cx, 50, 40, 32).Within(Sdf.Box(0, 0, S, 52)), look.Hat!.Value);
                // The brim, y 46 to 56, hides the straight edge where the dome is cut at y 52.
                c.Fill(Sdf.Box(34, 46, 92, 10, 5), UIPalette.Darker(look.Hat.Value, 0.15f));
                c.Fill(Sdf.Box(74, 20, 12, 28, 5), UIPalette.Lighter(look.Hat.Value, 0.3f));
                break;
            case "FemalePilot":
                // A white-topped cap with a dark band and gold wings.
                c.Fill(Sdf.Union(top, Sdf.Circle(Cx, 36, 16)), look.Hair);
                c.Fill(Sdf.Ellipse(Cx, 38, 38, 16), look.Hat!.Value);
                c.Fill(Sdf.Box(42, 40, 76, 8, 3), Color.FromHex("#1F3A68"));
                c.Fill(Sdf.Box(40, 47, 80, 8, 4), UIPalette.Ink);
                c.Fill(Sdf.Union(Sdf.Ellipse(Cx - 9, 32, 9, 3.5f), Sdf.Ellipse(Cx + 9, 32, 9, 3.5f), Sdf.Circle(Cx, 32, 4)), UIPalette.Gold);
                break;
            case "MalePolice":
                // A dark peaked cap with a chequered band and a silver badge.
                c.Fill(Sdf.Union(top, fringe), look.Hair);
                c.Fill(Sdf.Ellipse(Cx, 36, 38, 18), look.Hat!.Value);
                c.Fill(Sdf.Box(42, 42, 76, 8), Color.White);
                // Squares of 4 alternate between the two rows of the white band: x 42 gives 42 / 4
                // = 10, even, so y 42; x 46 gives 11, odd, so y 46. The last, at x 114, ends flush
                // with the band at 118.
                for (var x = 42; x < 118; x += 4)
                    c.Fill(Sdf.Box(x, 42 + (x / 4 % 2) * 4, 4, 4), look.Hat!.Value);
                c.Fill(Sdf.Box(40, 50, 80, 8, 4), UIPalette.Ink);
                c.Fill(Sdf.Polygon(new(74, 22), new(86, 22), new(86, 30), new(80, 36), new(74, 30)), Color.FromHex("#D7DDE6"));
                break;
            case "Robber":
                c.Fill(Sdf.Ellipse(Cx, 56, 38, 32).Within(Sdf.Box(0, 0, S, 62)), look.Hat!.Value);
                c.Fill(Sdf.Box(40, 50, 80, 12, 6), Color.FromHex("#3A3A3A"));
                c.Fill(Sdf.Circle(Cx, 22, 8), Color.FromHex("#3A3A3A"));
                break;
            default:
                c.Fill(Sdf.Union(top, fringe), look.Hair);
                // A second lock left of centre balances the fringe on figures in a dress.
                if (look.Dress) c.Fill(Sdf.Ellipse(Cx - 14, 48, 24, 14), look.Hair);
                break;
        }
    }
}
