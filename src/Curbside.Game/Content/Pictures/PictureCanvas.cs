using System.Numerics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.Content.Pictures;

/// <summary>
/// A picture being drawn from distance shapes: fills with a flat colour or a vertical gradient,
/// optionally only inside a box (so small details do not scan the whole picture), outlines by
/// drawing the grown shape first.
/// </summary>
internal sealed class PictureCanvas(int width, int height)
{
    private readonly SpritePainter _painter = new(width, height);

    public int Width => width;

    public int Height => height;

    public PictureCanvas Fill(Func<Vector2, float> shape, Color color, RectF? area = null) =>
        Fill(shape, _ => color, area);

    /// <summary>A vertical gradient from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public PictureCanvas Gradient(Func<Vector2, float> shape, Color top, Color bottom, float y0, float y1, RectF? area = null) =>
        Fill(shape, p => Color.Lerp(top, bottom, Math.Clamp((p.Y - y0) / MathF.Max(y1 - y0, 1f), 0f, 1f)), area);

    /// <summary>The shape in <paramref name="fill"/>, with an outline of <paramref name="width"/> pixels in <paramref name="line"/>.</summary>
    public PictureCanvas Outlined(Func<Vector2, float> shape, Color fill, Color line, float width, RectF? area = null)
    {
        Fill(shape.Grow(width), line, area);
        return Fill(shape, fill, area);
    }

    public PictureCanvas Fill(Func<Vector2, float> shape, Func<Vector2, Color> color, RectF? area = null)
    {
        var (x0, y0, x1, y1) = area is { } a
            ? (Math.Max(0, (int)MathF.Floor(a.X)), Math.Max(0, (int)MathF.Floor(a.Y)), Math.Min(width, (int)MathF.Ceiling(a.Max.X)), Math.Min(height, (int)MathF.Ceiling(a.Max.Y)))
            : (0, 0, width, height);
        // The shapes are distances that change by at most a pixel per pixel, so a block whose
        // centre is further out than its half diagonal is empty, and one as deep inside is full.
        const int block = 8;
        const float reach = block * 0.7072f + 0.5f;
        for (var by = y0; by < y1; by += block)
            for (var bx = x0; bx < x1; bx += block)
            {
                var ex = Math.Min(bx + block, x1);
                var ey = Math.Min(by + block, y1);
                var centre = shape(new Vector2((bx + ex) / 2f, (by + ey) / 2f));
                if (centre > reach) continue;
                var full = centre < -reach;
                for (var y = by; y < ey; y++)
                    for (var x = bx; x < ex; x++)
                    {
                        var p = new Vector2(x + 0.5f, y + 0.5f);
                        var d = full ? -1f : shape(p);
                        if (d < 0.5f) _painter.Blend(x, y, color(p), 0.5f - d);
                    }
            }
        return this;
    }

    public Sprite ToSprite(string name, SpriteBorder border = default) => _painter.ToSprite(name, border);
}
