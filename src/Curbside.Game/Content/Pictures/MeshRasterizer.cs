using System.Numerics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.Content.Pictures;

/// <summary>
/// A small software renderer for icons: meshes seen through an orthographic camera, flat shaded
/// per triangle from its vertex colours and normal under one sun, with a depth buffer, drawn at
/// twice the size and averaged down for smooth edges. Gives the colour and the coverage of every
/// pixel, so a caller can make a bright picture and a silhouette from one pass.
/// </summary>
internal sealed class MeshRasterizer
{
    private const int Supersample = 2;
    private readonly List<(Mesh Mesh, Matrix4x4 World)> _parts = [];

    /// <summary>Turns the model before projecting: yaw about y, then pitch towards the viewer.</summary>
    public Quaternion View { get; set; } = Quaternion.Identity;

    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, 0.8f, 0.45f));

    public MeshRasterizer Add(Mesh mesh, Matrix4x4 world)
    {
        _parts.Add((mesh, world));
        return this;
    }

    /// <summary>Colour (straight alpha: coverage) and shade (0..1 light on the surface) per pixel of a width × height picture.</summary>
    public (Vector4[] Color, float[] Shade) Render(int width, int height, float margin)
    {
        var w = width * Supersample;
        var h = height * Supersample;
        var view = Matrix4x4.CreateFromQuaternion(View);
        var sun = Vector3.Normalize(Vector3.TransformNormal(SunDirection, view));

        // Fit the turned model into the picture, keeping its proportions.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (mesh, world) in _parts)
        {
            var m = world * view;
            foreach (var p in mesh.Positions)
            {
                var q = Vector3.Transform(p, m);
                var s = new Vector2(q.X, -q.Y);
                min = Vector2.Min(min, s);
                max = Vector2.Max(max, s);
            }
        }
        var span = max - min;
        var scale = MathF.Min((w - 2 * margin * Supersample) / MathF.Max(span.X, 1e-3f), (h - 2 * margin * Supersample) / MathF.Max(span.Y, 1e-3f));
        var offset = new Vector2(w, h) / 2f - (min + span / 2f) * scale;

        var color = new Vector3[w * h];
        var shade = new float[w * h];
        var depth = new float[w * h];
        Array.Fill(depth, float.MaxValue);
        foreach (var (mesh, world) in _parts)
        {
            var m = world * view;
            var pos = mesh.Positions;
            var idx = mesh.Indices;
            var cols = mesh.Colors;
            for (var t = 0; t + 2 < idx.Length; t += 3)
            {
                var a = Vector3.Transform(pos[idx[t]], m);
                var b = Vector3.Transform(pos[idx[t + 1]], m);
                var c = Vector3.Transform(pos[idx[t + 2]], m);
                var n = Vector3.Cross(b - a, c - a);
                if (n.LengthSquared() < 1e-12f) continue;
                n = Vector3.Normalize(n);
                // Facing away from the camera (which looks down -z in view space): hidden.
                if (n.Z <= 0f) continue;
                var lit = 0.58f + 0.42f * MathF.Max(0f, Vector3.Dot(n, sun)) + 0.08f * n.Y;
                var baseColor = (cols[idx[t]].ToVector4() + cols[idx[t + 1]].ToVector4() + cols[idx[t + 2]].ToVector4()) / 3f;
                var rgb = new Vector3(baseColor.X, baseColor.Y, baseColor.Z) * lit;
                Triangle(Screen(a), Screen(b), Screen(c), -a.Z, -b.Z, -c.Z, rgb, Math.Clamp(lit, 0f, 1.2f), w, h, color, shade, depth);
            }
        }

        var outColor = new Vector4[width * height];
        var outShade = new float[width * height];
        const float samples = Supersample * Supersample;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                float r = 0f, g = 0f, bl = 0f, sh = 0f;
                var cover = 0;
                for (var sy = 0; sy < Supersample; sy++)
                {
                    var i = (y * Supersample + sy) * w + x * Supersample;
                    for (var sx = 0; sx < Supersample; sx++, i++)
                    {
                        if (depth[i] == float.MaxValue) continue;
                        r += color[i].X;
                        g += color[i].Y;
                        bl += color[i].Z;
                        sh += shade[i];
                        cover++;
                    }
                }
                if (cover == 0) continue;
                var k = 1f / cover;
                outColor[y * width + x] = new Vector4(MathF.Min(r * k, 1f), MathF.Min(g * k, 1f), MathF.Min(bl * k, 1f), cover / samples);
                outShade[y * width + x] = sh * k;
            }
        return (outColor, outShade);

        Vector2 Screen(Vector3 v) => new Vector2(v.X, -v.Y) * scale + offset;
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, float za, float zb, float zc, Vector3 rgb, float lit, int w, int h, Vector3[] color, float[] shade, float[] depth)
    {
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f) return;
        var inv = 1f / area;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        // Barycentric weights step by a constant per pixel along a row.
        var d0x = -(c.Y - b.Y) * inv;
        var d1x = -(a.Y - c.Y) * inv;
        for (var y = y0; y <= y1; y++)
        {
            var p = new Vector2(x0 + 0.5f, y + 0.5f);
            var w0 = Edge(b, c, p) * inv;
            var w1 = Edge(c, a, p) * inv;
            var row = y * w;
            for (var x = x0; x <= x1; x++, w0 += d0x, w1 += d1x)
            {
                var w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                var z = w0 * za + w1 * zb + w2 * zc;
                var i = row + x;
                if (z >= depth[i]) continue;
                depth[i] = z;
                color[i] = rgb;
                shade[i] = lit;
            }
        }
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>A sprite from rendered colours (straight alpha).</summary>
    public static Sprite ToSprite(string name, int width, int height, Vector4[] pixels)
    {
        var data = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            data[i * 4] = (byte)(Math.Clamp(p.X, 0f, 1f) * 255f + 0.5f);
            data[i * 4 + 1] = (byte)(Math.Clamp(p.Y, 0f, 1f) * 255f + 0.5f);
            data[i * 4 + 2] = (byte)(Math.Clamp(p.Z, 0f, 1f) * 255f + 0.5f);
            data[i * 4 + 3] = (byte)(Math.Clamp(p.W, 0f, 1f) * 255f + 0.5f);
        }
        return new Sprite(name, width, height, data);
    }
}
