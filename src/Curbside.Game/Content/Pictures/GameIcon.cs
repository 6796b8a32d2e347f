using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Models;

namespace Curbside.Game.Content.Pictures;

/// <summary>
/// The game's own icon, for the program file, the launcher and the dock: the first car of the
/// garage on the road under a sunny sky, on a rounded tile in the title's colours. Drawn at the
/// size asked for rather than scaled, so the small ones stay sharp.
/// </summary>
internal static class GameIcon
{
    public static Sprite Draw(int size)
    {
        var k = size / 256f;
        var c = new PictureCanvas(size, size);
        var tile = Sdf.Box(8 * k, 8 * k, 240 * k, 240 * k, 52 * k);
        c.Gradient(tile, UIPalette.Sky, UIPalette.SkyDeep, 8 * k, 248 * k);
        c.Gradient(Sdf.Circle(178 * k, 78 * k, 42 * k).Within(tile), UIPalette.Sun, UIPalette.SunDeep, 36 * k, 120 * k);
        c.Fill(Sdf.Box(0, 166 * k, size, 82 * k).Within(tile), UIPalette.Ink);
        for (var x = 20; x < 256; x += 64)
            c.Fill(Sdf.Box(x * k, 200 * k, 36 * k, 9 * k, 4.5f * k).Within(tile), UIPalette.Sun);

        // The car, rendered from its own model at a three-quarter view, standing on the road.
        int width = Math.Max(1, (int)(212 * k)), height = Math.Max(1, (int)(144 * k));
        var (car, _) = CarIcons.RenderModel(CarModels.All[0], width, height, margin: 2f, pitch: 20f);
        var left = (int)(22 * k);
        var top = (int)(86 * k);
        c.Fill(Sdf.Box(left, top, width, height).Within(tile), p =>
        {
            var x = Math.Clamp((int)p.X - left, 0, width - 1);
            var y = Math.Clamp((int)p.Y - top, 0, height - 1);
            var px = car[y * width + x];
            return new Color(px.X, px.Y, px.Z, px.W);
        });
        return c.ToSprite($"icon {size}");
    }
}
