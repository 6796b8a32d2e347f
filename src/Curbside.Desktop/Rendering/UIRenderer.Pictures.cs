/*
 * Turns a UI image into textured quads in raylib's batch. DrawImage works out the tint, texture
 * and rectangle, then picks one of four shapes: a plain quad, a nine-part grid, a cropped strip or
 * a fan round the centre. Shapes are laid out in the image's local space with y down, and each
 * corner goes through Vertex, which applies _m. The tint passes to the shapes through the _color
 * field, so _color, _m and the bound texture must all be set before a shape is drawn.
 */
using System.Numerics;
using Curbside.Engine.UI;
using Curbside.Desktop.Window;
using Raylib_cs;
using Image = Curbside.Engine.UI.Image;

namespace Curbside.Desktop.Rendering;

/// <summary>Pictures: plain, sliced, filled and radial images, drawn as textured quads.</summary>
internal sealed unsafe partial class UIRenderer
{
    private void DrawImage(Image image, float alpha)
    {
        var c = image.Color * image.StateTint;
        // About half of one step in 255, so what is skipped could hardly show, and its texture is
        // not fetched either.
        if (c.A * alpha <= 0.002f) return;
        _color = Rl.ToRl(c, alpha);
        var sprite = image.Sprite;
        // Without a sprite, raylib's plain white default texture leaves just the tint, giving a
        // flat coloured box.
        var texId = sprite is null ? Rlgl.GetTextureIdDefault() : _textures.Get(sprite).Id;
        var r = image.RectTransform.LocalRect;
        if (image.PreserveAspect && sprite is not null) r = FitAspect(r, sprite.Width / (float)sprite.Height);

        Rlgl.SetTexture(texId);
        switch (image.Type)
        {
            // A sliced image with no sprite or no border falls through to the plain quad.
            case ImageType.Sliced when sprite is { Border.IsZero: false }:
                DrawSliced(r, sprite);
                break;
            case ImageType.Filled:
                DrawFilled(image, r);
                break;
            default:
                Quad(r.Min, r.Max, Vector2.Zero, Vector2.One);
                break;
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Largest centred box of that aspect inside r: full width first, then full height if that is
    /// too tall. A 200 by 100 box with aspect 1 gives 100 by 100.
    /// </summary>
    private static RectF FitAspect(RectF r, float aspect)
    {
        var w = r.Width;
        var h = w / aspect;
        if (h > r.Height)
        {
            h = r.Height;
            w = h * aspect;
        }
        return new RectF(r.Center - new Vector2(w, h) / 2f, new Vector2(w, h));
    }

    private void DrawSliced(RectF r, Sprite sprite)
    {
        var b = sprite.Border;
        float l = b.Left, t = b.Top, rr = b.Right, bb = b.Bottom;
        // Borders shrink together when the rectangle is smaller than they are.
        var kx = l + rr > r.Width ? r.Width / (l + rr) : 1f;
        // Each axis shrinks alone: borders of 20 and 20 in a height of 30 give 0.75, so 15 each
        // and an empty middle. Texture coordinates keep the full border, so corners are squashed,
        // not cropped.
        var ky = t + bb > r.Height ? r.Height / (t + bb) : 1f;
        Span<float> xs = [r.Min.X, r.Min.X + l * kx, r.Max.X - rr * kx, r.Max.X];
        Span<float> ys = [r.Min.Y, r.Min.Y + t * ky, r.Max.Y - bb * ky, r.Max.Y];
        Span<float> us = [0f, l / sprite.Width, 1f - rr / sprite.Width, 1f];
        Span<float> vs = [0f, t / sprite.Height, 1f - bb / sprite.Height, 1f];
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
                Quad(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]));
    }

