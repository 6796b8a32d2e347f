using System.Numerics;

namespace Curbside.Engine.Rendering;

/// <summary>
/// Builds flat-shaded, vertex-coloured meshes: boxes, bevelled boxes, cylinders, spheres,
/// capsules, strips laid along a list of points, and copies of other meshes. Every face gets its
/// own vertices and its face normal, which gives the low-poly look. <see cref="Transform"/> is
/// applied to everything added after it is set, so parts can be placed and merged into one mesh
/// (static scenery is drawn as a few merged meshes).
/// </summary>
/// <remarks>Triangles wind clockwise seen from their front, as the rest of the engine expects.</remarks>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalTransform = Matrix4x4.Identity;

    /// <summary>Placement of the parts added from now on.</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            Matrix4x4.Invert(value, out var inv);
            _normalTransform = Matrix4x4.Transpose(inv);
        }
    }

    /// <summary>Vertices added so far.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Triangles added so far.</summary>
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Places the parts added from now on at a position, a rotation and a scale.</summary>
    public MeshBuilder At(Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        Transform = Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
            * Matrix4x4.CreateTranslation(position);
        return this;
    }

    /// <summary>Parts added from now on are placed as given, with no move, turn or scale.</summary>
    public MeshBuilder ResetTransform()
    {
        Transform = Matrix4x4.Identity;
        return this;
    }

    /// <summary>One triangle, in the order given (clockwise seen from the front).</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Vector3.Transform(a, _transform);
        b = Vector3.Transform(b, _transform);
        c = Vector3.Transform(c, _transform);
        var n = Vector3.Cross(b - a, c - a);
        var len = n.Length();
        if (len < 1e-9f) return this;
        n /= len;
        var start = _positions.Count;
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        for (var i = 0; i < 3; i++)
        {
            _normals.Add(n);
            _colors.Add(color);
            _indices.Add(start + i);
        }
        return this;
    }

    /// <summary>
    /// One triangle with a colour per corner, blended across it (soft edges, gradients), turned to
    /// face <paramref name="facing"/>.
    /// </summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc, Vector3 facing)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) < 0f)
        {
            (b, c) = (c, b);
            (cb, cc) = (cc, cb);
        }
        var start = _positions.Count;
        Triangle(a, b, c, ca);
        if (_positions.Count == start) return this;
        _colors[start + 1] = cb;
        _colors[start + 2] = cc;
        return this;
    }

    /// <summary>A four-sided face a, b, c, d (in order around it, clockwise seen from the front).</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        return Triangle(a, c, d, color);
    }

    /// <summary>A triangle turned so that its front faces away from <paramref name="inside"/>.</summary>
    public MeshBuilder TriangleFacingAway(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        var centre = (a + b + c) / 3f;
        return Vector3.Dot(n, centre - inside) >= 0f ? Triangle(a, b, c, color) : Triangle(a, c, b, color);
    }

    /// <summary>A convex flat polygon (points in order around it) turned to face away from <paramref name="inside"/>.</summary>
    public MeshBuilder PolygonFacingAway(ReadOnlySpan<Vector3> points, Vector3 inside, Color color)
    {
        for (var i = 1; i + 1 < points.Length; i++) TriangleFacingAway(points[0], points[i], points[i + 1], inside, color);
        return this;
    }

    /// <summary>An axis-aligned box (before <see cref="Transform"/>).</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color) => BevelBox(center, size, 0f, color);

    /// <summary>
    /// A box whose twelve edges are cut at 45° by <paramref name="bevel"/> units: the rounded,
    /// friendly box of the low-poly style. A bevel of 0 gives a plain box.
    /// </summary>
    public MeshBuilder BevelBox(Vector3 center, Vector3 size, float bevel, Color color)
    {
        var h = size / 2f;
        var b = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.999f);
        Span<Vector3> quad = stackalloc Vector3[4];
        // The six faces, each inset by the bevel.
        for (var axis = 0; axis < 3; axis++)
        {
            for (var s = -1; s <= 1; s += 2)
            {
                var k = 0;
                foreach (var (u, v) in Corners)
                    quad[k++] = center + Compose(axis, s * Get(h, axis), u * (Get(h, (axis + 1) % 3) - b), v * (Get(h, (axis + 2) % 3) - b));
                PolygonFacingAway(quad, center, color);
            }
        }
        if (b <= 0f) return this;
        // Twelve edge strips: between the face of axis a (sign sa) and the face of axis c (sign sc).
        for (var a = 0; a < 3; a++)
        {
            var c = (a + 1) % 3;
            var along = (a + 2) % 3;
            foreach (var (sa, sc) in Corners)
            {
                var pA = Compose3(a, sa * Get(h, a), c, sc * (Get(h, c) - b), along, 0);
                var pC = Compose3(a, sa * (Get(h, a) - b), c, sc * Get(h, c), along, 0);
                var e = Get(h, along) - b;
                quad[0] = center + pA + Unit(along) * -e;
                quad[1] = center + pA + Unit(along) * e;
                quad[2] = center + pC + Unit(along) * e;
                quad[3] = center + pC + Unit(along) * -e;
                PolygonFacingAway(quad, center, color);
            }
        }
        // Eight corner triangles.
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sy = -1; sy <= 1; sy += 2)
                for (var sz = -1; sz <= 1; sz += 2)
                {
                    var px = new Vector3(sx * h.X, sy * (h.Y - b), sz * (h.Z - b));
                    var py = new Vector3(sx * (h.X - b), sy * h.Y, sz * (h.Z - b));
                    var pz = new Vector3(sx * (h.X - b), sy * (h.Y - b), sz * h.Z);
                    TriangleFacingAway(center + px, center + py, center + pz, center, color);
                }
        return this;
    }

    /// <summary>
    /// A solid of revolution about the Y axis through <paramref name="center"/>: profile points are
    /// (radius, height), listed from the bottom up, so the outside lies to the right of the profile.
    /// </summary>
    public MeshBuilder Lathe(Vector3 center, ReadOnlySpan<Vector2> profile, int segments, Color color)
    {
        segments = Math.Max(3, segments);
        for (var p = 0; p + 1 < profile.Length; p++)
        {
            var r0 = profile[p].X;
            var y0 = profile[p].Y;
            var r1 = profile[p + 1].X;
            var y1 = profile[p + 1].Y;
            // Outward in the profile's plane: (dy, -dr).
            var outward = new Vector2(y1 - y0, -(r1 - r0));
            for (var s = 0; s < segments; s++)
            {
                var a0 = s * MathF.Tau / segments;
                var a1 = (s + 1) * MathF.Tau / segments;
                var q0 = center + new Vector3(MathF.Cos(a0) * r0, y0, MathF.Sin(a0) * r0);
                var q1 = center + new Vector3(MathF.Cos(a1) * r0, y0, MathF.Sin(a1) * r0);
                var q2 = center + new Vector3(MathF.Cos(a1) * r1, y1, MathF.Sin(a1) * r1);
                var q3 = center + new Vector3(MathF.Cos(a0) * r1, y1, MathF.Sin(a0) * r1);
                var mid = (a0 + a1) / 2f;
                var facing = new Vector3(MathF.Cos(mid) * outward.X, outward.Y, MathF.Sin(mid) * outward.X);
                if (r0 > 1e-6f) TriangleFacing(q0, q1, q2, facing, color);
                if (r1 > 1e-6f) TriangleFacing(q0, q2, q3, facing, color);
            }
        }
        return this;
    }

    /// <summary>A triangle turned so that its front faces along <paramref name="direction"/>.</summary>
    public MeshBuilder TriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 direction, Color color) =>
        Vector3.Dot(Vector3.Cross(b - a, c - a), direction) >= 0f ? Triangle(a, b, c, color) : Triangle(a, c, b, color);

    /// <summary>A cylinder standing on the Y axis, centred on <paramref name="center"/>. Turn it with <see cref="Transform"/> for a wheel.</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, int segments, Color color)
    {
        var hh = height / 2f;
        ReadOnlySpan<Vector2> profile = [new(0, -hh), new(radius, -hh), new(radius, hh), new(0, hh)];
        return Lathe(center, profile, segments, color);
    }

    /// <summary>A cone (or a cut cone when <paramref name="topRadius"/> is above 0) on the Y axis.</summary>
    public MeshBuilder Cone(Vector3 center, float bottomRadius, float topRadius, float height, int segments, Color color)
    {
        var hh = height / 2f;
        ReadOnlySpan<Vector2> profile = [new(0, -hh), new(bottomRadius, -hh), new(topRadius, hh), new(0, hh)];
        return Lathe(center, profile, segments, color);
    }

    /// <summary>
    /// A sphere around <paramref name="center"/>: <paramref name="rings"/> bands from pole to pole (at least
    /// 2), <paramref name="segments"/> around.
    /// </summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int rings, int segments, Color color)
    {
        rings = Math.Max(2, rings);
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var t = MathF.PI * i / rings;
            profile[i] = new Vector2(MathF.Sin(t) * radius, -MathF.Cos(t) * radius);
        }
        return Lathe(center, profile, segments, color);
    }

    /// <summary>A capsule on the Y axis: <paramref name="height"/> from end to end, round ends of <paramref name="radius"/>.</summary>
    public MeshBuilder Capsule(Vector3 center, float radius, float height, int segments, Color color, int capRings = 3)
    {
        var half = MathF.Max(0f, height / 2f - radius);
        capRings = Math.Max(1, capRings);
        Span<Vector2> profile = stackalloc Vector2[2 * capRings + 2];
        var k = 0;
        for (var i = 0; i <= capRings; i++)
        {
            var t = MathF.PI / 2f * i / capRings;
            profile[k++] = new Vector2(MathF.Sin(t) * radius, -half - MathF.Cos(t) * radius);
        }
        for (var i = 0; i <= capRings; i++)
        {
            var t = MathF.PI / 2f + MathF.PI / 2f * i / capRings;
            profile[k++] = new Vector2(MathF.Sin(t) * radius, half - MathF.Cos(t) * radius);
        }
        return Lathe(center, profile, segments, color);
    }

    /// <summary>
    /// A flat strip of <paramref name="width"/> laid along <paramref name="points"/>, facing up,
    /// raised by <paramref name="lift"/>: strips, markings, lines. Tangents default to
    /// the direction between neighbouring points.
    /// </summary>
    public MeshBuilder Strip(IReadOnlyList<Vector3> points, float width, Color color, float lift = 0f,
        IReadOnlyList<Vector3>? tangents = null, bool closed = false)
    {
        var n = points.Count;
        if (n < 2) return this;
        var half = width / 2f;
        var left = new Vector3[n];
        var right = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var t = tangents is not null && i < tangents.Count ? tangents[i] : TangentAt(points, i, closed);
            t.Y = 0f;
            if (t.LengthSquared() < 1e-12f) t = Vector3.UnitZ;
            t = Vector3.Normalize(t);
            var side = new Vector3(t.Z, 0f, -t.X); // right of the direction of travel
            var p = points[i] + new Vector3(0f, lift, 0f);
            left[i] = p - side * half;
            right[i] = p + side * half;
        }
        if (!closed)
        {
            CutFolds(left);
            CutFolds(right);
        }
        var last = closed ? n : n - 1;
        for (var i = 0; i < last; i++)
        {
            var j = (i + 1) % n;
            UpQuad(left[i], left[j], right[j], right[i], color);
        }
        return this;
    }

    /// <summary>
    /// On a bend tighter than half the strip's width the inner edge runs backwards in a loop that
    /// crosses itself, and the strip folds over (an edge band drawn with a spike at the corner). The loop
    /// is cut off where the edge crosses itself, so the inner edge turns a clean corner there.
    /// </summary>
    private static void CutFolds(Vector3[] edge)
    {
        // A fold stays within a bend: only segments this close along the edge are compared.
        const int reach = 64;
        for (var i = 0; i + 3 < edge.Length; i++)
        {
            var cut = -1;
            var at = Vector3.Zero;
            var end = Math.Min(edge.Length - 1, i + reach);
            for (var j = i + 2; j < end; j++)
            {
                if (!Crossing(edge[i], edge[i + 1], edge[j], edge[j + 1], out var x)) continue;
                cut = j;
                at = x;
            }
            if (cut < 0) continue;
            for (var k = i + 1; k <= cut; k++) edge[k] = at;
            i = cut - 1;
        }
    }

    /// <summary>Where segment a–b crosses segment c–d on the ground, at the height of a.</summary>
    private static bool Crossing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, out Vector3 at)
    {
        at = default;
        var r = new Vector2(b.X - a.X, b.Z - a.Z);
        var s = new Vector2(d.X - c.X, d.Z - c.Z);
        var denominator = r.X * s.Y - r.Y * s.X;
        if (MathF.Abs(denominator) < 1e-9f) return false;
        var ac = new Vector2(c.X - a.X, c.Z - a.Z);
        var t = (ac.X * s.Y - ac.Y * s.X) / denominator;
        var u = (ac.X * r.Y - ac.Y * r.X) / denominator;
        if (t is < 0f or > 1f || u is < 0f or > 1f) return false;
        at = new Vector3(a.X + r.X * t, a.Y, a.Z + r.Y * t);
        return true;
    }

    /// <summary>A quad turned to face up (+Y).</summary>
    private void UpQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        TriangleFacing(a, b, c, Vector3.UnitY, color);
        TriangleFacing(a, c, d, Vector3.UnitY, color);
    }

    private static Vector3 TangentAt(IReadOnlyList<Vector3> p, int i, bool closed)
    {
        var n = p.Count;
        var prev = i > 0 ? p[i - 1] : closed ? p[n - 1] : p[i];
        var next = i < n - 1 ? p[i + 1] : closed ? p[0] : p[i];
        return next - prev;
    }

    /// <summary>A copy of <paramref name="mesh"/>, placed by <see cref="Transform"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder Append(Mesh mesh, Color? tint = null)
    {
        var start = _positions.Count;
        var k = tint ?? Color.White;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Positions[i], _transform));
            var normal = Vector3.TransformNormal(mesh.Normals[i], _normalTransform);
            _normals.Add(normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : normal);
            _colors.Add(mesh.Colors[i] * k);
        }
        var flip = _transform.GetDeterminant() < 0f;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            _indices.Add(start + mesh.Indices[i]);
            _indices.Add(start + mesh.Indices[i + (flip ? 2 : 1)]);
            _indices.Add(start + mesh.Indices[i + (flip ? 1 : 2)]);
        }
        return this;
    }

    /// <summary>
    /// A new mesh holding copies of everything added so far; the builder can go on or be cleared.
    /// </summary>
    public Mesh Build(string name) =>
        new(name, [.. _positions], [.. _normals], [.. _colors], [.. _indices]);

    /// <summary>Writes the geometry into an existing mesh (its version goes up).</summary>
    public void BuildInto(Mesh mesh) => mesh.Set([.. _positions], [.. _normals], [.. _colors], [.. _indices]);

    /// <summary>
    /// Removes everything added and resets <see cref="Transform"/>, to build the next mesh with the same
    /// builder.
    /// </summary>
    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
        ResetTransform();
    }

    // ---- shortcuts for a single part ----------------------------------------------------------

    /// <summary>
    /// A box of <paramref name="size"/> centred on the origin, its edges bevelled by <paramref name="bevel"/>
    /// (0 for sharp).
    /// </summary>
    public static Mesh CreateBox(string name, Vector3 size, Color color, float bevel = 0f) =>
        new MeshBuilder().BevelBox(Vector3.Zero, size, bevel, color).Build(name);

    /// <summary>A cylinder standing on the Y axis, centred on the origin.</summary>
    public static Mesh CreateCylinder(string name, float radius, float height, int segments, Color color) =>
        new MeshBuilder().Cylinder(Vector3.Zero, radius, height, segments, color).Build(name);

    /// <summary>A sphere centred on the origin.</summary>
    public static Mesh CreateSphere(string name, float radius, int rings, int segments, Color color) =>
        new MeshBuilder().Sphere(Vector3.Zero, radius, rings, segments, color).Build(name);

    /// <summary>
    /// A capsule standing on the Y axis, centred on the origin: <paramref name="height"/> from end to end.
    /// </summary>
    public static Mesh CreateCapsule(string name, float radius, float height, int segments, Color color) =>
        new MeshBuilder().Capsule(Vector3.Zero, radius, height, segments, color).Build(name);

    // ---- helpers ----------------------------------------------------------------------------

    private static readonly (int, int)[] Corners = [(-1, -1), (1, -1), (1, 1), (-1, 1)];

    private static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 Unit(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static Vector3 Compose(int axis, float a, float b, float c) =>
        Compose3(axis, a, (axis + 1) % 3, b, (axis + 2) % 3, c);

    private static Vector3 Compose3(int i0, float v0, int i1, float v1, int i2, float v2)
    {
        var r = Vector3.Zero;
        r += Unit(i0) * v0;
        r += Unit(i1) * v1;
        r += Unit(i2) * v2;
        return r;
    }
}
