using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>
/// Draws generated pictures: filled rectangles, rounded rectangles, circles, rings, pie slices and
/// polygons with soft (anti-aliased) edges, blended over what is already there.
/// </summary>
public sealed class SpritePainter
{
    private readonly Vector4[] _px;

    /// <summary>
    /// A picture of <paramref name="width"/> × <paramref name="height"/> pixels, fully transparent.
    /// </summary>
    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    /// <summary>Width of the picture being painted, in pixels; drawing outside it is clipped.</summary>
    public int Width { get; }

    /// <summary>Height of the picture being painted, in pixels; drawing outside it is clipped.</summary>
    public int Height { get; }

    /// <summary>Sets every pixel to <paramref name="color"/>, whatever was drawn.</summary>
    public SpritePainter Clear(Color color)
    {
        Array.Fill(_px, color.ToVector4());
        return this;
    }

    /// <summary>Blends <paramref name="color"/> over pixel (x, y) with a coverage of 0..1.</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || coverage <= 0f) return;
        ref var d = ref _px[y * Width + x];
        var a = color.A * Math.Clamp(coverage, 0f, 1f);
        var outA = a + d.W * (1f - a);
        if (outA <= 1e-6f)
        {
            d = Vector4.Zero;
            return;
        }
        var rgb = (new Vector3(color.R, color.G, color.B) * a + new Vector3(d.X, d.Y, d.Z) * d.W * (1f - a)) / outA;
        d = new Vector4(rgb, outA);
    }

    /// <summary>Fills every pixel whose signed distance (negative inside) is below 0, softened over one pixel.</summary>
    public SpritePainter FillShape(Func<Vector2, float> signedDistance, Color color)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var d = signedDistance(new Vector2(x + 0.5f, y + 0.5f));
                if (d < 0.5f) Blend(x, y, color, 0.5f - d);
            }
        return this;
    }

    /// <summary>Fills a rectangle from its top-left corner and size, blended over what is there.</summary>
    public SpritePainter FillRect(float x, float y, float w, float h, Color color) => FillRoundedRect(x, y, w, h, 0f, color);

    /// <summary>
    /// Fills a rectangle with corners rounded by <paramref name="radius"/> (held within half the shorter
    /// side), blended over what is there.
    /// </summary>
    public SpritePainter FillRoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        var c = new Vector2(x + w / 2f, y + h / 2f);
        var half = new Vector2(w / 2f, h / 2f);
        var r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return FillShape(p =>
        {
            var q = Vector2.Abs(p - c) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }, color);
    }

    /// <summary>Fills a circle, blended over what is there.</summary>
    public SpritePainter FillCircle(float cx, float cy, float radius, Color color) =>
        FillShape(p => Vector2.Distance(p, new Vector2(cx, cy)) - radius, color);

    /// <summary>
    /// Draws a ring of <paramref name="thickness"/> centred on <paramref name="radius"/>, blended over what
    /// is there.
    /// </summary>
    public SpritePainter FillRing(float cx, float cy, float radius, float thickness, Color color) =>
        FillShape(p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - radius) - thickness / 2f, color);

    /// <summary>A convex or concave polygon, points in order around it.</summary>
    public SpritePainter FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        var pts = points.ToArray();
        return FillShape(p => PolygonDistance(pts, p), color);
    }

    /// <summary>Signed distance from <paramref name="p"/> to a polygon given by its points in order: negative inside.</summary>
    public static float PolygonDistance(Vector2[] pts, Vector2 p)
    {
        var inside = false;
        var best = float.MaxValue;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return inside ? -best : best;
    }

    /// <summary>A vertical gradient over the whole picture, blended with the shape mask of what is already drawn kept.</summary>
    public SpritePainter VerticalGradient(Color top, Color bottom)
    {
        for (var y = 0; y < Height; y++)
        {
            var c = Color.Lerp(top, bottom, Height <= 1 ? 0f : y / (float)(Height - 1));
            for (var x = 0; x < Width; x++)
            {
                ref var d = ref _px[y * Width + x];
                d = new Vector4(c.R, c.G, c.B, d.W * c.A);
            }
        }
        return this;
    }

    /// <summary>
    /// The painted pixels as a new sprite; the painter can go on painting without changing it.
    /// </summary>
    public Sprite ToSprite(string name, SpriteBorder border = default)
    {
        var data = new byte[Width * Height * 4];
        for (var i = 0; i < _px.Length; i++)
        {
            var c = new Color(_px[i].X, _px[i].Y, _px[i].Z, _px[i].W);
            data[i * 4] = c.R8;
            data[i * 4 + 1] = c.G8;
            data[i * 4 + 2] = c.B8;
            data[i * 4 + 3] = c.A8;
        }
        return new Sprite(name, Width, Height, data, border);
    }
}
