using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Desktop.Window;
using Raylib_cs;
using EngineColor = Curbside.Engine.Rendering.Color;
using EngineMesh = Curbside.Engine.Rendering.Mesh;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Draws the 3D world into the game's box of the window: the sky, every visible mesh with the lit
/// shader, route lines, blob shadows, then particles. The world is left-handed (+X right, +Z
/// forward) and so are our view and projection matrices; they map straight onto OpenGL's clip space
/// without a mirror, which makes front faces (clockwise in our meshes) clockwise on screen, so the
/// renderer culls the anticlockwise ones.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>How far past a view's far plane an object's origin may be and still be drawn (its size).</summary>
    private const float ViewCullMargin = 40f;

    /// <summary>Below this height a piece counts as a layer of the ground (grass, paving, road, marks).</summary>
    private const float GroundLayerTop = 0.35f;

    /// <summary>Sort keys of ground layers start here, after every standing piece.</summary>
    private const float GroundLayerKeys = 1e6f;

    /// <summary>Sort keys of see-through pieces start here: drawn last, in the order they were added.</summary>
    private const float SeeThroughKeys = 2e6f;

    private readonly LitShader _shader = new(LitShaderKind.PerCorner);

    /// <summary>The same light without the fog, for pieces wholly nearer than where it starts.</summary>
    private readonly LitShader _nearShader = new(LitShaderKind.PerCornerNear);
    private Material _nearMaterial;
    private float _fogStart;
    private readonly MeshCache _meshes = new();
    private readonly EngineMesh _shadowDisc = ShadowDisc();
    private readonly Texture2D _particleTexture;
    private Material _material;
    private readonly Light _defaultLight;
    private Frustum _frustum;
    private EdgeSmoother? _smoother;
    private bool _smooth;
    private bool _smoothWarmed;
    private Vector3 _cullFrom;
    private float _cullReach2 = float.PositiveInfinity;
    private Queued[] _queued = new Queued[256];
    private float[] _keys = new float[256];
    private int[] _order = new int[256];
    private int _queuedCount;

    public SceneRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _nearMaterial = Raylib.LoadMaterialDefault();
        _nearMaterial.Shader = _nearShader.Shader;
        _particleTexture = SoftDot(32);
        _defaultLight = new Light();
    }

    public MeshCache Meshes => _meshes;

    /// <summary>Camera shake offset in world units (vibration stands in as a shake).</summary>
    public Vector3 Shake { get; set; }

    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent in the last frame (after culling).</summary>
    public int Triangles { get; private set; }

    /// <summary>Whether the last frame drew the sky (it is left out when the camera looks only at the ground).</summary>
    public bool SkyDrawn { get; private set; }

    /// <summary>When set, the next frames of the main view write what they show into it, piece by piece (the frame harness).</summary>
    public DrawRecord? Record { get; set; }

    /// <summary>The record the main view writes to while it draws; null for other views and when none is asked for.</summary>
    private DrawRecord? _recording;

    /// <summary>The pass the pieces drawn now belong to, for the record.</summary>
    private DrawRecord.Pass _pass;

    /// <summary>Whether a ray through any corner of the view rises: only then does the sky show above the ground.</summary>
    internal static bool SkySeen(Camera camera, float aspect)
    {
        if (!Matrix4x4.Invert(camera.ViewMatrix() * camera.ProjectionMatrix(aspect), out var inverse)) return true;
        for (var corner = 0; corner < 4; corner++)
        {
            var ndcX = corner % 2 == 0 ? -1f : 1f;
            var ndcY = corner < 2 ? -1f : 1f;
            var near = Vector4.Transform(new Vector4(ndcX, ndcY, -1f, 1f), inverse);
            var far = Vector4.Transform(new Vector4(ndcX, ndcY, 1f, 1f), inverse);
            if (far.Y / far.W - near.Y / near.W >= 0f) return true;
        }
        return false;
    }

    public void Draw(World world, CanvasFit fit, int windowHeight, bool firstOfScene = false)
    {
        DrawCalls = 0;
        Triangles = 0;
        var registry = world.FindSystem<RenderRegistry>();
        var camera = registry?.MainCamera;
        var x = (int)MathF.Round(fit.OffsetX);
        var y = (int)MathF.Round(fit.OffsetY);
        var w = (int)MathF.Round(fit.Width);
        var h = (int)MathF.Round(fit.Height);
        var top = camera?.ClearColor ?? EngineColor.FromHex("#8FD3F4");
        var horizon = camera?.HorizonColor ?? EngineColor.FromHex("#DDF3FB");
        // Only a 3D view has edges to smooth. A scene without one (the loading screen) draws its sky
        // straight, and lends one later frame to the pass so that its picture and the driver's first
        // use of its shader are ready before a 3D scene needs them: never the scene's first frame.
        var warm = camera is null && !firstOfScene && !_smoothWarmed;
        var smooth = _smooth && w > 0 && h > 0 && (camera is not null || warm);
        if (smooth) _smoothWarmed = true;
        if (smooth)
        {
            // The view is drawn into a picture of its own, which the smoother copies into the box.
            _smoother!.Begin(w, h);
            Raylib.ClearBackground(Rl.ToRl(horizon));
        }
        else
        {
            // The box's colour and depth in one clear, in the colour of the haze at the horizon; the sky's
            // gradient over it only when the camera looks high enough to see the sky.
            Raylib.BeginScissorMode(x, y, w, h);
            Raylib.ClearBackground(Rl.ToRl(horizon));
            Raylib.EndScissorMode();
        }
        var (drawX, drawY, drawHeight) = smooth ? (0, 0, h) : (x, y, windowHeight);
        SkyDrawn = camera is null || SkySeen(camera, w / (float)Math.Max(1, h));
        if (SkyDrawn) Raylib.DrawRectangleGradientV(drawX, drawY, w, h, Rl.ToRl(top), Rl.ToRl(horizon));
        if (camera is not null && registry is not null && w > 0 && h > 0)
        {
            _recording = Record;
            if (_recording is not null)
            {
                _recording.Clear();
                _recording.Sky = SkyDrawn;
                _recording.SkyTop = top;
                _recording.Horizon = horizon;
            }
            if (world.FindSystem<UISystem>() is { } ui) HideUnderOpaqueUI(ui, fit, drawX - x, drawY - y);
            DrawWorld(registry, camera, drawX, drawY, w, h, drawHeight, Shake);
            _recording = null;
            _meshes.EndFrame();
        }
        if (smooth) _smoother!.End(x, y);
    }

    private readonly List<(float X, float Y, float W, float H)> _covered = new(32);

    /// <summary>
    /// Marks where solid UI will cover the view as nearer than anything in it, in the depth buffer
    /// only: the view's pieces there fail the depth test before they are shaded. The UI paints
    /// those pixels itself afterwards.
    /// </summary>
    /// <param name="ui">The canvas about to be drawn over the view, laid out for this frame.</param>
    /// <param name="fit">Where the canvas sits in the window.</param>
    /// <param name="dx">Window pixels to add across to reach the picture drawn into (the view's box, when it has one of its own).</param>
    /// <param name="dy">The same, down.</param>
    private void HideUnderOpaqueUI(UISystem ui, CanvasFit fit, int dx, int dy)
    {
        OpaqueUI.Collect(ui, fit, _covered);
        if (_covered.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.ColorMask(false, false, false, false);
        // Drawn flat at the nearest depth there is.
        foreach (var (ax, ay, aw, ah) in _covered)
            Raylib.DrawRectangleRec(new Rectangle(ax + dx, ay + dy, aw, ah), Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Whether the view's edges are smoothed by a pass over the finished picture (for renderers
    /// that draw on the processor, where multisampling costs too much). Off by default; stays off
    /// where the smoothing shader cannot be built.
    /// </summary>
    public bool SmoothEdges
    {
        get => _smooth;
        set
        {
            if (value && _smoother is null)
            {
                var smoother = new EdgeSmoother();
                if (!smoother.IsValid)
                {
                    smoother.Dispose();
                    return;
                }
                _smoother = smoother;
            }
            _smooth = value;
        }
    }

    /// <summary>
    /// Draws what a view-only camera sees into a rectangle of the window (window pixels, y down),
    /// over whatever is there already: only the depth is cleared, so the UI below shows where
    /// nothing is drawn.
    /// </summary>
    public void DrawView(World world, Camera camera, int x, int y, int w, int h, int windowHeight)
    {
        var registry = world.FindSystem<RenderRegistry>();
        if (registry is null || w <= 0 || h <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode(x, y, w, h);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableDepthTest();
        // A view looks at a small stage: what stands beyond its far plane is not even sent.
        _cullFrom = camera.Transform.Position;
        _cullReach2 = (camera.FarClip + ViewCullMargin) * (camera.FarClip + ViewCullMargin);
        DrawWorld(registry, camera, x, y, w, h, windowHeight, Vector3.Zero);
        _cullReach2 = float.PositiveInfinity;
        Raylib.EndScissorMode();
    }

    private bool OutOfView(MeshRenderer r) =>
        _cullReach2 < float.PositiveInfinity && Vector3.DistanceSquared(r.Transform.Position, _cullFrom) > _cullReach2;

    private void DrawWorld(RenderRegistry registry, Camera camera, int x, int y, int w, int h, int windowHeight, Vector3 shake)
    {
        var horizon = camera.HorizonColor;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, windowHeight - y - h, w, h);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        var projection = camera.ProjectionMatrix(w / (float)h);
        var view = camera.ViewMatrix(shake);
        _frustum = Frustum.From(view * projection);
        Rlgl.SetMatrixProjection(Rl.ToRl(projection));
        Rlgl.SetMatrixModelView(Rl.ToRl(view));
        Rlgl.SetCullFace(Rl.CullFront);

        var light = registry.Light ?? _defaultLight;
        var s = _shader.Shader;
        _shader.Apply(light, horizon, camera.Transform.Position + shake);
        _nearShader.Apply(light, horizon, camera.Transform.Position + shake);
        // What lies nearer than this to the eye, shaken or not, is untouched by the fog.
        _fogStart = light.FogStart - shake.Length();
        if (_recording is not null)
        {
            _recording.View = view;
            _recording.Projection = projection;
            _recording.Eye = camera.Transform.Position + shake;
            _recording.Light = light;
        }

        var overlays = QueueSolids(registry, camera.Transform.Position, camera.Transform.Forward);
        DrawQueued();
        _pass = DrawRecord.Pass.Overlay;
        if (overlays) DrawOverlays(registry);
        Rl.SetFloat(s, _shader.Unlit, 0.85f);
        _pass = DrawRecord.Pass.Line;
        var lines = registry.LineRenderers;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!line.Visible || line.PositionCount < 2 || !line.IsAlive) continue;
            DrawMesh(line.GetMesh(), Matrix4x4.Identity, EngineColor.White);
        }

        _pass = DrawRecord.Pass.Shadow;
        DrawShadows(registry, light);
        Rlgl.DrawRenderBatchActive();
        DrawParticles(registry, camera);
        Rlgl.SetCullFace(Rl.CullBack);
        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>
    /// Whether every point of a box in the world (centre and half size) lies nearer to the eye than
    /// <paramref name="distance"/>: its farthest corner is no farther than its centre plus its half diagonal.
    /// </summary>
    internal static bool WhollyNearer(Vector3 centre, Vector3 extent, Vector3 eye, float distance) =>
        Vector3.Distance(centre, eye) + extent.Length() < distance;

    /// <summary>One piece of a solid mesh in view, queued for this frame's sorted pass.</summary>
    private struct Queued
    {
        public MeshPiece Piece;
        public Matrix4x4 World;
        public Raylib_cs.Color Tint;
        public bool Unlit;

        /// <summary>Wholly nearer than where the fog starts: drawn without working the fog out.</summary>
        public bool Near;
    }

    /// <summary>
    /// Queues every solid piece in view, nearest first, so the depth test throws away the hidden
    /// parts of what lies behind before they are shaded (drawing on the processor, shading is most
    /// of a frame): standing pieces (cars, houses, trees) by the depth of their nearest corner, then
    /// the ground's layers from the top down (marks over the road over the pavement over the grass,
    /// so each covers the ones below it), then pieces that are see-through, in their own order.
    /// Returns whether there are ground overlays to draw after them.
    /// </summary>
    private bool QueueSolids(RenderRegistry registry, Vector3 eye, Vector3 forward)
    {
        _queuedCount = 0;
        var overlays = false;
        var renderers = registry.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Mesh is null || !r.IsAlive || OutOfView(r)) continue;
            if (r.Overlay)
            {
                overlays = true;
                continue;
            }
            var pieces = _meshes.Get(r.Mesh);
            if (pieces.Length == 0) continue;
            var world = r.Transform.LocalToWorld;
            var seeThrough = r.Tint.A < 0.999f || _meshes.IsSeeThrough(r.Mesh);
            for (var p = 0; p < pieces.Length; p++)
            {
                ref readonly var piece = ref pieces[p];
                Frustum.Place(piece.Min, piece.Max, world, out var centre, out var extent);
                // What lies wholly outside the view is never sent.
                if (!_frustum.MaySee(centre, extent)) continue;
                float key;
                if (seeThrough) key = SeeThroughKeys + _queuedCount;
                else if (centre.Y + extent.Y < GroundLayerTop) key = GroundLayerKeys - (centre.Y + extent.Y) * 1000f;
                else
                {
                    var reach = MathF.Abs(forward.X) * extent.X + MathF.Abs(forward.Y) * extent.Y + MathF.Abs(forward.Z) * extent.Z;
                    key = Vector3.Dot(centre - eye, forward) - reach;
                }
                Queue(piece, world, r.Tint, r.Unlit, WhollyNearer(centre, extent, eye, _fogStart), key);
                _recording?.Add(DrawRecord.Pass.Solid, piece.Gpu, world, Rl.ToRl(r.Tint), r.Unlit);
            }
        }
        Array.Sort(_keys, _order, 0, _queuedCount);
        return overlays;
    }

    private void Queue(in MeshPiece piece, in Matrix4x4 world, EngineColor tint, bool unlit, bool near, float key)
    {
        if (_queuedCount == _queued.Length)
        {
            Array.Resize(ref _queued, _queuedCount * 2);
            Array.Resize(ref _keys, _queuedCount * 2);
            Array.Resize(ref _order, _queuedCount * 2);
        }
        ref var q = ref _queued[_queuedCount];
        q.Piece = piece;
        q.World = world;
        q.Tint = Rl.ToRl(tint);
        q.Unlit = unlit;
        q.Near = near;
        _keys[_queuedCount] = key;
        _order[_queuedCount] = _queuedCount;
        _queuedCount++;
    }

    // Compiled optimised from its first call: the runtime recompiling its loop later, in play, allocated
    // on the drawing thread (once per run, mid-drive).
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void DrawQueued()
    {
        // Each of the two shaders keeps its own "unlit" value: set only when a piece needs another.
        Rl.SetFloat(_shader.Shader, _shader.Unlit, 0f);
        bool unlitFar = false, unlitNear = false;
        for (var i = 0; i < _queuedCount; i++)
        {
            ref readonly var q = ref _queued[_order[i]];
            ref var unlit = ref q.Near ? ref unlitNear : ref unlitFar;
            var shader = q.Near ? _nearShader : _shader;
            if (q.Unlit != unlit)
            {
                unlit = q.Unlit;
                Rl.SetFloat(shader.Shader, shader.Unlit, unlit ? 1f : 0f);
            }
            ref var material = ref q.Near ? ref _nearMaterial : ref _material;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = q.Tint;
            Raylib.DrawMesh(q.Piece.Gpu, material, Rl.ToRl(q.World));
            DrawCalls++;
            Triangles += q.Piece.Gpu.TriangleCount;
        }
        if (unlitFar) Rl.SetFloat(_shader.Shader, _shader.Unlit, 0f);
        if (unlitNear) Rl.SetFloat(_nearShader.Shader, _nearShader.Unlit, 0f);
    }

    private void DrawMesh(EngineMesh mesh, Matrix4x4 world, EngineColor tint)
    {
        var pieces = _meshes.Get(mesh);
        if (pieces.Length == 0) return;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Rl.ToRl(tint);
        var m = Rl.ToRl(world);
        for (var i = 0; i < pieces.Length; i++)
        {
            ref readonly var piece = ref pieces[i];
            // What lies wholly outside the view is never sent.
            if (!_frustum.MaySee(piece.Min, piece.Max, world)) continue;
            _recording?.Add(_pass, piece.Gpu, world, _material.Maps[(int)MaterialMapIndex.Albedo].Color, false);
            Raylib.DrawMesh(piece.Gpu, _material, m);
            DrawCalls++;
            Triangles += piece.Gpu.TriangleCount;
        }
    }

    /// <summary>The see-through ground layers, unlit, over the solid meshes and under everything drawn later.</summary>
    private void DrawOverlays(RenderRegistry registry)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rl.SetFloat(_shader.Shader, _shader.Unlit, 1f);
        var renderers = registry.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Overlay && r.Visible && r.Mesh is not null && r.IsAlive) DrawMesh(r.Mesh, r.Transform.LocalToWorld, r.Tint);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rl.SetFloat(_shader.Shader, _shader.Unlit, 0f);
    }

    private void DrawShadows(RenderRegistry registry, Light light)
    {
        var any = false;
        var renderers = registry.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.BlobShadow || !r.Visible || !r.IsAlive || OutOfView(r)) continue;
            if (!any)
            {
                any = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rl.SetFloat(_shader.Shader, _shader.Unlit, 1f);
            }
            var t = r.Transform;
            var f = t.Forward;
            var yaw = MathF.Atan2(f.X, f.Z);
            var scale = t.LossyScale;
            var p = t.Position;
            var m = Matrix4x4.CreateScale(r.ShadowSize.X * MathF.Abs(scale.X), 1f, r.ShadowSize.Y * MathF.Abs(scale.Z))
                * Matrix4x4.CreateRotationY(yaw)
                * Matrix4x4.CreateTranslation(p.X, r.ShadowGroundHeight + 0.03f, p.Z);
            // Fainter as the object rises above the ground.
            var lift = MathF.Max(0f, p.Y - r.ShadowGroundHeight);
            var strength = light.ShadowStrength / (1f + lift * 0.5f);
            DrawMesh(_shadowDisc, m, new EngineColor(1f, 1f, 1f, strength));
        }
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rl.SetFloat(_shader.Shader, _shader.Unlit, 0f);
    }

    /// <summary>The live particles of every emitter, one batch per emitter, facing the camera (the frame harness's peer draws them the same way).</summary>
    internal void DrawParticles(RenderRegistry registry, Camera camera)
    {
        if (registry.Emitters.Count == 0) return;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var emitters = registry.Emitters;
        for (var i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.LiveCount == 0 || !e.IsAlive) continue;
            Raylib.BeginBlendMode(e.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(_particleTexture.Id);
            Rlgl.Begin(Rl.Quads);
            foreach (ref readonly var p in e.Particles)
            {
                var c = e.ColorOf(p);
                var half = e.SizeOf(p) / 2f;
                var rx = right * half;
                var uy = up * half;
                Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
                Quad(p.Position - rx - uy, p.Position + rx - uy, p.Position + rx + uy, p.Position - rx + uy);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        V(a, 0, 1); V(b, 1, 1); V(c, 1, 0); V(d, 0, 0);
    }

    private static void V(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A flat disc, dark in the middle and clear at the rim, one unit across.</summary>
    internal static EngineMesh ShadowDisc()
    {
        const int n = 24;
        var pos = new List<Vector3>();
        var col = new List<EngineColor>();
        var idx = new List<int>();
        pos.Add(Vector3.Zero);
        col.Add(new EngineColor(0.05f, 0.07f, 0.1f, 1f));
        for (var ring = 1; ring <= 2; ring++)
        {
            var radius = ring == 1 ? 0.3f : 0.5f;
            var alpha = ring == 1 ? 0.8f : 0f;
            for (var i = 0; i < n; i++)
            {
                var a = i * MathF.Tau / n;
                pos.Add(new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius));
                col.Add(new EngineColor(0.05f, 0.07f, 0.1f, alpha));
            }
        }
        for (var i = 0; i < n; i++)
        {
            var a = 1 + i;
            var b = 1 + (i + 1) % n;
            idx.AddRange([0, a, b]);
            var a2 = 1 + n + i;
            var b2 = 1 + n + (i + 1) % n;
            idx.AddRange([a, a2, b2, a, b2, b]);
        }
        var normals = Enumerable.Repeat(Vector3.UnitY, pos.Count).ToArray();
        return new EngineMesh("BlobShadow", [.. pos], normals, [.. col], [.. idx]);
    }

    /// <summary>A soft round dot for particles.</summary>
    private static Texture2D SoftDot(int size)
    {
        var data = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3f - 2f * a);
                var i = (y * size + x) * 4;
                data[i] = data[i + 1] = data[i + 2] = 255;
                data[i + 3] = (byte)(a * 255f);
            }
        return Rl.TextureFromRgba(data, size, size, mipmaps: false);
    }

    public void Dispose()
    {
        _smoother?.Dispose();
        _meshes.Dispose();
        Raylib.UnloadTexture(_particleTexture);
        _shader.Dispose();
        _nearShader.Dispose();
    }
}
