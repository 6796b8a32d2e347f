using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Window;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Raylib_cs;

namespace Curbside.FrameHarness;

/// <summary>
/// The same-triangles program: exactly the pieces the game's renderer found in view in its last
/// frame (its <see cref="DrawRecord"/>: the same uploaded buffers, so the same triangles in the same
/// order inside each), drawn in the scene's order, one raylib <c>DrawMesh</c> each with the game's
/// lit shading and the piece's tint; the same clear and sky, the same painted shadows, route
/// ribbons, blob shadows and particles in the same passes, the same edge-smoothing pass, and the UI
/// through the game's own UI renderer. What it does not do is what the game's renderer adds on top
/// of culling: no sorting nearest first, one shader for every piece (no fog-free pieces near the
/// eye), raylib's full state set per draw. A uniform that only changes between passes or between
/// lit and unlit pieces is set when it changes, as a plain program would write it. Its shader is
/// either the light worked out once a pixel (<see cref="LitShaderKind.PerPixel"/>, as a plain
/// program lights, not knowing its faces are flat) or the game's own, once a corner
/// (<see cref="LitShaderKind.PerCorner"/>); the harness times both.
/// </summary>
internal sealed unsafe class SameTrianglesPeer : IDisposable
{
    private readonly LitShader _shader;
    private readonly RaylibBackend _window;
    private readonly EdgeSmoother? _smoother;
    private readonly Light _defaultLight = new();
    private Material _material;
    private DrawRecord _record = new();

    /// <param name="window">The window the game draws in: its UI renderer and particles are drawn the game's way.</param>
    /// <param name="shading">Where the light is worked out.</param>
    public SameTrianglesPeer(RaylibBackend window, LitShaderKind shading)
    {
        _window = window;
        _shader = new LitShader(shading);
        if (window.Scene.SmoothEdges) _smoother = new EdgeSmoother();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>Triangles a frame sends for meshes.</summary>
    public int Triangles => _record.Triangles;

    /// <summary>Draw calls a frame makes for meshes (one a piece).</summary>
    public int Draws => _record.Pieces.Count;

    /// <summary>Takes the game's last recorded frame as what to draw.</summary>
    public void Prepare(DrawRecord record) => _record = record;

    public void Frame()
    {
        var fit = _window.Fit;
        var x = (int)MathF.Round(fit.OffsetX);
        var y = (int)MathF.Round(fit.OffsetY);
        var w = (int)MathF.Round(fit.Width);
        var h = (int)MathF.Round(fit.Height);
        var windowHeight = Raylib.GetScreenHeight();
        var r = _record;
        Raylib.BeginDrawing();
        if (_smoother is not null)
        {
            _smoother.Begin(w, h);
            Raylib.ClearBackground(Rl.ToRl(r.Horizon));
        }
        else
        {
            Raylib.BeginScissorMode(x, y, w, h);
            Raylib.ClearBackground(Rl.ToRl(r.Horizon));
            Raylib.EndScissorMode();
        }
        var (drawX, drawY, drawHeight) = _smoother is not null ? (0, 0, h) : (x, y, windowHeight);
        if (r.Sky) Raylib.DrawRectangleGradientV(drawX, drawY, w, h, Rl.ToRl(r.SkyTop), Rl.ToRl(r.Horizon));

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(drawX, drawHeight - drawY - h, w, h);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Rl.ToRl(r.Projection));
        Rlgl.SetMatrixModelView(Rl.ToRl(r.View));
        Rlgl.SetCullFace(Rl.CullFront);
        _shader.Apply(r.Light ?? _defaultLight, r.Horizon, r.Eye);
        var s = _shader.Shader;
        var pass = DrawRecord.Pass.Solid;
        var unlit = 0f;
        Rl.SetFloat(s, _shader.Unlit, unlit);
        var pieces = r.Pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (piece.Pass != pass)
            {
                // Each pass as the game's renderer sets it up: overlays and shadows blend over what is
                // drawn without writing depth; ribbons write it.
                Rlgl.DrawRenderBatchActive();
                pass = piece.Pass;
                if (pass is DrawRecord.Pass.Overlay or DrawRecord.Pass.Shadow) Rlgl.DisableDepthMask();
                else Rlgl.EnableDepthMask();
            }
            var want = pass switch
            {
                DrawRecord.Pass.Solid => piece.Unlit ? 1f : 0f,
                DrawRecord.Pass.Line => 0.85f,
                _ => 1f,
            };
            if (want != unlit)
            {
                unlit = want;
                Rl.SetFloat(s, _shader.Unlit, unlit);
            }
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = piece.Tint;
            Raylib.DrawMesh(piece.Gpu, _material, Rl.ToRl(piece.World));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rl.SetFloat(s, _shader.Unlit, 0f);
        if (RenderRegistry.Current is { MainCamera: { } camera } registry) _window.Scene.DrawParticles(registry, camera);
        Rlgl.SetCullFace(Rl.CullBack);
        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _smoother?.End(x, y);

        if (UISystem.Current is { } ui) _window.UI.Draw(ui, fit);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        _shader.Dispose();
        _smoother?.Dispose();
    }
}
