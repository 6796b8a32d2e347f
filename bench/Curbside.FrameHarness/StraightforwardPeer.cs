using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Window;
using Curbside.Engine.UI;
using Raylib_cs;
using EngineMesh = Curbside.Engine.Rendering.Mesh;
using Image = Curbside.Engine.UI.Image;

namespace Curbside.FrameHarness;

/// <summary>
/// The straightforward program: a snapshot of the game's frame drawn the way raylib's own examples
/// draw, every frame, with nothing worked out ahead. It clears to the horizon's haze and draws the
/// sky's gradient when the camera looks high enough to see it (as the game does; looking down at
/// the road neither draws it); every mesh of the level that is shown, wherever it is, uploaded as it
/// is (indexed when raylib's 16-bit indices can hold it, else in unindexed pieces, as raylib loads a
/// big model) and drawn whole with <c>DrawMesh</c> and the game's lit shading worked out once a pixel
/// (<see cref="LitShaderKind.PerPixel"/>), in the scene's order;
/// the painted ground shadows, every blob shadow and the particles; through the same edge-smoothing
/// pass when the game uses one; then each picture with raylib's texture calls and each text with one
/// <c>DrawTextEx</c> (which breaks its lines), an outlined text with one more, a copy in the outline's
/// colour under it (raylib has no outline of its own: one shadow copy is how a plain program keeps
/// such a label readable; the game's eight-copy outline baked into a picture draws more than that).
/// What it leaves out compared with the game: wrapping to the text's box, radial fills and the focus ring.
/// </summary>
internal sealed unsafe class StraightforwardPeer : IDisposable
{
    private const int TrianglesPerPiece = 21845;

