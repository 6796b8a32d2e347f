using Curbside.Engine.Device;
using Curbside.Desktop.Window;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The UI's fonts: a regular and a bold TrueType face found on the system at start-up (fontconfig
/// on Linux, the fonts folder on Windows and macOS), rasterised once at a large size with mipmaps
/// so every text size draws smoothly. Without a font file raylib's own font is used. The program
/// finds and rasterises the faces on a worker thread while the window opens
/// (<see cref="PrepareInBackground"/>); only the textures are made on the window's thread.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const int BaseSize = 96;

    /// <summary>Padding around each glyph in the atlas, raylib's own for TrueType faces.</summary>
    private const int GlyphPadding = 4;

    private static Task<(Rasterised Regular, Rasterised Bold)>? _pending;

    private bool _ownRegular;
    private readonly bool _ownBold;
    private Font _regular;
    private Rasterised? _regularWaiting;

    public FontSet()
    {
        var pending = Interlocked.Exchange(ref _pending, null);
        var (regular, bold) = pending is null ? (Rasterise(bold: false), Rasterise(bold: true)) : pending.GetAwaiter().GetResult();
        (Bold, _ownBold, BoldPath) = Upload(bold);
        if (_ownBold && regular.Path is not null)
        {
            // The loading screen's first frame writes in bold only: the regular face's texture is
            // made when a text first needs it, or by the frames after (UploadWaiting).
            _regularWaiting = regular;
            RegularPath = regular.Path;
        }
        else
        {
            (_regular, _ownRegular, RegularPath) = Upload(regular);
            if (!_ownBold && _ownRegular)
            {
                Bold = _regular;
                BoldPath = RegularPath;
            }
        }
        Log.Commentary(LogLevel.Info, RegularPath is null ? "Fonts: none found on the system, using the built-in font" : $"Fonts: {RegularPath}, {BoldPath}");
    }

    public Font Regular
    {
        get
        {
            UploadWaiting();
            return _regular;
        }
    }

    public Font Bold { get; }

    public string? RegularPath { get; private set; }

    /// <summary>Makes the texture of a face whose upload was left for later; nothing once made.</summary>
    public void UploadWaiting()
    {
        if (_regularWaiting is not { } waiting) return;
        _regularWaiting = null;
        (_regular, _ownRegular, var path) = Upload(waiting);
        if (path is null) RegularPath = null;
    }

    public string? BoldPath { get; private set; }

    public Font Get(bool bold) => bold ? Bold : Regular;

    /// <summary>
    /// Starts finding and rasterising both faces on a worker thread (the glyphs and their atlas are
    /// pictures in memory, no window needed); the next <see cref="FontSet"/> made takes them.
    /// </summary>
    public static void PrepareInBackground() =>
        _pending ??= Task.Run(() =>
        {
            var bold = Task.Run(() => Rasterise(bold: true));
            var regular = Rasterise(bold: false);
            return (regular, bold.GetAwaiter().GetResult());
        });

    private static Rasterised Rasterise(bool bold)
    {
        foreach (var path in Candidates(bold))
        {
            if (!File.Exists(path)) continue;
            var ext = Path.GetExtension(path).ToLowerInvariant();
            if (ext is not (".ttf" or ".otf")) continue;
            byte[] data;
            try { data = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            var codepoints = Codepoints();
            GlyphInfo* glyphs;
            fixed (byte* bytes = data)
            fixed (int* points = codepoints)
                glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
            if (glyphs is null) continue;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
            // Each glyph's picture is cut from the atlas, as raylib's own loader does.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            // The smaller sizes too, here rather than on the graphics card's thread.
            Raylib.ImageMipmaps(&atlas);
            return new Rasterised(path, (nint)glyphs, (nint)recs, atlas, codepoints.Length);
        }
        return default;
    }

    private static (Font, bool, string?) Upload(Rasterised r)
    {
        if (r.Path is null || r.Glyphs == 0) return (Raylib.GetFontDefault(), false, null);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = r.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = (GlyphInfo*)r.Glyphs,
            Recs = (Rectangle*)r.Recs,
            Texture = Raylib.LoadTextureFromImage(r.Atlas),
        };
        Raylib.UnloadImage(r.Atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return (Raylib.GetFontDefault(), false, null);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true, r.Path);
    }

    private static IEnumerable<string> Candidates(bool bold)
    {
        if (OperatingSystem.IsWindows())
        {
            var dir = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            foreach (var f in bold ? new[] { "segoeuib.ttf", "arialbd.ttf", "verdanab.ttf" } : ["segoeui.ttf", "arial.ttf", "verdana.ttf"])
                yield return Path.Combine(dir, f);
            yield break;
        }
        if (OperatingSystem.IsMacOS())
        {
            foreach (var f in bold
                ? new[] { "/System/Library/Fonts/Supplemental/Arial Rounded Bold.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf" }
                : ["/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf"])
                yield return f;
            yield break;
        }
        foreach (var pattern in bold ? new[] { "DejaVu Sans:style=Bold", "sans-serif:bold" } : ["DejaVu Sans", "sans-serif"])
        {
            var file = Rl.RunForLine("fc-match", "--format=%{file}", pattern);
            if (!string.IsNullOrEmpty(file)) yield return file;
        }
        foreach (var f in bold
            ? new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf" }
            : ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf"])
            yield return f;
    }

    /// <summary>Printable Latin-1 plus a few signs the game shows.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x00D7, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D]);
        return [.. list.Distinct()];
    }

    /// <summary>A face's glyphs and atlas picture, made off the window's thread; a null path when no file would load.</summary>
    private readonly record struct Rasterised(string? Path, nint Glyphs, nint Recs, Image Atlas, int Count);

    public void Dispose()
    {
        if (_regularWaiting is { } waiting)
        {
            Raylib.UnloadImage(waiting.Atlas);
            Raylib.UnloadFontData((GlyphInfo*)waiting.Glyphs, waiting.Count);
            Raylib.MemFree((void*)waiting.Recs);
            _regularWaiting = null;
        }
        if (_ownRegular) Raylib.UnloadFont(_regular);
        if (_ownBold) Raylib.UnloadFont(Bold);
    }
}
