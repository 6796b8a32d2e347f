using System.Numerics;
using Curbside.Engine.UI;
using Image = Curbside.Engine.UI.Image;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Where the canvas will cover the 3D view with solid paint: plain-colour rectangles and the
/// middles of sliced panels whose picture is opaque there, at full opacity and not turned. The
/// renderer marks these areas in the depth buffer before the 3D view is drawn, so what lies under
/// a panel is never shaded; the panel is drawn over it anyway.
/// </summary>
internal static class OpaqueUI
{
    /// <summary>Window pixels kept clear of the edge of each area, for the panel's own smooth edge and the smoothing pass's reads.</summary>
    private const float Inset = 3f;

    /// <summary>A sliced picture's middle is checked pixel by pixel each frame; a larger one is not counted.</summary>
    private const int MaxCheckedPixels = 4096;

    /// <summary>Fills <paramref name="areas"/> with the covered areas in window pixels (x, y, width, height; y down).</summary>
    public static void Collect(UISystem ui, CanvasFit fit, List<(float X, float Y, float W, float H)> areas)
    {
        areas.Clear();
        var list = ui.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item.Graphic is not Image image || !image.IsAlive) continue;
            if ((image.Color * image.StateTint).A * item.Alpha < 0.999f) continue;
            var rect = image.RectTransform;
            var m = rect.LocalToCanvas;
            if (MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f || m.M11 <= 0f || m.M22 <= 0f) continue;
            if (!SolidPart(image, rect.LocalRect, out var local)) continue;
            var min = fit.ToWindow(Vector2.Transform(local.Min, m)) + new Vector2(Inset);
            var max = fit.ToWindow(Vector2.Transform(local.Max, m)) - new Vector2(Inset);
            if (max.X <= min.X || max.Y <= min.Y) continue;
            areas.Add((min.X, min.Y, max.X - min.X, max.Y - min.Y));
        }
    }

    /// <summary>The part of the image's rectangle (its own units) that is drawn opaque, if it can be told cheaply.</summary>
    private static bool SolidPart(Image image, RectF r, out RectF solid)
    {
        solid = r;
        var sprite = image.Sprite;
        if (sprite is null) return image.Type != ImageType.Filled;
        if (image.Type != ImageType.Sliced || sprite.Border.IsZero) return false;
        var b = sprite.Border;
        var (x0, x1, y0, y1) = (b.Left, sprite.Width - b.Right, b.Top, sprite.Height - b.Bottom);
        if (x1 <= x0 || y1 <= y0 || (x1 - x0) * (y1 - y0) > MaxCheckedPixels) return false;
        var pixels = sprite.Pixels;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (pixels[((y * sprite.Width) + x) * 4 + 3] != 255) return false;
        // The middle between the borders, which shrink together when the rectangle is smaller than they are.
        var kx = b.Left + b.Right > r.Width ? r.Width / (b.Left + b.Right) : 1f;
        var ky = b.Top + b.Bottom > r.Height ? r.Height / (b.Top + b.Bottom) : 1f;
        var min = new Vector2(r.Min.X + b.Left * kx, r.Min.Y + b.Top * ky);
        var max = new Vector2(r.Max.X - b.Right * kx, r.Max.Y - b.Bottom * ky);
        solid = new RectF(min, max - min);
        return max.X > min.X && max.Y > min.Y;
    }
}
