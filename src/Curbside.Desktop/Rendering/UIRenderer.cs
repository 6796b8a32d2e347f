using System.Numerics;
using System.Runtime.CompilerServices;
using Curbside.Engine.UI;
using Raylib_cs;
using Image = Curbside.Engine.UI.Image;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Draws the canvases over the 3D view: pictures (plain, nine-sliced, filled horizontally,
/// vertically or radially) as textured triangles through each element's canvas matrix, and texts
/// in the system font, wrapped and aligned in their rectangles, with an optional outline.
/// </summary>
internal sealed unsafe partial class UIRenderer : IDisposable
{
    private readonly FontSet _fonts = new();
    private readonly TextureCache _textures = new();
    private readonly ConditionalWeakTable<Text, TextLayout> _layouts = new();
    private readonly List<Vector2> _poly = [];
    private Matrix3x2 _m;
    private Color _color;
    private CanvasFit _fit;
    private RectF? _clip;

    public FontSet Fonts => _fonts;

    public TextureCache Textures => _textures;

    /// <param name="ui">The world's UI system, laid out this frame.</param>
    /// <param name="fit">Where the canvas sits in the window, and at what scale.</param>
    /// <param name="drawView">Draws a camera view into its rectangle, given in window pixels.</param>
    public void Draw(UISystem ui, CanvasFit fit, Action<CameraView, RectF>? drawView = null)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        _fit = fit;
        _clip = null;
        BeginCanvasScissor();
        var fitMatrix = Matrix3x2.CreateScale(fit.ScaleX, fit.ScaleY) * Matrix3x2.CreateTranslation(fit.OffsetX, fit.OffsetY);
        var canvas = new RectF(Vector2.Zero, fit.Canvas);
        var list = ui.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var g = item.Graphic;
            if (!g.IsAlive) continue;
            var rect = g.RectTransform;
            if (!Overlaps(rect.CanvasRect, canvas)) continue;
            if (item.Clip is { } cut && !Overlaps(rect.CanvasRect, cut)) continue;
            if (item.Clip != _clip)
            {
                Rlgl.DrawRenderBatchActive();
                _clip = item.Clip;
                BeginCanvasScissor();
            }
            _m = rect.LocalToCanvas * fitMatrix;
            switch (g)
            {
                case Image image: DrawImage(image, item.Alpha); break;
                case Text text: DrawText(text, item.Alpha); break;
                case CameraView view when drawView is not null && view.Source is { IsAlive: true, IsActiveAndEnabled: true }:
                    Rlgl.DrawRenderBatchActive();
                    Raylib.EndScissorMode();
                    var c = rect.CanvasRect;
                    drawView(view, new RectF(fit.OffsetX + c.X * fit.Scale, fit.OffsetY + c.Y * fit.Scale, c.Width * fit.Scale, c.Height * fit.Scale));
                    Rlgl.DisableBackfaceCulling();
                    BeginCanvasScissor();
                    break;
            }
        }
        if (_clip is not null)
        {
            Rlgl.DrawRenderBatchActive();
            _clip = null;
            BeginCanvasScissor();
        }
        DrawFocusRing(ui.FocusRing, fit);
        Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        SweepBaked();
    }

    /// <summary>Canvas pixels between a focused control and its ring.</summary>
    private const float FocusRingGap = 12f;

    /// <summary>The ring's thickness in canvas pixels.</summary>
    private const float FocusRingWidth = 8f;

    /// <summary>
    /// The ring around the control the keys or the controller will press: white on a dark edge, so it reads
    /// over the bright panels and the dark road alike.
    /// </summary>
    private static void DrawFocusRing(RectTransform? ring, CanvasFit fit)
    {
        if (ring is null) return;
        var c = ring.CanvasRect;
        var grow = (FocusRingGap + FocusRingWidth) * fit.Scale;
        var rect = new Rectangle(fit.OffsetX + (c.X * fit.Scale) - grow, fit.OffsetY + (c.Y * fit.Scale) - grow,
            (c.Width * fit.Scale) + (2 * grow), (c.Height * fit.Scale) + (2 * grow));
        var width = MathF.Max(2f, FocusRingWidth * fit.Scale);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.3f, 8, width + 3f, new Color(20, 24, 40, 200));
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.3f, 8, width, Color.White);
    }

    /// <summary>Draws only inside the canvas's box, and inside the current mask's rectangle when there is one.</summary>
    private void BeginCanvasScissor()
    {
        if (_clip is not { } clip)
        {
            Raylib.BeginScissorMode((int)_fit.OffsetX, (int)_fit.OffsetY, (int)_fit.Width, (int)_fit.Height);
            return;
        }
        var min = Vector2.Max(_fit.ToWindow(clip.Min), new Vector2(_fit.OffsetX, _fit.OffsetY));
        var max = Vector2.Min(_fit.ToWindow(clip.Max), new Vector2(_fit.OffsetX + _fit.Width, _fit.OffsetY + _fit.Height));
        var x = (int)MathF.Round(min.X);
        var y = (int)MathF.Round(min.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Round(max.X) - x), Math.Max(0, (int)MathF.Round(max.Y) - y));
    }

    private static bool Overlaps(RectF a, RectF b) =>
        a.Max.X >= b.Min.X && a.Min.X <= b.Max.X && a.Max.Y >= b.Min.Y && a.Min.Y <= b.Max.Y;

    public void Dispose()
    {
        foreach (var baked in _baked.Values)
            if (baked.Target.Id != 0) Raylib.UnloadRenderTexture(baked.Target);
        _baked.Clear();
        _textures.Dispose();
        _fonts.Dispose();
    }
}
