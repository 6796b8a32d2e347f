using Curbside.Engine.Device;
using Curbside.Desktop.Window;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The UI's fonts: a regular and a bold TrueType face found on the system at start-up (fontconfig
/// on Linux, the fonts folder on Windows and macOS), rasterised once at a large size with mipmaps
/// so every text size draws smoothly. Without a font file raylib's own font is used.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const int BaseSize = 96;

    private readonly bool _ownRegular;
    private readonly bool _ownBold;

    public FontSet()
    {
        (Regular, _ownRegular, RegularPath) = Load(bold: false);
        (Bold, _ownBold, BoldPath) = Load(bold: true);
        if (!_ownBold && _ownRegular)
        {
            Bold = Regular;
            BoldPath = RegularPath;
        }
        Log.Commentary(LogLevel.Info, RegularPath is null ? "Fonts: none found on the system, using the built-in font" : $"Fonts: {RegularPath}, {BoldPath}");
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public string? RegularPath { get; }

    public string? BoldPath { get; private set; }

    public Font Get(bool bold) => bold ? Bold : Regular;

    private static (Font, bool, string?) Load(bool bold)
    {
        foreach (var path in Candidates(bold))
        {
            if (!File.Exists(path)) continue;
            var ext = Path.GetExtension(path).ToLowerInvariant();
            if (ext is not (".ttf" or ".otf")) continue;
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id == 0 || font.GlyphCount == 0) continue;
            var tex = font.Texture;
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            font.Texture = tex;
            return (font, true, path);
        }
        return (Raylib.GetFontDefault(), false, null);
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

    public void Dispose()
    {
        if (_ownRegular) Raylib.UnloadFont(Regular);
        if (_ownBold) Raylib.UnloadFont(Bold);
    }
}
