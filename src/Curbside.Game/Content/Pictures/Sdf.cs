using System.Numerics;

namespace Curbside.Game.Content.Pictures;

/// <summary>
/// Signed distance functions for drawing pictures: negative inside a shape, positive outside, in
/// pixels. Shapes combine by union, cut and intersection, and grow by an offset (outlines).
/// </summary>
internal static class Sdf
{
    public static Func<Vector2, float> Circle(float cx, float cy, float r)
    {
        var c = new Vector2(cx, cy);
        return p => Vector2.Distance(p, c) - r;
    }

    /// <summary>An ellipse (close to exact near its edge, which is all the painter needs).</summary>
    public static Func<Vector2, float> Ellipse(float cx, float cy, float rx, float ry)
    {
        var c = new Vector2(cx, cy);
        var k = MathF.Min(rx, ry);
        return p =>
        {
            var q = (p - c) / new Vector2(rx, ry);
            return (q.Length() - 1f) * k;
        };
    }

    public static Func<Vector2, float> Box(float x, float y, float w, float h, float radius = 0f)
    {
        var c = new Vector2(x + w / 2f, y + h / 2f);
        var half = new Vector2(w / 2f, h / 2f);
        var r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return p =>
        {
            var q = Vector2.Abs(p - c) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        };
    }

    /// <summary>A rounded bar from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Func<Vector2, float> Capsule(Vector2 a, Vector2 b, float r) => p =>
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - r;
    };

    public static Func<Vector2, float> Ring(float cx, float cy, float r, float thickness)
    {
        var c = new Vector2(cx, cy);
        return p => MathF.Abs(Vector2.Distance(p, c) - r) - thickness / 2f;
    }

    /// <summary>A polygon, points in order around it.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] pts) => p => Engine.UI.SpritePainter.PolygonDistance(pts, p);

    /// <summary>A five-pointed star, point up.</summary>
    public static Func<Vector2, float> Star(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return Polygon(pts);
    }

    /// <summary>The half plane on the side of the normal <paramref name="n"/> through <paramref name="point"/>.</summary>
    public static Func<Vector2, float> HalfPlane(Vector2 point, Vector2 n)
    {
        var nn = Vector2.Normalize(n);
        return p => -Vector2.Dot(p - point, nn);
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Func<Vector2, float> Cut(this Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), -b(p));

    public static Func<Vector2, float> Within(this Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    /// <summary>The shape grown by <paramref name="d"/> pixels (shrunk when negative).</summary>
    public static Func<Vector2, float> Grow(this Func<Vector2, float> a, float d) => p => a(p) - d;

    /// <summary>The shape moved by (dx, dy).</summary>
    public static Func<Vector2, float> Move(this Func<Vector2, float> a, float dx, float dy) => p => a(p - new Vector2(dx, dy));

    /// <summary>The shape turned by <paramref name="degrees"/> (clockwise on screen) about (cx, cy).</summary>
    public static Func<Vector2, float> Turn(this Func<Vector2, float> a, float degrees, float cx, float cy)
    {
        var r = -degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        var o = new Vector2(cx, cy);
        return p =>
        {
            var q = p - o;
            return a(o + new Vector2(q.X * c - q.Y * s, q.X * s + q.Y * c));
        };
    }
}
