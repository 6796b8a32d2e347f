using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Curbside.Engine.UI;
using Curbside.Desktop.Window;
using Raylib_cs;
using EngineColor = Curbside.Engine.Rendering.Color;
using Image = Curbside.Engine.UI.Image;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Draws the canvases over the 3D view: pictures (plain, nine-sliced, filled horizontally,
/// vertically or radially) as textured triangles through each element's canvas matrix, and texts
/// in the system font, wrapped and aligned in their rectangles, with an optional outline.
/// </summary>
internal sealed unsafe class UIRenderer : IDisposable
{
    private readonly FontSet _fonts = new();
    private readonly TextureCache _textures = new();
    private readonly ConditionalWeakTable<Text, TextLayout> _layouts = new();
    private readonly List<Vector2> _poly = [];
    private Matrix3x2 _m;
    private Color _color;
    private CanvasFit _fit;

    public FontSet Fonts => _fonts;

    public TextureCache Textures => _textures;

    /// <param name="drawView">Draws a camera view into its rectangle, given in window pixels.</param>
    public void Draw(UISystem ui, CanvasFit fit, Action<CameraView, RectF>? drawView = null)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        _fit = fit;
        BeginCanvasScissor();
        var fitMatrix = Matrix3x2.CreateScale(fit.ScaleX, fit.ScaleY) * Matrix3x2.CreateTranslation(fit.OffsetX, fit.OffsetY);
        var canvas = new RectF(Vector2.Zero, CanvasFit.ReferenceSize);
        var list = ui.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var g = item.Graphic;
            if (!g.IsAlive) continue;
            var rect = g.RectTransform;
            if (!Overlaps(rect.CanvasRect, canvas)) continue;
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
        Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        SweepBaked();
    }

    private void BeginCanvasScissor() => Raylib.BeginScissorMode((int)_fit.OffsetX, (int)_fit.OffsetY, (int)_fit.Width, (int)_fit.Height);

    private static bool Overlaps(RectF a, RectF b) =>
        a.Max.X >= b.Min.X && a.Min.X <= b.Max.X && a.Max.Y >= b.Min.Y && a.Min.Y <= b.Max.Y;

    // ---- pictures ---------------------------------------------------------------------------

    private void DrawImage(Image image, float alpha)
    {
        var c = image.Color * image.StateTint;
        if (c.A * alpha <= 0.002f) return;
        _color = Rl.ToRl(c, alpha);
        var sprite = image.Sprite;
        var texId = sprite is null ? Rlgl.GetTextureIdDefault() : _textures.Get(sprite).Id;
        var r = image.RectTransform.LocalRect;
        if (image.PreserveAspect && sprite is not null) r = FitAspect(r, sprite.Width / (float)sprite.Height);

        Rlgl.SetTexture(texId);
        switch (image.Type)
        {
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
        var ky = t + bb > r.Height ? r.Height / (t + bb) : 1f;
        Span<float> xs = [r.Min.X, r.Min.X + l * kx, r.Max.X - rr * kx, r.Max.X];
        Span<float> ys = [r.Min.Y, r.Min.Y + t * ky, r.Max.Y - bb * ky, r.Max.Y];
        Span<float> us = [0f, l / sprite.Width, 1f - rr / sprite.Width, 1f];
        Span<float> vs = [0f, t / sprite.Height, 1f - bb / sprite.Height, 1f];
        for (var j = 0; j < 3; j++)
        for (var i = 0; i < 3; i++)
            Quad(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]));
    }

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
        var sweep = fill * MathF.Tau * (clockwise ? 1f : -1f);
        var c = r.Center;
        var half = r.Size / 2f;
        _poly.Clear();
        const int steps = 48;
        Span<float> cornerAngles = stackalloc float[4];
        for (var k = 0; k < 4; k++)
        {
            var corner = new Vector2(k is 1 or 2 ? half.X : -half.X, k >= 2 ? half.Y : -half.Y);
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
                var rel = Wrap(ca - start, clockwise);
                if (rel > MathF.Abs(prev) && rel < MathF.Abs(t)) _poly.Add(Edge(c, half, start + (clockwise ? rel : -rel)));
            }
            _poly.Add(Edge(c, half, start + t));
            prev = t;
        }
        // Fan triangles go out as quads whose last corner repeats the third, so every UI
        // primitive shares raylib's quad batches and their texture.
        Rlgl.CheckRenderBatchLimit(_poly.Count * 4);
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

    private static float Wrap(float angle, bool clockwise)
    {
        var a = clockwise ? angle : -angle;
        a %= MathF.Tau;
        if (a < 0f) a += MathF.Tau;
        return a;
    }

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

    private void Vertex(Vector2 local, Vector2 uv)
    {
        var p = Vector2.Transform(local, _m);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // ---- texts ------------------------------------------------------------------------------

    private sealed class TextLayout
    {
        public string? Value;
        public float FontSize;
        public Vector2 Box;
        public bool Bold;
        public bool Wrap;
        public bool Shrink;
        public float LineSpacing;
        public float Size;
        public readonly List<(byte[] Utf8, float Width)> Lines = [];
    }

    private void DrawText(Text text, float alpha)
    {
        if (string.IsNullOrEmpty(text.Value)) return;
        var c = text.Color * text.StateTint;
        if (c.A * alpha <= 0.002f) return;
        var rect = text.RectTransform.LocalRect;
        var font = _fonts.Get(text.Bold);
        var layout = Layout(text, rect, font);
        var lineHeight = layout.Size * text.LineSpacing;
        var total = lineHeight * layout.Lines.Count;
        var col = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var y = row switch
        {
            0 => rect.Min.Y,
            1 => rect.Center.Y - total / 2f,
            _ => rect.Max.Y - total,
        };
        var scale = new Vector2(_m.M11, _m.M12).Length();
        var size = layout.Size * scale;
        var spacing = Spacing(layout.Size) * scale;
        if (text.OutlineWidth > 0f)
        {
            // An outlined text is drawn once, letters over their eight outline copies, into a picture
            // of its own, and shown as that one picture until it changes: a frame pays for one quad,
            // not for nine layers of letters. Fading fades the picture as one, so the copies never pile
            // up into a dark smudge.
            DrawOutlined(text, layout, font, rect, lineHeight, col, y, scale, c, alpha);
            return;
        }
        var outline = text.OutlineWidth > 0f ? Rl.ToRl(text.OutlineColor, alpha * c.A) : default;
        DrawLetters(text, layout, font, rect, lineHeight, col, y, size, spacing, scale, Rl.ToRl(c, alpha), outline);
    }

    private void DrawLetters(Text text, TextLayout layout, Font font, RectF rect, float lineHeight, int col, float y,
        float size, float spacing, float scale, Color color, Color outline)
    {
        foreach (var (utf8, width) in layout.Lines)
        {
            var x = col switch
            {
                0 => rect.Min.X,
                1 => rect.Center.X - width / 2f,
                _ => rect.Max.X - width,
            };
            var pos = Vector2.Transform(new Vector2(x, y), _m);
            fixed (byte* p = utf8)
            {
                if (text.OutlineWidth > 0f)
                {
                    var o = text.OutlineWidth * scale;
                    for (var k = 0; k < 8; k++)
                    {
                        var a = k * MathF.PI / 4f;
                        Raylib.DrawTextEx(font, (sbyte*)p, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, size, spacing, outline);
                    }
                }
                Raylib.DrawTextEx(font, (sbyte*)p, pos, size, spacing, color);
            }
            y += lineHeight;
        }
    }

    // GL blend factors: a baked text keeps premultiplied colour and a true coverage in its alpha.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    // ---- outlined texts, drawn once into pictures of their own -------------------------------

    private sealed class Baked
    {
        public RenderTexture2D Target;
        public string? Value;
        public float Size, Scale, Outline, LineSpacing;
        public bool Bold;
        public int Alignment;
        public EngineColor Color, OutlineColor;
        public RectF Local;
        public Vector2 Box;
    }

    private readonly Dictionary<Text, Baked> _baked = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> _bakedGone = [];
    private int _bakeSweep;

    private void DrawOutlined(Text text, TextLayout layout, Font font, RectF rect, float lineHeight, int col, float y, float scale, EngineColor c, float alpha)
    {
        if (!_baked.TryGetValue(text, out var baked)) _baked[text] = baked = new Baked();
        var colour = c.WithAlpha(1f);
        var outlineColour = text.OutlineColor.WithAlpha(text.OutlineColor.A * c.A);
        if (baked.Target.Id == 0 || baked.Value != layout.Value || baked.Size != layout.Size || baked.Bold != text.Bold
            || baked.Outline != text.OutlineWidth || baked.LineSpacing != text.LineSpacing || baked.Alignment != (int)text.Alignment
            || baked.Color != colour || baked.OutlineColor != outlineColour || baked.Box != rect.Size
            || MathF.Abs(scale - baked.Scale) > baked.Scale * 0.15f)
            Bake(baked, text, layout, font, rect, lineHeight, col, y, scale, colour, outlineColour);
        // The picture over the text's box and its outline, through the text's own matrix (turns and scales included).
        var r = baked.Local;
        var k = (byte)Math.Clamp((int)MathF.Round(alpha * c.A * 255f), 0, 255);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(baked.Target.Texture.Id);
        Rlgl.Begin(Rl.Quads);
        Rlgl.Color4ub(k, k, k, k);
        // Render targets are upside down.
        Vertex(r.Min, new Vector2(0f, 1f));
        Vertex(new Vector2(r.Min.X, r.Max.Y), Vector2.Zero);
        Vertex(r.Max, new Vector2(1f, 0f));
        Vertex(new Vector2(r.Max.X, r.Min.Y), Vector2.One);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    private void Bake(Baked baked, Text text, TextLayout layout, Font font, RectF rect, float lineHeight, int col, float y, float scale, EngineColor colour, EngineColor outlineColour)
    {
        // The box the letters take (a line may run past the text's rectangle), with room for the outline.
        var minX = rect.Min.X;
        var maxX = rect.Max.X;
        foreach (var (_, width) in layout.Lines)
        {
            var x = col switch { 0 => rect.Min.X, 1 => rect.Center.X - width / 2f, _ => rect.Max.X - width };
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x + width);
        }
        var minY = MathF.Min(rect.Min.Y, y);
        var maxY = MathF.Max(rect.Max.Y, y + lineHeight * layout.Lines.Count);
        var pad = text.OutlineWidth + 2f / scale;
        var local = new RectF(minX - pad, minY - pad, maxX - minX + 2f * pad, maxY - minY + 2f * pad);
        var w = Math.Max(1, (int)MathF.Ceiling(local.Width * scale));
        var h = Math.Max(1, (int)MathF.Ceiling(local.Height * scale));
        if (baked.Target.Id == 0 || baked.Target.Texture.Width != w || baked.Target.Texture.Height != h)
        {
            if (baked.Target.Id != 0) Raylib.UnloadRenderTexture(baked.Target);
            baked.Target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(baked.Target.Texture, TextureFilter.Bilinear);
        }
        var m = _m;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        Raylib.BeginTextureMode(baked.Target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _m = Matrix3x2.CreateTranslation(-local.Min) * Matrix3x2.CreateScale(scale);
        DrawLetters(text, layout, font, rect, lineHeight, col, y, layout.Size * scale, Spacing(layout.Size) * scale, scale, Rl.ToRl(colour), Rl.ToRl(outlineColour));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _m = m;
        BeginCanvasScissor();
        baked.Value = layout.Value;
        baked.Size = layout.Size;
        baked.Scale = scale;
        baked.Bold = text.Bold;
        baked.Outline = text.OutlineWidth;
        baked.LineSpacing = text.LineSpacing;
        baked.Alignment = (int)text.Alignment;
        baked.Color = colour;
        baked.OutlineColor = outlineColour;
        baked.Box = rect.Size;
        baked.Local = local;
    }

    /// <summary>Every few seconds, frees the pictures of texts that are gone.</summary>
    private void SweepBaked()
    {
        if (++_bakeSweep < 300) return;
        _bakeSweep = 0;
        foreach (var (text, baked) in _baked)
            if (!text.IsAlive) _bakedGone.Add(text);
        foreach (var text in _bakedGone)
        {
            if (_baked.Remove(text, out var baked) && baked.Target.Id != 0) Raylib.UnloadRenderTexture(baked.Target);
        }
        _bakedGone.Clear();
    }

    private static float Spacing(float size) => size / 40f;

    private TextLayout Layout(Text text, RectF rect, Font font)
    {
        var layout = _layouts.GetOrCreateValue(text);
        if (layout.Value == text.Value && layout.FontSize == text.FontSize && layout.Box == rect.Size && layout.Bold == text.Bold
            && layout.Wrap == text.WordWrap && layout.Shrink == text.ShrinkToFit && layout.LineSpacing == text.LineSpacing)
            return layout;
        layout.Value = text.Value;
        layout.FontSize = text.FontSize;
        layout.Box = rect.Size;
        layout.Bold = text.Bold;
        layout.Wrap = text.WordWrap;
        layout.Shrink = text.ShrinkToFit;
        layout.LineSpacing = text.LineSpacing;
        var size = text.FontSize;
        for (var attempt = 0; ; attempt++)
        {
            BreakLines(layout, text.Value, font, size, text.WordWrap ? rect.Width : float.MaxValue);
            if (!text.ShrinkToFit || attempt >= 12 || size <= 8f) break;
            var widest = layout.Lines.Count == 0 ? 0f : layout.Lines.Max(l => l.Width);
            if (widest <= rect.Width + 0.5f && layout.Lines.Count * size * text.LineSpacing <= rect.Height + 0.5f) break;
            size *= 0.9f;
        }
        layout.Size = size;
        return layout;
    }

    private static void BreakLines(TextLayout layout, string value, Font font, float size, float maxWidth)
    {
        layout.Lines.Clear();
        var spacing = Spacing(size);
        foreach (var paragraph in value.Replace("\r", "").Split('\n'))
        {
            var words = paragraph.Split(' ');
            var line = new StringBuilder();
            foreach (var word in words)
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(font, candidate, size, spacing) > maxWidth)
                {
                    Add(layout, line.ToString(), font, size, spacing);
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }
            Add(layout, line.ToString(), font, size, spacing);
        }
    }

    private static void Add(TextLayout layout, string line, Font font, float size, float spacing)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\0");
        layout.Lines.Add((bytes, Measure(font, line, size, spacing)));
    }

    private static float Measure(Font font, string s, float size, float spacing) =>
        s.Length == 0 ? 0f : Raylib.MeasureTextEx(font, s, size, spacing).X;

    public void Dispose()
    {
        foreach (var baked in _baked.Values)
            if (baked.Target.Id != 0) Raylib.UnloadRenderTexture(baked.Target);
        _baked.Clear();
        _textures.Dispose();
        _fonts.Dispose();
    }
}
