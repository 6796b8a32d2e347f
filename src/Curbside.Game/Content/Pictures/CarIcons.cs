using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Content.Models;

namespace Curbside.Game.Content.Pictures;

/// <summary>
/// Pictures of the 27 cars, rendered from their own meshes at a three-quarter view: a light one
/// in the car's paint, with a soft shadow, and a dark silhouette for a car still to be won.
/// Index = car number (page × 9 + place on the page).
/// </summary>
internal static class CarIcons
{
    public const int Width = 224, Height = 152;

    [KeptAcrossHosts] private static Sprite[]? _light;
    [KeptAcrossHosts] private static Sprite[]? _dark;

    // Cars drawn one by one before the whole set was asked for (the house ads show a few).
    [KeptAcrossHosts] private static Sprite[]? _someLight;
    [KeptAcrossHosts] private static Sprite[]? _someDark;
    private static readonly Lock Gate = new();

    public static Sprite[] Light
    {
        get
        {
            lock (Gate)
            {
                if (_light is null) Make();
                return _light!;
            }
        }
    }

    public static Sprite[] Dark
    {
        get
        {
            lock (Gate)
            {
                if (_dark is null) Make();
                return _dark!;
            }
        }
    }

    /// <summary>
    /// The light pictures of a few cars (car numbers, any of them more than once), drawn side by
    /// side now when the whole set is not made yet: the long-lived objects of the loading screen's
    /// second frame show five of the 27, and the rest are made in the background later. The
    /// pictures are the ones the whole set then holds.
    /// </summary>
    public static Sprite[] LightOf(params int[] numbers)
    {
        lock (Gate)
        {
            if (_light is not null) return [.. numbers.Select(n => _light[n])];
            var all = CarModels.All;
            _someLight ??= new Sprite[all.Count];
            _someDark ??= new Sprite[all.Count];
            var missing = numbers.Distinct().Where(n => _someLight[n] is null).ToArray();
            Parallel.For(0, missing.Length, i => (_someLight[missing[i]], _someDark[missing[i]]) = Render(all[missing[i]]));
            return [.. numbers.Select(n => _someLight[n])];
        }
    }

    private static void Make()
    {
        var all = CarModels.All;
        var light = new Sprite[all.Count];
        var dark = new Sprite[all.Count];
        var someLight = _someLight;
        var someDark = _someDark;
        Parallel.For(0, all.Count, i =>
            (light[i], dark[i]) = someLight?[i] is { } made ? (made, someDark![i]) : Render(all[i]));
        _dark = dark;
        _light = light;
        _someLight = null;
        _someDark = null;
    }

    /// <summary>
    /// A car's body and wheels rendered from its own meshes, seen from its front corner and from
    /// <paramref name="pitch"/> degrees above.
    /// </summary>
    public static (Vector4[] Color, float[] Shade) RenderModel(CarStyle style, int width, int height, float margin, float pitch = 24f)
    {
        var r = new MeshRasterizer { View = Mathf.Euler(pitch, 0f, 0f) * Mathf.Euler(0f, -52f, 0f) };
        r.Add(CarModels.Body(style), Matrix4x4.Identity);
        foreach (var place in CarModels.WheelPlaces(style)) r.Add(CarModels.Wheel(), Matrix4x4.CreateTranslation(place));
        return r.Render(width, height, margin);
    }

    private static (Sprite Light, Sprite Dark) Render(CarStyle style)
    {
        var (color, shade) = RenderModel(style, Width, Height, margin: 14f);

        var light = new Vector4[color.Length];
        var dark = new Vector4[color.Length];
        var ink = UIPalette.Ink;
        var sil = UIPalette.Silhouette;
        float rx = Width * 0.44f, ry = Height * 0.12f, cy = Height * 0.84f;
        for (var y = 0; y < Height; y++)
        {
            var qy = (y - cy) / ry;
            for (var x = 0; x < Width; x++)
            {
                var i = y * Width + x;
                var top = color[i];
                // A soft oval shadow under the car, behind it.
                var qx = (x - Width / 2f) / rx;
                var s = MathF.Max(0f, 1f - qx * qx - qy * qy) * 0.28f;
                if (top.W <= 0f)
                {
                    if (s > 0f) light[i] = new Vector4(ink.R, ink.G, ink.B, s);
                    continue;
                }
                var a = top.W + s * (1f - top.W);
                var under = s * (1f - top.W);
                light[i] = new Vector4((top.X * top.W + ink.R * under) / a, (top.Y * top.W + ink.G * under) / a, (top.Z * top.W + ink.B * under) / a, a);
                var k = 0.8f + 0.25f * Math.Clamp(shade[i] - 0.6f, 0f, 1f);
                dark[i] = new Vector4(sil.R * k, sil.G * k, sil.B * k, top.W);
            }
        }
        return (MeshRasterizer.ToSprite($"car {style.Number} light", Width, Height, light),
                MeshRasterizer.ToSprite($"car {style.Number} dark", Width, Height, dark));
    }
}
