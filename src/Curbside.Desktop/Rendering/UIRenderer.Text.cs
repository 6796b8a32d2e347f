using Curbside.Engine.Core;
using System.Numerics;
using System.Text;
using Curbside.Engine.UI;
using Curbside.Desktop.Window;
using Raylib_cs;
using EngineColor = Curbside.Engine.Rendering.Color;

namespace Curbside.Desktop.Rendering;

/// <summary>Texts: laid out in lines, drawn letter by letter, outlined ones baked into pictures of their own.</summary>
internal sealed unsafe partial class UIRenderer
{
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

        /// <summary>
        /// Each line: where its bytes start in <see cref="Utf8"/> (ended by a zero) and how wide it is; with room
        /// for a few lines, so a label first filled in play lays out without growing the list.
        /// </summary>
        public readonly List<(int Start, float Width)> Lines = new(8);

        /// <summary>
        /// The lines' bytes, one after the other, each ended by a zero; made with room and grown only for a
        /// longer text than the box has shown, so a changing figure lays out without allocating.
        /// </summary>
        public byte[] Utf8 = new byte[256];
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
        foreach (var (start, width) in layout.Lines)
        {
            var x = col switch
            {
                0 => rect.Min.X,
                1 => rect.Center.X - width / 2f,
                _ => rect.Max.X - width,
            };
            var pos = Vector2.Transform(new Vector2(x, y), _m);
            fixed (byte* p = &layout.Utf8[start])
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
        {
            AllocationTrace.Enter("draw: outlined text baked");
            Bake(baked, text, layout, font, rect, lineHeight, col, y, scale, colour, outlineColour);
            AllocationTrace.Exit();
        }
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

    /// <summary>
    /// Makes the text's layout record, and an outlined text's picture record (both filled at its first draw),
    /// so a text first shown in play makes neither.
    /// </summary>
    public void PrepareText(Text text)
    {
        _layouts.GetOrCreateValue(text);
        if (text.OutlineWidth > 0f && !_baked.ContainsKey(text)) _baked[text] = new Baked();
    }

    private TextLayout Layout(Text text, RectF rect, Font font)
    {
        AllocationTrace.Enter("draw: text first seen");
        var layout = _layouts.GetOrCreateValue(text);
        AllocationTrace.Exit();
        if (layout.Value == text.Value && layout.FontSize == text.FontSize && layout.Box == rect.Size && layout.Bold == text.Bold
            && layout.Wrap == text.WordWrap && layout.Shrink == text.ShrinkToFit && layout.LineSpacing == text.LineSpacing)
            return layout;
        AllocationTrace.Enter("draw: text laid out");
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
            var widest = 0f;
            foreach (var (_, width) in layout.Lines) widest = MathF.Max(widest, width);
            if (widest <= rect.Width + 0.5f && layout.Lines.Count * size * text.LineSpacing <= rect.Height + 0.5f) break;
            size *= 0.9f;
        }
        layout.Size = size;
        AllocationTrace.Exit();
        return layout;
    }

    /// <summary>
    /// Breaks the text into lines at spaces where a line would be wider than <paramref name="maxWidth"/>, and at
    /// line breaks, writing each line's bytes into the layout's buffer: the candidate line is built in place
    /// after the line so far, so a word that does not fit is already where the next line starts.
    /// </summary>
    private static void BreakLines(TextLayout layout, string value, Font font, float size, float maxWidth)
    {
        layout.Lines.Clear();
        // Every char as up to three bytes, plus a zero after each line: never more than this.
        var need = value.Length * 4 + 2;
        if (layout.Utf8.Length < need) layout.Utf8 = new byte[Math.Max(need, layout.Utf8.Length * 2)];
        var buffer = layout.Utf8;
        var spacing = Spacing(size);
        var start = 0;
        var length = 0;
        var at = 0;
        while (true)
        {
            // The next word runs to a space, a line break or the end; carriage returns are dropped.
            var wordStart = at;
            while (at < value.Length && value[at] != ' ' && value[at] != '\n') at++;
            var word = value.AsSpan(wordStart, at - wordStart);
            var candidate = length;
            if (length > 0) buffer[start + candidate++] = (byte)' ';
            candidate += Utf8Without(word, '\r', buffer.AsSpan(start + candidate));
            if (length > 0 && Measure(font, buffer, start, candidate, size, spacing) > maxWidth)
            {
                AddLine(layout, buffer, start, length, font, size, spacing);
                // The word, after the space, is already where the next line starts.
                start += length + 1;
                length = candidate - length - 1;
            }
            else length = candidate;
            if (at >= value.Length)
            {
                AddLine(layout, buffer, start, length, font, size, spacing);
                return;
            }
            if (value[at++] == '\n')
            {
                AddLine(layout, buffer, start, length, font, size, spacing);
                start += length + 1;
                length = 0;
            }
        }
    }

    private static int Utf8Without(ReadOnlySpan<char> word, char dropped, Span<byte> into)
    {
        if (word.IndexOf(dropped) < 0) return Encoding.UTF8.GetBytes(word, into);
        var written = 0;
        while (word.Length > 0)
        {
            var cut = word.IndexOf(dropped);
            var piece = cut < 0 ? word : word[..cut];
            written += Encoding.UTF8.GetBytes(piece, into[written..]);
            word = cut < 0 ? [] : word[(cut + 1)..];
        }
        return written;
    }

    private static void AddLine(TextLayout layout, byte[] buffer, int start, int length, Font font, float size, float spacing) =>
        layout.Lines.Add((start, Measure(font, buffer, start, length, size, spacing)));

    /// <summary>The width of <paramref name="length"/> bytes at <paramref name="start"/>, ended by a zero for the measure.</summary>
    private static float Measure(Font font, byte[] buffer, int start, int length, float size, float spacing)
    {
        buffer[start + length] = 0;
        if (length == 0) return 0f;
        fixed (byte* p = &buffer[start]) return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
    }
}
