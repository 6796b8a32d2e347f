using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Town;

/// <summary>
/// Shadows of the town laid on the ground as see-through shapes that fade out at their rim: a
/// building's shadow is its footprint swept away from the sun by its height, a tree's is a soft
/// disc thrown the same way. They are drawn over the ground and the road, under everything else.
/// </summary>
internal static class SoftShadows
{
    /// <summary>Where the sun shines from; the level's light uses the same direction.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.35f));

    /// <summary>Height of the shadows above the ground: over the road and its paint, under the route line.</summary>
    public const float Lift = 0.125f;

    private static readonly Color Core = new(0.08f, 0.1f, 0.18f, 0.34f);
    private static readonly Color Rim = new(0.08f, 0.1f, 0.18f, 0f);

    /// <summary>How far along the ground the shadow of a point <paramref name="height"/> up falls from below it.</summary>
    public static Vector3 Throw(float height) =>
        new Vector3(SunDirection.X, 0f, SunDirection.Z) * (height / -SunDirection.Y);

    /// <summary>The shadow of an upright box or prism standing on <paramref name="footprint"/> (corners on the ground).</summary>
    public static void Prism(MeshBuilder b, ReadOnlySpan<Vector3> footprint, float height, float softness = 0.9f)
    {
        Span<Vector2> pts = stackalloc Vector2[footprint.Length * 2];
        var off = Throw(height);
        for (var i = 0; i < footprint.Length; i++)
        {
            pts[i] = new Vector2(footprint[i].X, footprint[i].Z);
            pts[footprint.Length + i] = new Vector2(footprint[i].X + off.X, footprint[i].Z + off.Z);
        }
        Span<Vector2> hull = stackalloc Vector2[pts.Length + 1];
        var n = ConvexHull(pts, hull);
        Polygon(b, hull[..n], softness);
    }

    /// <summary>A soft round shadow of something <paramref name="height"/> tall and <paramref name="radius"/> wide.</summary>
    public static void Disc(MeshBuilder b, Vector3 at, float radius, float height, int segments = 10)
    {
        var centre = at + Throw(height * 0.55f);
        Span<Vector2> ring = stackalloc Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            ring[i] = new Vector2(centre.X + MathF.Sin(a) * radius, centre.Z + MathF.Cos(a) * radius);
        }
        Polygon(b, ring, radius * 0.6f);
    }

    /// <summary>A convex outline (points in order) filled dark, with a band of <paramref name="softness"/> fading out outside it.</summary>
    private static void Polygon(MeshBuilder b, ReadOnlySpan<Vector2> outline, float softness)
    {
        var n = outline.Length;
        if (n < 3) return;
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= n;
        var c = V(centre);
        for (var i = 0; i < n; i++)
        {
            var p0 = outline[i];
            var p1 = outline[(i + 1) % n];
            b.Triangle(c, V(p0), V(p1), Core, Core, Core, Vector3.UnitY);
            var o0 = V(p0 + Outward(p0, centre) * softness);
            var o1 = V(p1 + Outward(p1, centre) * softness);
            b.Triangle(V(p0), o0, o1, Core, Rim, Rim, Vector3.UnitY);
            b.Triangle(V(p0), o1, V(p1), Core, Rim, Core, Vector3.UnitY);
        }
    }

    private static Vector2 Outward(Vector2 p, Vector2 centre)
    {
        var d = p - centre;
        return d.LengthSquared() < 1e-8f ? Vector2.UnitX : Vector2.Normalize(d);
    }

    private static Vector3 V(Vector2 p) => new(p.X, Lift, p.Y);

    /// <summary>The convex hull of the points, in order around it (Andrew's monotone chain); returns its length.</summary>
    private static int ConvexHull(Span<Vector2> pts, Span<Vector2> hull)
    {
        pts.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var k = 0;
        for (var i = 0; i < pts.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], pts[i]) <= 0f) k--;
            hull[k++] = pts[i];
        }
        var lower = k + 1;
        for (var i = pts.Length - 2; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], pts[i]) <= 0f) k--;
            hull[k++] = pts[i];
        }
        return k - 1;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
