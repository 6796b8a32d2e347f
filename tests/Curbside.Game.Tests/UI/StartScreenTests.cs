/*
 * Checks for each shipped level that no visible graphic of the start screen lies over the player's
 * car. The test lets the level run for half a second, projects the corners of the car's box
 * through the main camera into canvas pixels, and compares the enclosing rectangle with the canvas
 * rectangle of every graphic under the gameplay start UI.
 */
using System.Numerics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.UI;

public class StartScreenTests
{
    /// <summary>The car's box on the screen, in canvas pixels, as the camera shows it.</summary>
    private static RectF CarOnScreen(LevelSession s)
    {
        var camera = Camera.Main!;
        var car = s.Car.Transform;
        var points = new List<Vector2>();
        // Eight corners of a box 1.9 wide, 1.6 high and 4.2 long, standing on the car's origin.
        // Under perspective and rotation a different corner can be outermost on each side, so all
        // are projected.
        foreach (var x in new[] { -0.95f, 0.95f })
            foreach (var y in new[] { 0f, 1.6f })
                foreach (var z in new[] { -2.1f, 2.1f })
                {
                    var world = Vector3.Transform(new Vector3(x, y, z), car.Rotation) + car.Position;
                    points.Add(camera.WorldToCanvasPoint(world, CanvasFit.ReferenceSize)!.Value);
                }
        var min = new Vector2(points.Min(p => p.X), points.Min(p => p.Y));
        var max = new Vector2(points.Max(p => p.X), points.Max(p => p.Y));
        return new RectF(min, max - min);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.Indices), MemberType = typeof(ShippedLevels))]
    public void AtTheStart_NothingOfTheStartScreenCoversTheCar(int level)
    {
        using var s = new LevelSession(level);
        s.Host.RunFor(0.5);
        var car = CarOnScreen(s);
        Assert.True(car.Min.Y > 0 && car.Max.Y < CanvasFit.ReferenceSize.Y, $"the car is off the screen: {car}");

        foreach (var g in s.UI.GameplayStartUI!.GetComponentsInChildren<Graphic>())
        {
            // A graphic with alpha of 0.01 or less cannot be seen, so it may lie over the car.
            if (!g.IsActiveAndEnabled || g.Color.A <= 0.01f) continue;
            var r = g.RectTransform.CanvasRect;
            // The comparisons are strict: rectangles that only share an edge do not overlap.
            var overlaps = r.Min.X < car.Max.X && r.Max.X > car.Min.X && r.Min.Y < car.Max.Y && r.Max.Y > car.Min.Y;
            Assert.False(overlaps, $"{g.SceneObject.Name} at {r} covers the car at {car}");
        }
    }
}
