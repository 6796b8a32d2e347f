using System.Numerics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Image = Curbside.Engine.UI.Image;

namespace Curbside.FrameHarness;

/// <summary>
/// Everything the game's last frame showed, read from the running world: each visible mesh with its
/// world matrix and tint, route ribbons, blob shadows, particles, and every picture and text of
/// the canvas with its rectangle, colour and opacity. The bare loop draws exactly these.
/// </summary>
internal sealed class FrameSnapshot
{
    public readonly List<(Mesh Mesh, Matrix4x4 World, Color Tint)> Meshes = [];

    /// <summary>See-through ground layers (painted shadows), drawn after the solid meshes without depth writes.</summary>
    public readonly List<(Mesh Mesh, Matrix4x4 World, Color Tint)> Overlays = [];
    public readonly List<Matrix4x4> Shadows = [];
    public readonly List<(Vector3 Position, float Size, Color Color, bool Additive)> Particles = [];
    public readonly List<(Image Image, RectF Rect, Color Color)> Pictures = [];
    public readonly List<(Text Text, RectF Rect, Color Color)> Texts = [];
    public Matrix4x4 View;
    public Camera Camera = null!;
    public Color SkyTop;
    public Color SkyHorizon;

    public static FrameSnapshot Take()
    {
        var snap = new FrameSnapshot();
        var registry = RenderRegistry.Current!;
        var camera = registry.MainCamera!;
        snap.Camera = camera;
        snap.View = camera.ViewMatrix();
        snap.SkyTop = camera.ClearColor;
        snap.SkyHorizon = camera.HorizonColor;
        foreach (var r in registry.MeshRenderers)
        {
            if (!r.IsAlive || !r.Visible || r.Mesh is null || r.Mesh.TriangleCount == 0) continue;
            (r.Overlay ? snap.Overlays : snap.Meshes).Add((r.Mesh, r.Transform.LocalToWorld, r.Tint));
            if (!r.BlobShadow) continue;
            var f = r.Transform.Forward;
            var p = r.Transform.Position;
            snap.Shadows.Add(Matrix4x4.CreateScale(r.ShadowSize.X, 1f, r.ShadowSize.Y) * Matrix4x4.CreateRotationY(MathF.Atan2(f.X, f.Z))
                * Matrix4x4.CreateTranslation(p.X, r.ShadowGroundHeight + 0.03f, p.Z));
        }
        foreach (var line in registry.LineRenderers)
        {
            if (!line.IsAlive || !line.Visible || line.PositionCount < 2) continue;
            snap.Meshes.Add((line.GetMesh(), Matrix4x4.Identity, Color.White));
        }
        foreach (var e in registry.Emitters)
        {
            if (!e.IsAlive || e.LiveCount == 0) continue;
            foreach (ref readonly var p in e.Particles) snap.Particles.Add((p.Position, e.SizeOf(p), e.ColorOf(p), e.Additive));
        }
        var canvas = new RectF(Vector2.Zero, CanvasFit.ReferenceSize);
        foreach (var item in UISystem.Current!.DrawList)
        {
            var rect = item.Graphic.RectTransform.CanvasRect;
            if (!item.Graphic.IsAlive || rect.Max.X < 0 || rect.Max.Y < 0 || rect.Min.X > canvas.Max.X || rect.Min.Y > canvas.Max.Y) continue;
            switch (item.Graphic)
            {
                // What cannot be seen (the clear touch area) is not drawn by anyone.
                case Image image when image.Color.A * item.Alpha > 0.002f:
                    snap.Pictures.Add((image, rect, image.Color.WithAlpha(image.Color.A * item.Alpha)));
                    break;
                case Text text when !string.IsNullOrEmpty(text.Value) && text.Color.A * item.Alpha > 0.002f:
                    snap.Texts.Add((text, rect, text.Color.WithAlpha(text.Color.A * item.Alpha)));
                    break;
            }
        }
        return snap;
    }
}
