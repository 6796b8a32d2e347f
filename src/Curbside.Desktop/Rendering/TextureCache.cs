using Curbside.Engine.UI;
using Curbside.Desktop.Window;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>Generated pictures as textures: made on first use, remade when the picture's version changes.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Sprite, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);

    public int Count => _textures.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var entry) && entry.Version == sprite.Version) return entry.Texture;
        if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        var tex = Rl.TextureFromRgba(Bleed(sprite), sprite.Width, sprite.Height, mipmaps: true);
        _textures[sprite] = (tex, sprite.Version);
        return tex;
    }

    /// <summary>
    /// Copies of the pixels in which fully clear pixels take the colour of a visible neighbour, so
    /// smooth scaling does not pull dark fringes in from the clear black around a shape.
    /// </summary>
    private static byte[] Bleed(Sprite sprite)
    {
        var w = sprite.Width;
        var h = sprite.Height;
        var src = (byte[])sprite.Pixels.Clone();
        for (var pass = 0; pass < 2; pass++)
        {
            var dst = (byte[])src.Clone();
            for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                if (src[i + 3] != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (var k = 0; k < 4; k++)
                {
                    var nx = x + (k == 0 ? -1 : k == 1 ? 1 : 0);
                    var ny = y + (k == 2 ? -1 : k == 3 ? 1 : 0);
                    if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                    var j = (ny * w + nx) * 4;
                    if (src[j + 3] == 0 && (src[j] | src[j + 1] | src[j + 2]) == 0) continue;
                    r += src[j]; g += src[j + 1]; b += src[j + 2]; n++;
                }
                if (n == 0) continue;
                dst[i] = (byte)(r / n);
                dst[i + 1] = (byte)(g / n);
                dst[i + 2] = (byte)(b / n);
            }
            src = dst;
        }
        return src;
    }

    public void Dispose()
    {
        foreach (var (tex, _) in _textures.Values) Raylib.UnloadTexture(tex);
        _textures.Clear();
    }
}
