/*
 * Turns a lot and a building kind into boxes, cylinders and polygons in one mesh, and casts a soft
 * shadow into a second. Add draws the colours, places the mesh builder on the lot, calls the
 * method for the kind and uses the height it returns for the shadow. Those methods work in local
 * space: ground at y = 0, the lot's centre at the origin, the street toward +Z. Several share
 * Windows for the panes, and polygons go through Face. The caller's Random is read in a set order,
 * so an added or moved draw changes the results of later ones.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Town;

/// <summary>What kind of building stands on a lot.</summary>
internal enum BuildingKind { House, Block, Shop, Warehouse, Barn, Kiosk }

/// <summary>
/// The town's buildings, built into a mesh at a lot: windows on every face, a door on the side
/// that faces the street (+Z before the building is turned), and roofs with something on them
/// (parapets and units, chimneys and tile rows, ribs). Every building throws a soft shadow.
/// None is taller than the follow camera can show without a hard lean at the screen's edge.
/// </summary>
internal static class Buildings
{
    /// <summary>The tallest a building may be, roof included.</summary>
    public const float MaxHeight = 9.5f;

    /// <summary>
    /// House and Block multiply this by their floors for the wall height, and Windows steps its
    /// rows by it, so walls and panes stay in line when it changes.
    /// </summary>
    private const float Storey = 3f;
    private static readonly Color Frame = Color.FromHex("#F7F4EC");
    private static readonly Color Door = Color.FromHex("#7A4A2E");
    private static readonly Color Unit = Color.FromHex("#B9BEC6");
    private static readonly Color Dark = Color.FromHex("#3A3F4B");

    /// <summary>Builds a building of <paramref name="kind"/> about <paramref name="w"/> × <paramref name="d"/> at <paramref name="at"/>, front turned to <paramref name="yaw"/>.</summary>
    public static void Add(MeshBuilder b, MeshBuilder shadows, Random r, BuildingKind kind, Vector3 at, float yaw, float w, float d, TownTheme theme)
    {
        var rotation = Mathf.Euler(0f, yaw, 0f);
        b.At(at, rotation);
        // Both colours are drawn before the kind is looked at, even for a barn, which uses
        // neither. Next(0) gives 0, so an empty colour list fails on the index here.
        var wall = theme.Walls[r.Next(theme.Walls.Length)];
        var roof = theme.Roofs[r.Next(theme.Roofs.Length)];
        // Only the chosen arm runs, so only its draws are taken. The upper bound of Next is
        // exclusive: houses and shops get 1 or 2 floors, blocks 2 or 3. A value outside the named
        // kinds becomes a kiosk.
        var height = kind switch
        {
            BuildingKind.House => House(b, r, w, d, 1 + r.Next(2), wall, roof),
            BuildingKind.Block => Block(b, r, w, d, 2 + r.Next(2), wall, roof, shop: false),
            BuildingKind.Shop => Block(b, r, w, d, 1 + r.Next(2), wall, roof, shop: true),
            BuildingKind.Warehouse => Warehouse(b, r, w, d, wall, roof),
            BuildingKind.Barn => Barn(b, w, d),
            _ => Kiosk(b, w, d, wall, roof),
        };
        // Without this, whatever is added to the builder next would still be placed and turned on
        // this lot.
        b.ResetTransform();
        // The placement above applies to the building's mesh builder only, so the shadow's corners
        // are turned and moved by hand. They run round the rectangle in order, and leave out eaves
        // and awnings.
        Span<Vector3> foot =
        [
            at + Vector3.Transform(new Vector3(-w / 2f, 0f, -d / 2f), rotation),
            at + Vector3.Transform(new Vector3(w / 2f, 0f, -d / 2f), rotation),
            at + Vector3.Transform(new Vector3(w / 2f, 0f, d / 2f), rotation),
            at + Vector3.Transform(new Vector3(-w / 2f, 0f, d / 2f), rotation),
        ];
        // The shadow is cast from a little under the full height: a two-floor house returns 7.9,
        // which gives about 6.7 here.
        SoftShadows.Prism(shadows, foot, height * 0.85f);
    }

    private static float House(MeshBuilder b, Random r, float w, float d, int floors, Color wall, Color roof)
    {
        var h = floors * Storey;
        b.BevelBox(new Vector3(0f, h / 2f, 0f), new Vector3(w, h, d), 0.12f, wall);
        Windows(b, w, d, floors, door: true);
        // A pitched roof with rows of tiles, a ridge and a chimney.
        var rh = 1.9f;
        // The roof reaches 0.35 past the walls on all sides; the slopes and the tile rows both use
        // these half sizes, so they keep together.
        var hw = w / 2f + 0.35f;
        var hd = d / 2f + 0.35f;
        var inside = new Vector3(0f, h, 0f);
        // The two slopes list mirrored corners, so their winding is opposite. The point under the
        // ridge is what tells which side is out.
        Face(b, [new(-hw, h, -hd), new(0f, h + rh, -hd), new(0f, h + rh, hd), new(-hw, h, hd)], inside, roof);
        Face(b, [new(hw, h, -hd), new(0f, h + rh, -hd), new(0f, h + rh, hd), new(hw, h, hd)], inside, roof);
        // The gables stand 0.02 outside the wall, and their tip stops 0.2 below the ridge to stay
        // under the slopes.
        Face(b, [new(-w / 2f, h, d / 2f + 0.02f), new(w / 2f, h, d / 2f + 0.02f), new(0f, h + rh - 0.2f, d / 2f + 0.02f)], new(0f, h, 0f), wall);
        Face(b, [new(-w / 2f, h, -d / 2f - 0.02f), new(w / 2f, h, -d / 2f - 0.02f), new(0f, h + rh - 0.2f, -d / 2f - 0.02f)], new(0f, h, 0f), wall);
        var tile = roof * 0.82f;
        // Each row lies a quarter further from eave to ridge, lifted 0.03 off the slope. With w =
        // 8, hw is 4.35, so k = 2 puts x at 2.175 and y at h + 0.98.
        for (var k = 1; k <= 3; k++)
        {
            var f = k / 4f;
            var x = hw * (1f - f);
            var y = h + rh * f + 0.03f;
            b.Box(new Vector3(-x, y, 0f), new Vector3(0.12f, 0.08f, hd * 2f), tile);
            b.Box(new Vector3(x, y, 0f), new Vector3(0.12f, 0.08f, hd * 2f), tile);
        }
        b.Box(new Vector3(0f, h + rh + 0.05f, 0f), new Vector3(0.35f, 0.18f, hd * 2f + 0.1f), tile);
        var side = r.Next(2) == 0 ? -1f : 1f;
        // The stack starts at h + 0.625, below the slope, which at w / 4 is more than h + 0.95, so
        // no gap shows under it.
        b.Box(new Vector3(side * w / 4f, h + rh * 0.75f, -d / 4f), new Vector3(0.7f, 1.6f, 0.7f), Color.FromHex("#9C5B43"));
        b.Box(new Vector3(side * w / 4f, h + rh * 0.75f + 0.85f, -d / 4f), new Vector3(0.85f, 0.15f, 0.85f), Dark);
        return h + rh;
    }

    private static float Block(MeshBuilder b, Random r, float w, float d, int floors, Color wall, Color roof, bool shop)
    {
        var h = floors * Storey + 0.4f;
        b.BevelBox(new Vector3(0f, h / 2f, 0f), new Vector3(w, h, d), 0.1f, wall);
        Windows(b, w, d, floors, door: true);
        // Parapet round a flat roof, and the units that stand on it.
        var top = roof * 0.9f;
        // The roof sheet is inset 0.25 and the parapet is 0.3 thick, so the sheet's edge is hidden
        // beneath it.
        b.Box(new Vector3(0f, h + 0.02f, 0f), new Vector3(w - 0.5f, 0.06f, d - 0.5f), roof);
        b.Box(new Vector3(0f, h + 0.3f, d / 2f - 0.15f), new Vector3(w, 0.6f, 0.3f), top);
        b.Box(new Vector3(0f, h + 0.3f, -d / 2f + 0.15f), new Vector3(w, 0.6f, 0.3f), top);
        // The side parapets are 0.6 shorter than the depth because the front and back ones already
        // fill 0.3 at each end.
        b.Box(new Vector3(w / 2f - 0.15f, h + 0.3f, 0f), new Vector3(0.3f, 0.6f, d - 0.6f), top);
        b.Box(new Vector3(-w / 2f + 0.15f, h + 0.3f, 0f), new Vector3(0.3f, 0.6f, d - 0.6f), top);
        var units = 1 + r.Next(3);
        for (var i = 0; i < units; i++)
        {
            // Keeping 3 units back from the width holds the units inside the parapet: with w = 10
            // a centre lies within 3.5 of the middle and its box within 4.15, while the parapet's
            // inner face is at 4.7.
            var x = (float)(r.NextDouble() - 0.5) * (w - 3f);
            var z = (float)(r.NextDouble() - 0.5) * (d - 3f);
            b.Box(new Vector3(x, h + 0.5f, z), new Vector3(1.3f, 0.9f, 1f), Unit);
            b.Cylinder(new Vector3(x, h + 0.97f, z), 0.35f, 0.06f, 8, Dark);
        }
        if (r.Next(3) == 0) b.Box(new Vector3(-w / 4f, h + 0.7f, -d / 4f), new Vector3(1.6f, 1.4f, 1.6f), wall * 0.9f);
        if (shop)
        {
            // A striped awning over the shop window.
            var stripeA = Color.FromHex("#E84A3C");
            var stripeB = Color.FromHex("#FFFFFF");
            var n = 6;
            for (var i = 0; i < n; i++)
            {
                // Six equal strips fill the front less 0.4 at each end: w = 8.8 gives strips of
                // about 1.33 starting at -4. The lower edge, at 2.5, clears the ground-floor
                // window frames, which end at 2.35.
                var x0 = -w / 2f + 0.4f + i * (w - 0.8f) / n;
                var x1 = x0 + (w - 0.8f) / n;
                Face(b, [new(x0, 3f, d / 2f), new(x1, 3f, d / 2f), new(x1, 2.5f, d / 2f + 1.3f), new(x0, 2.5f, d / 2f + 1.3f)], new(0f, 0f, 0f), i % 2 == 0 ? stripeA : stripeB);
            }
        }
        // Counts the parapet but not the rooftop units, so those do not lengthen the shadow.
        return h + 0.6f;
    }

    private static float Warehouse(MeshBuilder b, Random r, float w, float d, Color wall, Color roof)
    {
        var h = 5.2f;
        b.Box(new Vector3(0f, h / 2f, 0f), new Vector3(w, h, d), wall);
        // Ribbed cladding, a roller door to the street, a strip of high windows round the sides.
        for (var x = -w / 2f + 0.8f; x < w / 2f - 0.5f; x += 1.2f)
        {
            b.Box(new Vector3(x, h / 2f, d / 2f + 0.03f), new Vector3(0.12f, h, 0.06f), wall * 0.85f);
            b.Box(new Vector3(x, h / 2f, -d / 2f - 0.03f), new Vector3(0.12f, h, 0.06f), wall * 0.85f);
        }
        // The door's outer face is 0.09 from the wall and the ribs' is 0.06, so the door covers
        // the ribs behind it.
        b.Box(new Vector3(0f, 1.8f, d / 2f + 0.06f), new Vector3(MathF.Min(4f, w * 0.5f), 3.6f, 0.06f), Unit);
        for (var k = 0; k < 4; k++)
        {
            var (cx, cz, len, along) = k switch
            {
                0 => (0f, -d / 2f - 0.04f, w, true),
                1 => (w / 2f + 0.04f, 0f, d, false),
                2 => (-w / 2f - 0.04f, 0f, d, false),
                _ => (0f, d / 2f + 0.04f, w, true),
            };
            // The street face gets no window strip; the roller door is there.
            if (k == 3) continue;
            b.Box(new Vector3(cx, h - 1f, cz), along ? new Vector3(len * 0.8f, 0.6f, 0.05f) : new Vector3(0.05f, 0.6f, len * 0.8f), Palette.Window);
        }
        var rh = 1.2f;
        var inside = new Vector3(0f, h, 0f);
        Face(b, [new(-w / 2f - 0.2f, h, -d / 2f - 0.2f), new(-w / 2f - 0.2f, h, d / 2f + 0.2f), new(0f, h + rh, d / 2f + 0.2f), new(0f, h + rh, -d / 2f - 0.2f)], inside, roof);
        Face(b, [new(w / 2f + 0.2f, h, -d / 2f - 0.2f), new(w / 2f + 0.2f, h, d / 2f + 0.2f), new(0f, h + rh, d / 2f + 0.2f), new(0f, h + rh, -d / 2f - 0.2f)], inside, roof);
        Face(b, [new(-w / 2f, h, d / 2f + 0.01f), new(w / 2f, h, d / 2f + 0.01f), new(0f, h + rh, d / 2f + 0.01f)], inside, wall);
        Face(b, [new(-w / 2f, h, -d / 2f - 0.01f), new(w / 2f, h, -d / 2f - 0.01f), new(0f, h + rh, -d / 2f - 0.01f)], inside, wall);
        for (var z = -d / 2f + 1f; z < d / 2f; z += 2.5f) b.Box(new Vector3(0f, h + rh + 0.05f, z), new Vector3(w * 0.9f, 0.06f, 0.15f), roof * 0.8f);
        if (r.Next(2) == 0) b.Cylinder(new Vector3(w / 4f, h + rh + 0.4f, 0f), 0.4f, 0.8f, 8, Unit);
        return h + rh;
    }

    /// <summary>
    /// Takes no Random and no theme colours, so barns of equal size are identical.
    /// </summary>
    private static float Barn(MeshBuilder b, float w, float d)
    {
        var red = Color.FromHex("#B8412F");
        var h = 4.4f;
        b.Box(new Vector3(0f, h / 2f, 0f), new Vector3(w, h, d), red);
        b.Box(new Vector3(0f, 1.7f, d / 2f + 0.04f), new Vector3(3.2f, 3.4f, 0.06f), Frame);
        // The leaf is 0.4 smaller than the frame each way and 0.03 further out, which leaves a 0.2
        // border showing.
        b.Box(new Vector3(0f, 1.7f, d / 2f + 0.07f), new Vector3(2.8f, 3f, 0.06f), red * 0.8f);
        b.Box(new Vector3(0f, 3.6f, d / 2f + 0.05f), new Vector3(1.2f, 0.9f, 0.06f), Frame);
        // With d = 12 the windows fall at z = -4, -1 and 2; the next, at 5, is not below the limit
        // of 5.
        for (var z = -d / 2f + 2f; z < d / 2f - 1f; z += 3f)
        {
            b.Box(new Vector3(w / 2f + 0.04f, 2.6f, z), new Vector3(0.06f, 1f, 1f), Frame);
            b.Box(new Vector3(-w / 2f - 0.04f, 2.6f, z), new Vector3(0.06f, 1f, 1f), Frame);
        }
        var roof = Color.FromHex("#5B5F66");
        var rh = 2.4f;
        var inside = new Vector3(0f, h, 0f);
        Face(b, [new(-w / 2f - 0.3f, h - 0.2f, -d / 2f - 0.3f), new(-w / 2f - 0.3f, h - 0.2f, d / 2f + 0.3f), new(0f, h + rh, d / 2f + 0.3f), new(0f, h + rh, -d / 2f - 0.3f)], inside, roof);
        Face(b, [new(w / 2f + 0.3f, h - 0.2f, -d / 2f - 0.3f), new(w / 2f + 0.3f, h - 0.2f, d / 2f + 0.3f), new(0f, h + rh, d / 2f + 0.3f), new(0f, h + rh, -d / 2f - 0.3f)], inside, roof);
        Face(b, [new(-w / 2f, h, d / 2f + 0.01f), new(w / 2f, h, d / 2f + 0.01f), new(0f, h + rh, d / 2f + 0.01f)], inside, red);
        Face(b, [new(-w / 2f, h, -d / 2f - 0.01f), new(w / 2f, h, -d / 2f - 0.01f), new(0f, h + rh, -d / 2f - 0.01f)], inside, red);
        b.Box(new Vector3(0f, h + rh + 0.05f, 0f), new Vector3(0.3f, 0.15f, d + 0.7f), Frame);
        return h + rh;
    }

    private static float Kiosk(MeshBuilder b, float w, float d, Color wall, Color roof)
    {
        var h = 2.8f;
        b.Box(new Vector3(0f, h / 2f, 0f), new Vector3(w, h, d), wall);
        Windows(b, w, d, 1, door: true);
        // The slab overhangs the walls by 0.6 on each side; the smaller one on it ends at h + 0.6,
        // the height returned.
        b.Box(new Vector3(0f, h + 0.15f, 0f), new Vector3(w + 1.2f, 0.3f, d + 1.2f), roof);
        b.Box(new Vector3(0f, h + 0.45f, 0f), new Vector3(w * 0.6f, 0.3f, d * 0.6f), roof * 0.85f);
        return h + 0.6f;
    }

    /// <summary>Framed windows on all four faces, floor by floor, and a door in the middle of the front's ground floor.</summary>
    private static void Windows(MeshBuilder b, float w, float d, int floors, bool door)
    {
        for (var face = 0; face < 4; face++)
        {
            var (normal, tangent, width) = face switch
            {
                0 => (Vector3.UnitZ, Vector3.UnitX, w),
                1 => (-Vector3.UnitZ, -Vector3.UnitX, w),
                2 => (Vector3.UnitX, -Vector3.UnitZ, d),
                _ => (-Vector3.UnitX, Vector3.UnitZ, d),
            };
            // The distance from the centre to a face is half the side the face does not span.
            var depth = face < 2 ? d : w;
            // A width of 10 gives 3 columns. A narrow face still gets one, and on the front's
            // ground floor that one is the door, leaving no window there.
            var columns = Math.Max(1, (int)((width - 1f) / 2.6f));
            for (var f = 0; f < floors; f++)
            {
                var y = f * Storey + 1.7f;
                for (var c = 0; c < columns; c++)
                {
                    var along = (c + 0.5f) / columns * width - width / 2f;
                    var centre = normal * (depth / 2f) + tangent * along + new Vector3(0f, y, 0f);
                    // The door replaces a column. An odd count puts it in the middle, but with 4
                    // columns on a width of 12 it sits 1.5 to the +X side.
                    if (door && face == 0 && f == 0 && c == columns / 2)
                    {
                        var doorCentre = normal * (depth / 2f) + tangent * along + new Vector3(0f, 1.1f, 0f);
                        Pane(b, doorCentre, normal, tangent, 1.3f, 2.2f, Frame, 0.02f);
                        Pane(b, doorCentre, normal, tangent, 1.0f, 2.0f, Door, 0.05f);
                        continue;
                    }
                    // The glass stands 0.03 in front of its larger frame, so the two never share a
                    // plane and the frame shows round it.
                    Pane(b, centre, normal, tangent, 1.3f, 1.3f, Frame, 0.02f);
                    Pane(b, centre, normal, tangent, 1.05f, 1.05f, Palette.Window, 0.05f);
                }
            }
        }
    }

    /// <summary>
    /// Builds an upright rectangle; the point one unit behind the wall face makes it face outward.
    /// </summary>
    private static void Pane(MeshBuilder b, Vector3 centre, Vector3 normal, Vector3 tangent, float width, float height, Color color, float standOff)
    {
        var c = centre + normal * standOff;
        var t = tangent * (width / 2f);
        var u = new Vector3(0f, height / 2f, 0f);
        Face(b, [c - t - u, c + t - u, c + t + u, c - t + u], centre - normal, color);
    }

    private static void Face(MeshBuilder b, ReadOnlySpan<Vector3> points, Vector3 inside, Color color) =>
        b.PolygonFacingAway(points, inside, color);
}
