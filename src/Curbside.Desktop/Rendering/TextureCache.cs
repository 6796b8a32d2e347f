using Curbside.Engine.Core;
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
        AllocationTrace.Enter("draw: picture sent");
        if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        var tex = Rl.TextureFromRgba(Bleed(sprite), sprite.Width, sprite.Height, mipmaps: true);
        _textures[sprite] = (tex, sprite.Version);
        AllocationTrace.Exit();
        return tex;
    }

    private byte[] _front = [];
    private byte[] _back = [];

    /// <summary>
    /// The pixels with fully clear pixels taking the colour of a visible neighbour, so smooth scaling
    /// does not pull dark fringes in from the clear black around a shape. Worked out in two scratch
    /// buffers kept for the next picture (pictures are sent while the game runs, a few a frame), and
    /// valid until the next call.
    /// </summary>
    private byte[] Bleed(Sprite sprite)
    {
        var w = sprite.Width;
        var h = sprite.Height;
        var n = w * h * 4;
        if (_front.Length < n) _front = new byte[n];
        if (_back.Length < n) _back = new byte[n];
        Array.Copy(sprite.Pixels, _front, n);
        var src = _front;
        var dst = _back;
        for (var pass = 0; pass < 2; pass++)
        {
            Array.Copy(src, dst, n);
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                {
                    var i = (y * w + x) * 4;
                    if (src[i + 3] != 0) continue;
                    int r = 0, g = 0, b = 0, k = 0;
                    for (var d = 0; d < 4; d++)
                    {
                        var nx = x + (d == 0 ? -1 : d == 1 ? 1 : 0);
                        var ny = y + (d == 2 ? -1 : d == 3 ? 1 : 0);
                        if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                        var j = (ny * w + nx) * 4;
                        if (src[j + 3] == 0 && (src[j] | src[j + 1] | src[j + 2]) == 0) continue;
                        r += src[j]; g += src[j + 1]; b += src[j + 2]; k++;
                    }
                    if (k == 0) continue;
                    dst[i] = (byte)(r / k);
                    dst[i + 1] = (byte)(g / k);
                    dst[i + 2] = (byte)(b / k);
                }
            (src, dst) = (dst, src);
        }
        return src;
    }

    public void Dispose()
    {
        foreach (var (tex, _) in _textures.Values) Raylib.UnloadTexture(tex);
        _textures.Clear();
    }
}
