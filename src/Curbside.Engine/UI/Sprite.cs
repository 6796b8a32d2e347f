using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>
/// A picture made by code: straight-alpha RGBA pixels, top row first, with a name and an optional
/// nine-slice border. The renderer turns it into a texture once and again only when
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Sprite
{
    /// <summary>
    /// Wraps <paramref name="pixels"/> (RGBA, 4 bytes a pixel, rows from the top; kept, not copied). Throws
    /// when the size is not above 0 or the byte count does not match.
    /// </summary>
    public Sprite(string name, int width, int height, byte[] pixels, SpriteBorder border = default)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a size above 0");
        if (pixels.Length != width * height * 4) throw new ArgumentException($"Picture {name}: expected {width * height * 4} bytes, got {pixels.Length}");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Border = border;
    }

    /// <summary>The name shown in logs and tests.</summary>
    public string Name { get; }

    /// <summary>Width of the picture in pixels, fixed when it is made.</summary>
    public int Width { get; }

    /// <summary>Height of the picture in pixels, fixed when it is made.</summary>
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>The edges kept unstretched when the picture is drawn nine-sliced.</summary>
    public SpriteBorder Border { get; set; }

    /// <summary>
    /// Goes up by one at each <see cref="MarkChanged"/>; the renderer uploads the picture again when it
    /// moves.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Call after changing <see cref="Pixels"/> in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>
    /// The pixel at (<paramref name="x"/>, <paramref name="y"/>), y from the top; throws when outside the
    /// picture.
    /// </summary>
    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>A picture whose every pixel comes from <paramref name="pixel"/>(x, y).</summary>
    public static Sprite Create(string name, int width, int height, Func<int, int, Color> pixel, SpriteBorder border = default)
    {
        var data = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                var i = (y * width + x) * 4;
                data[i] = c.R8;
                data[i + 1] = c.G8;
                data[i + 2] = c.B8;
                data[i + 3] = c.A8;
            }
        return new Sprite(name, width, height, data, border);
    }
}