    /// <summary>
    /// Texture coordinates are cut by the same fraction as the rectangle, so the picture is
    /// uncovered, not squeezed: 0.25 from the right draws the last quarter with u from 0.75 to 1.
    /// </summary>
    private void DrawFilled(Image image, RectF r)
    {
        var f = image.FillAmount;
        if (f <= 0f) return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                if (image.FillOrigin == FillOrigin.Right)
                    Quad(new Vector2(r.Max.X - r.Width * f, r.Min.Y), r.Max, new Vector2(1f - f, 0f), Vector2.One);
                else
                    Quad(r.Min, new Vector2(r.Min.X + r.Width * f, r.Max.Y), Vector2.Zero, new Vector2(f, 1f));
                break;
            case FillMethod.Vertical:
                if (image.FillOrigin == FillOrigin.Top)
                    Quad(r.Min, new Vector2(r.Max.X, r.Min.Y + r.Height * f), Vector2.Zero, new Vector2(1f, f));
                else
                    Quad(new Vector2(r.Min.X, r.Max.Y - r.Height * f), r.Max, new Vector2(0f, 1f - f), Vector2.One);
                break;
            default:
                DrawRadial(r, f, image.FillOrigin, image.FillClockwise);
                break;
        }
    }

    /// <summary>A clock-hand fill: a fan from the centre, along the rectangle's edge, corners included.</summary>
    private void DrawRadial(RectF r, float fill, int origin, bool clockwise)
    {
        if (fill >= 1f)
        {
            Quad(r.Min, r.Max, Vector2.Zero, Vector2.One);
            return;
        }
        // Clock angle: 0 points up the screen and grows clockwise.
        var start = origin switch
        {
            FillOrigin.RadialRight => MathF.PI / 2f,
            FillOrigin.RadialTop => 0f,
            FillOrigin.RadialLeft => MathF.PI * 1.5f,
            _ => MathF.PI,
        };
        // Signed: anticlockwise sweeps run negative, which is why the corner test below compares
        // absolute values.
        var sweep = fill * MathF.Tau * (clockwise ? 1f : -1f);
        var c = r.Center;
        var half = r.Size / 2f;
        _poly.Clear();
        const int steps = 48;
        Span<float> cornerAngles = stackalloc float[4];
        for (var k = 0; k < 4; k++)
        {
            var corner = new Vector2(k is 1 or 2 ? half.X : -half.X, k >= 2 ? half.Y : -half.Y);
            // Negating y turns screen-down into clock angles: in a square, the top right corner is
            // at 45 degrees and the bottom right at 135.
            cornerAngles[k] = MathF.Atan2(corner.X, -corner.Y);
        }
        var prev = 0f;
        _poly.Add(Edge(c, half, start));
        for (var i = 1; i <= steps; i++)
        {
            var t = sweep * i / steps;
            // Put in any corner crossed since the last step so edges stay straight.
            foreach (var ca in cornerAngles)
            {
                // Both comparisons are strict, so a corner lying exactly on a step is left to that
                // step's own point.
                var rel = Wrap(ca - start, clockwise);
                if (rel > MathF.Abs(prev) && rel < MathF.Abs(t)) _poly.Add(Edge(c, half, start + (clockwise ? rel : -rel)));
            }
            _poly.Add(Edge(c, half, start + t));
            prev = t;
        }
        // Fan triangles go out as quads whose last corner repeats the third, so every UI
        // primitive shares raylib's quad batches and their texture.
        Rlgl.CheckRenderBatchLimit(_poly.Count * 4);
        // Room is made before Begin, as a full batch is flushed here. N points need 4(N - 1)
        // vertices, so this count is always enough.
        Rlgl.Begin(Rl.Quads);
        Rlgl.Color4ub(_color.R, _color.G, _color.B, _color.A);
        for (var i = 0; i + 1 < _poly.Count; i++)
        {
            Vertex(c, Uv(r, c));
            Vertex(_poly[i], Uv(r, _poly[i]));
            Vertex(_poly[i + 1], Uv(r, _poly[i + 1]));
            Vertex(_poly[i + 1], Uv(r, _poly[i + 1]));
        }
        Rlgl.End();
    }

    /// <summary>
    /// Angle travelled from the start in the sweep's direction, from 0 up to a full turn. The
    /// remainder keeps its sign, hence the added turn: -225 degrees becomes 135 clockwise, or 225
    /// anticlockwise.
    /// </summary>
    private static float Wrap(float angle, bool clockwise)
    {
        var a = clockwise ? angle : -angle;
        a %= MathF.Tau;
        if (a < 0f) a += MathF.Tau;
        return a;
    }

    /// <summary>
    /// The ray from the centre stops at whichever side it meets first. With half sizes 50 and 20,
    /// 45 degrees reaches (20, -20) on the top edge. A nearly zero component never meets its side,
    /// so it gets a huge distance instead of a division by zero.
    /// </summary>
    private static Vector2 Edge(Vector2 c, Vector2 half, float clockAngle)
    {
        var d = new Vector2(MathF.Sin(clockAngle), -MathF.Cos(clockAngle));
        var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }

    private static Vector2 Uv(RectF r, Vector2 p) => (p - r.Min) / r.Size;

    private void Quad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(Rl.Quads);
        Rlgl.Color4ub(_color.R, _color.G, _color.B, _color.A);
        Vertex(min, uvMin);
        Vertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y));
        Vertex(max, uvMax);
        Vertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y));
        Rlgl.End();
    }

    /// <summary>
    /// Transforming here, on the processor, lets images with different _m share a batch.
    /// </summary>
    private void Vertex(Vector2 local, Vector2 uv)
    {
        var p = Vector2.Transform(local, _m);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