    private readonly LitShader _shader = new(LitShaderKind.PerPixel);
    private Material _material;
    private readonly FontSet _fonts;
    private readonly Dictionary<EngineMesh, (int Version, Raylib_cs.Mesh[] Pieces)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly EngineMesh _disc = SceneRenderer.ShadowDisc();
    private readonly Texture2D _dot;
    private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 World, Raylib_cs.Color Tint)> _draws = [];
    private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 World, Raylib_cs.Color Tint)> _overlays = [];
    private readonly List<(Vector3 Position, float Size, Raylib_cs.Color Color, bool Additive)> _particles = [];
    private readonly List<(Image Image, Rectangle Dest, Raylib_cs.Color Color)> _pictures = [];
    private readonly List<(string Value, Vector2 Position, float Size, bool Bold, Raylib_cs.Color Color, float Outline, Raylib_cs.Color OutlineColor)> _texts = [];
    private Matrix4x4[] _shadows = [];
    private Matrix4x4 _view, _projection;
    private Vector3 _right, _up;
    private Raylib_cs.Color _top, _horizon;
    private bool _sky;
    private int _width, _height;

    private readonly EdgeSmoother? _smoother;

    /// <param name="fonts">The game's fonts, so texts are the same letters.</param>
    /// <param name="smoothEdges">The game smooths its view's edges with a pass over it: the plain loop does the same pass.</param>
    public StraightforwardPeer(FontSet fonts, bool smoothEdges)
    {
        _fonts = fonts;
        if (smoothEdges) _smoother = new EdgeSmoother();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        var white = new byte[32 * 32 * 4];
        Array.Fill(white, (byte)255);
        _dot = Rl.TextureFromRgba(white, 32, 32, mipmaps: false);
    }

    /// <summary>Triangles a frame sends.</summary>
    public int Triangles { get; private set; }

    /// <summary>Draw calls a frame makes for meshes.</summary>
    public int MeshDraws => _draws.Count + _overlays.Count + _shadows.Length;

    /// <summary>Uploads what the snapshot needs (outside the timed frames) and lays out its draw lists.</summary>
    public void Prepare(FrameSnapshot snap, int width, int height)
    {
        _draws.Clear();
        Triangles = 0;
        foreach (var (mesh, world, tint) in snap.Meshes)
        {
            var pieces = Upload(mesh);
            var m = Matrix4x4.Transpose(world);
            foreach (var piece in pieces) _draws.Add((piece, m, Rl.ToRl(tint)));
            Triangles += mesh.TriangleCount;
        }
        _overlays.Clear();
        foreach (var (mesh, world, tint) in snap.Overlays)
        {
            var m = Matrix4x4.Transpose(world);
            foreach (var piece in Upload(mesh)) _overlays.Add((piece, m, Rl.ToRl(tint)));
            Triangles += mesh.TriangleCount;
        }
        Upload(_disc);
        _shadows = snap.Shadows.Select(Matrix4x4.Transpose).ToArray();
        _particles.Clear();
        foreach (var p in snap.Particles) _particles.Add((p.Position, p.Size, Rl.ToRl(p.Color), p.Additive));
        _view = Matrix4x4.Transpose(snap.View);
        _projection = Matrix4x4.Transpose(snap.Camera.ProjectionMatrix(width / (float)height));
        _right = snap.Camera.Transform.Right;
        _up = snap.Camera.Transform.Up;
        _top = Rl.ToRl(snap.SkyTop);
        _horizon = Rl.ToRl(snap.SkyHorizon);
        _sky = SceneRenderer.SkySeen(snap.Camera, width / (float)height);
        (_width, _height) = (width, height);

        var fit = width / CanvasFit.ReferenceSize.X;
        _pictures.Clear();
        foreach (var (image, rect, color) in snap.Pictures)
        {
            if (image.Sprite is { } sprite && !_textures.ContainsKey(sprite))
                _textures[sprite] = Rl.TextureFromRgba(sprite.Pixels, sprite.Width, sprite.Height, mipmaps: true);
            _pictures.Add((image, new Rectangle(rect.Min.X * fit, rect.Min.Y * fit, rect.Width * fit, rect.Height * fit), Rl.ToRl(color)));
        }
        _texts.Clear();
        foreach (var (text, rect, color) in snap.Texts)
            _texts.Add((text.Value, rect.Min * fit, text.FontSize * fit, text.Bold, Rl.ToRl(color), text.OutlineWidth * fit, Rl.ToRl(text.OutlineColor.WithAlpha(text.OutlineColor.A * color.A))));
    }

    public void Frame()
    {
        Raylib.BeginDrawing();
        _smoother?.Begin(_width, _height);
        Raylib.ClearBackground(_horizon);
        if (_sky) Raylib.DrawRectangleGradientV(0, 0, _width, _height, _top, _horizon);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_view);
        Rlgl.SetCullFace(Rl.CullFront);
        for (var i = 0; i < _draws.Count; i++)
        {
            var (mesh, world, tint) = _draws[i];
            _material.Maps[0].Color = tint;
            Raylib.DrawMesh(mesh, _material, world);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rl.SetFloat(_shader.Shader, _shader.Unlit, 1f);
        if (_overlays.Count > 0)
        {
            for (var i = 0; i < _overlays.Count; i++)
            {
                var (mesh, world, tint) = _overlays[i];
                _material.Maps[0].Color = tint;
                Raylib.DrawMesh(mesh, _material, world);
            }
            Rlgl.DrawRenderBatchActive();
        }
        _material.Maps[0].Color = new Raylib_cs.Color(255, 255, 255, 115);
        var disc = _meshes[_disc].Pieces[0];
        for (var i = 0; i < _shadows.Length; i++) Raylib.DrawMesh(disc, _material, _shadows[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < _particles.Count; i++)
        {
            var (pos, size, color, additive) = _particles[i];
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(_dot.Id);
            Rlgl.Begin(Rl.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            var rx = _right * size / 2f;
            var uy = _up * size / 2f;
            V(pos - rx - uy); V(pos + rx - uy); V(pos + rx + uy); V(pos - rx + uy);
            Rlgl.End();
            Raylib.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Rl.CullBack);
        Rl.SetFloat(_shader.Shader, _shader.Unlit, 0f);
        Raylib.EndMode3D();
        _smoother?.End(0, 0);

        for (var i = 0; i < _pictures.Count; i++)
        {
            var (image, dest, color) = _pictures[i];
            var sprite = image.Sprite;
            if (sprite is null)
            {
                Raylib.DrawRectangleRec(dest, color);
                continue;
            }
            var texture = _textures[sprite];
            var source = new Rectangle(0, 0, sprite.Width, sprite.Height);
            if (image.Type == ImageType.Sliced && !sprite.Border.IsZero)
            {
                var b = sprite.Border;
                var patch = new NPatchInfo { Source = source, Left = b.Left, Top = b.Top, Right = b.Right, Bottom = b.Bottom, Layout = NPatchLayout.NinePatch };
                Raylib.DrawTextureNPatch(texture, patch, dest, Vector2.Zero, 0f, color);
                continue;
            }
            if (image.Type == ImageType.Filled && image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
            {
                var f = image.FillAmount;
                if (image.FillMethod == FillMethod.Horizontal) { source.Width *= f; dest.Width *= f; }
                else { source.Height *= f; dest.Height *= f; }
            }
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, color);
        }
        for (var i = 0; i < _texts.Count; i++)
        {
            var (value, pos, size, bold, color, outline, outlineColor) = _texts[i];
            var font = _fonts.Get(bold);
            if (outline > 0f) Raylib.DrawTextEx(font, value, pos + new Vector2(outline, outline), size, size / 40f, outlineColor);
            Raylib.DrawTextEx(font, value, pos, size, size / 40f, color);
        }
        Raylib.EndDrawing();
    }

    private static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    private Raylib_cs.Mesh[] Upload(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version) return entry.Pieces;
        if (entry.Pieces is not null) foreach (var piece in entry.Pieces) Raylib.UnloadMesh(piece);
        Raylib_cs.Mesh[] pieces;
        if (mesh.VertexCount <= 65535) pieces = [Piece(mesh, 0, mesh.TriangleCount, indexed: true)];
        else
        {
            var list = new List<Raylib_cs.Mesh>();
            for (var first = 0; first < mesh.TriangleCount; first += TrianglesPerPiece)
                list.Add(Piece(mesh, first, Math.Min(TrianglesPerPiece, mesh.TriangleCount - first), indexed: false));
            pieces = [.. list];
        }
        _meshes[mesh] = (mesh.Version, pieces);
        return pieces;
    }

    private static Raylib_cs.Mesh Piece(EngineMesh src, int firstTriangle, int triangles, bool indexed)
    {
        var n = indexed ? src.VertexCount : triangles * 3;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = triangles };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 12));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 12));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        for (var i = 0; i < n; i++)
        {
            var from = indexed ? i : src.Indices[firstTriangle * 3 + i];
            var p = src.Positions[from]; var nn = src.Normals[from]; var c = src.Colors[from];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
            m.Colors[i * 4] = c.R8; m.Colors[i * 4 + 1] = c.G8; m.Colors[i * 4 + 2] = c.B8; m.Colors[i * 4 + 3] = c.A8;
        }
        if (indexed)
        {
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(src.Indices.Length * 2));
            for (var i = 0; i < src.Indices.Length; i++) m.Indices[i] = (ushort)src.Indices[i];
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var (_, pieces) in _meshes.Values)
            foreach (var piece in pieces) Raylib.UnloadMesh(piece);
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        Raylib.UnloadTexture(_dot);
        _shader.Dispose();
        _smoother?.Dispose();
    }
}
