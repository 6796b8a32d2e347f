using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Window;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game;
using Curbside.Game.Content;
using Raylib_cs;
using EngineMesh = Curbside.Engine.Rendering.Mesh;
using Image = Curbside.Engine.UI.Image;

namespace Curbside.FrameHarness;

/// <summary>
/// Frames per second of the demo scene through the whole game (simulation, our renderer and UI)
/// against a bare raylib loop that draws the same meshes, shadows, particles, pictures and texts in the same window
/// for the same number of frames. Each run measures both; the figure is the median ratio of
/// frame times over the runs. Needs a display (xvfb-run on a machine without one).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var frames = Arg(args, "--frames", 600);
        var runs = Arg(args, "--runs", 5);
        var size = (Arg(args, "--width", 540), Arg(args, "--height", 960));
        if (!DisplayCheck.HasDisplay(out var problem))
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        var mode = Array.IndexOf(args, "--measure") is var m and >= 0 && m + 1 < args.Length ? args[m + 1] : null;
        if (mode is not null)
        {
            // One measurement per process: a window is opened once and closed once.
            var seconds = mode.StartsWith("game", StringComparison.Ordinal)
                ? MeasureGame(frames, size, antialias: !mode.Contains("no-aa", StringComparison.Ordinal), shadows: !mode.Contains("no-shadows", StringComparison.Ordinal))
                : MeasureBare(frames, size);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seconds-per-frame {seconds:R}"));
            return 0;
        }
        if (args.Contains("--costs")) return Costs(frames, runs, size);
        var ratios = new List<double>();
        for (var run = 1; run <= runs; run++)
        {
            var game = Child("game", frames, size);
            var bare = Child("bare", frames, size);
            var ratio = game / bare;
            ratios.Add(ratio);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run {run}: game {1000 * game:0.000} ms/frame ({1 / game:0} fps), bare raylib {1000 * bare:0.000} ms/frame ({1 / bare:0} fps), ratio {ratio:0.000}"));
        }
        ratios.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median frame-time ratio game/bare over {runs} runs of {frames} frames at {size.Item1}x{size.Item2}: {ratios[ratios.Count / 2]:0.000}"));
        return 0;
    }

    /// <summary>What anti-aliased edges and the soft shadows each cost: the game's frame time with and without them.</summary>
    private static int Costs(int frames, int runs, (int W, int H) size)
    {
        string[] variants = ["game", "game-no-aa", "game-no-shadows", "game-no-aa-no-shadows"];
        var times = variants.ToDictionary(v => v, _ => new List<double>());
        for (var run = 1; run <= runs; run++)
            foreach (var v in variants) times[v].Add(Child(v, frames, size));
        foreach (var v in variants)
        {
            var t = times[v];
            t.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{v,-24} median {1000 * t[t.Count / 2]:0.000} ms/frame over {runs} runs of {frames} frames at {size.W}x{size.H}"));
        }
        return 0;
    }

    private static double Child(string mode, int frames, (int W, int H) size)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in new[] { "--measure", mode, "--frames", frames.ToString(CultureInfo.InvariantCulture),
                     "--width", size.W.ToString(CultureInfo.InvariantCulture), "--height", size.H.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("seconds-per-frame ", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"The {mode} measurement failed (exit code {p.ExitCode}): {output}");
        return double.Parse(line["seconds-per-frame ".Length..], CultureInfo.InvariantCulture);
    }

    private static WindowSettings Settings((int W, int H) size, bool antialias = true) =>
        new() { Width = size.W, Height = size.H, TargetFps = 0, Sound = false, Title = "Curbside frame harness", Antialias = antialias };

    /// <summary>Seconds per frame of the game itself.</summary>
    private static double MeasureGame(int frames, (int W, int H) size, bool antialias = true, bool shadows = true)
    {
        var dir = Directory.CreateTempSubdirectory("curbside-bench-").FullName;
        var backend = new RaylibBackend(Settings(size, antialias));
        using var host = CurbsideGame.Create(new HostOptions { DataDirectory = dir }, backend);
        host.LoadScene(SceneNames.Gameplay);
        for (var i = 0; i < 60; i++) host.Step();
        if (!shadows)
        {
            foreach (var r in RenderRegistry.Current!.MeshRenderers)
            {
                r.BlobShadow = false;
                if (r.Overlay) r.Visible = false;
            }
        }
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) host.Step();
        return sw.Elapsed.TotalSeconds / frames;
    }

    private sealed record Snapshot(
        List<(EngineMesh Mesh, Matrix4x4 World, Curbside.Engine.Rendering.Color Tint)> Meshes,
        List<(RectF Rect, Curbside.Engine.Rendering.Color Color, Sprite? Sprite)> Pictures,
        List<(string Value, Vector2 Position, float Size, bool Bold, Curbside.Engine.Rendering.Color Color, float Outline)> Texts,
        List<Matrix4x4> Shadows,
        List<(Vector3 Position, float Size, Curbside.Engine.Rendering.Color Color, bool Additive)> Particles,
        Matrix4x4 View,
        Camera Camera);

    /// <summary>What the demo draws after its first second, taken from a headless run.</summary>
    private static Snapshot TakeSnapshot()
    {
        using var host = CurbsideGame.CreateHeadless();
        host.LoadScene(SceneNames.Gameplay);
        host.RunFor(1);
        var registry = RenderRegistry.Current!;
        var meshes = registry.MeshRenderers.Where(r => r.Mesh is not null && r.Visible)
            .Select(r => (r.Mesh!, r.Transform.LocalToWorld, r.Tint)).ToList();
        foreach (var line in registry.LineRenderers) meshes.Add((line.GetMesh(), Matrix4x4.Identity, Curbside.Engine.Rendering.Color.White));
        var pictures = new List<(RectF, Curbside.Engine.Rendering.Color, Sprite?)>();
        var texts = new List<(string, Vector2, float, bool, Curbside.Engine.Rendering.Color, float)>();
        var shadows = new List<Matrix4x4>();
        foreach (var r in registry.MeshRenderers.Where(r => r.BlobShadow))
        {
            var f = r.Transform.Forward;
            var p = r.Transform.Position;
            shadows.Add(Matrix4x4.CreateScale(r.ShadowSize.X, 1f, r.ShadowSize.Y) * Matrix4x4.CreateRotationY(MathF.Atan2(f.X, f.Z))
                * Matrix4x4.CreateTranslation(p.X, r.ShadowGroundHeight + 0.03f, p.Z));
        }
        var particles = new List<(Vector3, float, Curbside.Engine.Rendering.Color, bool)>();
        foreach (var e in registry.Emitters)
            foreach (var p in e.Particles.ToArray()) particles.Add((p.Position, e.SizeOf(p), e.ColorOf(p), e.Additive));
        foreach (var item in UISystem.Current!.DrawList)
        {
            // A plain loop would not draw what cannot be seen, such as the clear touch area.
            if (item.Graphic is Image image && image.Color.A * item.Alpha > 0.002f) pictures.Add((image.RectTransform.CanvasRect, image.Color, image.Sprite));
            if (item.Graphic is Text text) texts.Add((text.Value, text.RectTransform.CanvasRect.Min, text.FontSize, text.Bold, text.Color, text.OutlineWidth));
        }
        var camera = Camera.Main!;
        return new Snapshot(meshes, pictures, texts, shadows, particles, camera.ViewMatrix(), camera);
    }

    /// <summary>Seconds per frame of a plain raylib loop drawing the same things.</summary>
    private static unsafe double MeasureBare(int frames, (int W, int H) size)
    {
        var snap = TakeSnapshot();
        var s = Settings(size);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(s.Width, s.Height, s.Title);
        Raylib.SetTargetFPS(0);
        var shader = new LitShader();
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var fonts = new FontSet();
        var uploaded = new Dictionary<EngineMesh, Raylib_cs.Mesh>();
        var disc = SceneRenderer.ShadowDisc();
        foreach (var (mesh, _, _) in snap.Meshes.Append((disc, Matrix4x4.Identity, Curbside.Engine.Rendering.Color.White)))
        {
            if (uploaded.ContainsKey(mesh) || mesh.VertexCount > 65535 || mesh.TriangleCount == 0) continue;
            var m = new Raylib_cs.Mesh { VertexCount = mesh.VertexCount, TriangleCount = mesh.TriangleCount };
            m.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 12));
            m.Normals = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 12));
            m.Colors = (byte*)Raylib.MemAlloc((uint)(mesh.VertexCount * 4));
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * 2));
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                var p = mesh.Positions[i]; var n = mesh.Normals[i]; var c = mesh.Colors[i];
                m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
                m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
                m.Colors[i * 4] = c.R8; m.Colors[i * 4 + 1] = c.G8; m.Colors[i * 4 + 2] = c.B8; m.Colors[i * 4 + 3] = c.A8;
            }
            for (var i = 0; i < mesh.Indices.Length; i++) m.Indices[i] = (ushort)mesh.Indices[i];
            Raylib.UploadMesh(ref m, false);
            uploaded[mesh] = m;
        }
        var rlMeshes = snap.Meshes.Where(x => uploaded.ContainsKey(x.Mesh))
            .Select(x => (uploaded[x.Mesh], Matrix4x4.Transpose(x.World), Rl.ToRl(x.Tint))).ToArray();
        var fitScale = size.W / 1080f;
        var textures = snap.Pictures.Where(p => p.Sprite is not null).Select(p => p.Sprite!).Distinct()
            .ToDictionary(sp => sp, sp => Rl.TextureFromRgba(sp.Pixels, sp.Width, sp.Height, mipmaps: true));
        var shadowMesh = uploaded[disc];
        var shadows = snap.Shadows.Select(Matrix4x4.Transpose).ToArray();
        var camRight = snap.Camera.Transform.Right;
        var camUp = snap.Camera.Transform.Up;
        var dot = Rl.TextureFromRgba(Enumerable.Repeat((byte)255, 32 * 32 * 4).ToArray(), 32, 32, mipmaps: false);
        var view = Matrix4x4.Transpose(snap.View);
        var projection = Matrix4x4.Transpose(snap.Camera.ProjectionMatrix(size.W / (float)size.H));

        void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.DrawRectangleGradientV(0, 0, size.W, size.H, Raylib_cs.Color.SkyBlue, Raylib_cs.Color.White);
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
            Rlgl.SetCullFace(Rl.CullFront);
            foreach (var (mesh, world, tint) in rlMeshes)
            {
                material.Maps[0].Color = tint;
                Raylib.DrawMesh(mesh, material, world);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            material.Maps[0].Color = new Raylib_cs.Color(255, 255, 255, 115);
            foreach (var m in shadows) Raylib.DrawMesh(shadowMesh, material, m);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            foreach (var (pos, psize, color, additive) in snap.Particles)
            {
                Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                Rlgl.SetTexture(dot.Id);
                Rlgl.Begin(Rl.Quads);
                Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
                var rx = camRight * psize / 2f;
                var uy = camUp * psize / 2f;
                foreach (var v in new[] { pos - rx - uy, pos + rx - uy, pos + rx + uy, pos - rx + uy }) Rlgl.Vertex3f(v.X, v.Y, v.Z);
                Rlgl.End();
                Raylib.EndBlendMode();
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(Rl.CullBack);
            Raylib.EndMode3D();
            foreach (var (rect, color, sprite) in snap.Pictures)
            {
                var dest = new Rectangle(rect.X * fitScale, rect.Y * fitScale, rect.Width * fitScale, rect.Height * fitScale);
                if (sprite is null) Raylib.DrawRectangleRec(dest, Rl.ToRl(color));
                else if (sprite.Border.IsZero) Raylib.DrawTexturePro(textures[sprite], new Rectangle(0, 0, sprite.Width, sprite.Height), dest, Vector2.Zero, 0f, Rl.ToRl(color));
                else
                {
                    var b = sprite.Border;
                    var patch = new NPatchInfo { Source = new Rectangle(0, 0, sprite.Width, sprite.Height), Left = b.Left, Top = b.Top, Right = b.Right, Bottom = b.Bottom, Layout = NPatchLayout.NinePatch };
                    Raylib.DrawTextureNPatch(textures[sprite], patch, dest, Vector2.Zero, 0f, Rl.ToRl(color));
                }
            }
            foreach (var (value, pos, textSize, bold, color, outline) in snap.Texts)
            {
                var font = fonts.Get(bold);
                if (outline > 0f)
                    for (var k = 0; k < 8; k++)
                        Raylib.DrawTextEx(font, value, pos * fitScale + new Vector2(MathF.Cos(k * MathF.PI / 4f), MathF.Sin(k * MathF.PI / 4f)) * outline * fitScale, textSize * fitScale, textSize * fitScale / 40f, Raylib_cs.Color.Black);
                Raylib.DrawTextEx(font, value, pos * fitScale, textSize * fitScale, textSize * fitScale / 40f, Rl.ToRl(color));
            }
            Raylib.EndDrawing();
        }

        for (var i = 0; i < 60; i++) Frame();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) Frame();
        var seconds = sw.Elapsed.TotalSeconds / frames;
        foreach (var m in uploaded.Values) Raylib.UnloadMesh(m);
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        Raylib.UnloadTexture(dot);
        fonts.Dispose();
        shader.Dispose();
        Raylib.CloseWindow();
        return seconds;
    }

    private static int Arg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
