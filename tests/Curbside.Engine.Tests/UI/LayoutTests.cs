/*
 * Checks how the canvas lays elements out and how window pixels map to canvas units. Most tests
 * build a fresh UIHost, set anchors, pivot, size, position or scale on an element, run a layout
 * pass, and only then read CanvasRect, Contains or Position. The pass comes from
 * UISystem.Current.LayoutAll or from a whole host step, and UISystem.Current is there to use once
 * the UIHost exists. CanvasFit is plain arithmetic and is tested without a host.
 */
using System.Numerics;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The default canvas is 1080 x 1920. First row: the anchor point is (540, 960), and half of
    /// 200 x 100 taken off gives (440, 910). Fourth row: anchors spread over the whole canvas make
    /// the size delta an addition to it, so 1080 - 100 = 980 and 1920 - 200 = 1720, centred at (50,
    /// 100). Last row: the pivot on the far y edge puts a strip 120 high at 1920 - 120 = 1800.
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, size delta, anchored position -> x, y, w, h on the canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, 0, 440, 910, 200, 100)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 300, 50, 20, 30, 20, 30, 300, 50)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 300, 50, -20, -30, 760, 1840, 300, 50)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -100, -200, 0, 0, 50, 100, 980, 1720)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, 120, 0, 0, 0, 1800, 1080, 120)]
    public void Rect_FollowsAnchorsPivotSizeAndPosition(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY,
        float sizeX, float sizeY, float posX, float posY,
        float x, float y, float w, float h)
    {
        using var ui = new UIHost();
        var r = UIBuild.Element("E", ui.Root);
        r.AnchorMin = new Vector2(aMinX, aMinY);
        r.AnchorMax = new Vector2(aMaxX, aMaxY);
        r.Pivot = new Vector2(pivotX, pivotY);
        r.SizeDelta = new Vector2(sizeX, sizeY);
        r.AnchoredPosition = new Vector2(posX, posY);

        UISystem.Current!.LayoutAll();

        AssertRect(r.CanvasRect, x, y, w, h);
    }

    /// <summary>
    /// The canvas stays 1920 high and its width follows the screen: 1920 x 1080 gives 1920 * 1920 /
    /// 1080 = 3413.333. The width does not fall below 1080, which is why the narrow 1080 x 2400
    /// screen still gets 1080.
    /// </summary>
    [Theory]
    // screen -> canvas width; a corner piece stays in its corner, a centred one in the middle
    [InlineData(1080, 1920, 1080f)]
    [InlineData(1920, 1080, 3413.333f)]
    [InlineData(1080, 2400, 1080f)]
    public void TheCanvas_TakesTheScreensShape_AndAnchorsKeepToItsEdges(float screenW, float screenH, float canvasW)
    {
        using var ui = new UIHost(new Vector2(screenW, screenH));
        // With no pivot given, Place uses the anchor as the pivot too. The corner piece therefore
        // hangs by its right edge, 32 in from the canvas edge, and its left edge is a further 116
        // away.
        var corner = UIBuild.Element("Corner", ui.Root).Place(new Vector2(1f, 0f), new Vector2(116, 116), new Vector2(-32, 44));
        var middle = UIBuild.Element("Middle", ui.Root).Place(new Vector2(0.5f, 0.5f), new Vector2(820, 700), Vector2.Zero);
        ui.Host.Step();

        Assert.Equal(canvasW, UISystem.Current!.CanvasSize.X, 2);
        Assert.Equal(1920f, UISystem.Current.CanvasSize.Y);
        Assert.Equal(UISystem.Current.CanvasSize, Canvas.Size);
        AssertRect(corner.CanvasRect, canvasW - 32 - 116, 44, 116, 116);
        AssertRect(middle.CanvasRect, canvasW / 2 - 410, 960 - 350, 820, 700);
    }

    [Fact]
    public void Children_LayOutInsideTheirParent_AndScaleAboutThePivot()
    {
        using var ui = new UIHost();
        var panel = UIBuild.Element("Panel", ui.Root).Place(Vector2.Zero, new Vector2(600, 400), new Vector2(100, 200));
        // The insets go left, top, right, bottom: the width is 600 - 10 - 30 = 560 and the height
        // 400 - 20 - 40 = 340, starting at (100 + 10, 200 + 20).
        var child = UIBuild.Element("Child", panel.Transform).Stretch(10, 20, 30, 40);

        UISystem.Current!.LayoutAll();
        AssertRect(child.CanvasRect, 110, 220, 560, 340);

        // Half size about the panel's centre pivot.
        panel.Pivot = new Vector2(0.5f, 0.5f);
        // The panel covered 100 to 700 by 200 to 600, so its centre was already (400, 400). Moving
        // the pivot to the centre needs this new position to keep the panel in place. Halving then
        // leaves 300 x 200 starting at (250, 300).
        panel.AnchoredPosition = new Vector2(400, 400);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        UISystem.Current.LayoutAll();
        AssertRect(panel.CanvasRect, 250, 300, 300, 200);
        // Both points lie inside the unscaled panel. Only the one right of x = 250 is inside the
        // scaled one, so the hit test has to follow the scale.
        Assert.True(panel.Contains(new Vector2(260, 310)));
        Assert.False(panel.Contains(new Vector2(240, 310)));
    }

    [Fact]
    public void RotatedElement_TakesThePointerOnlyInsideItsTurnedShape()
    {
        using var ui = new UIHost();
        var bar = UIBuild.Element("Bar", ui.Root).Place(Vector2.Zero, new Vector2(400, 40), new Vector2(540, 960), new Vector2(0.5f, 0.5f));
        // A quarter turn makes the 400 x 40 bar 40 wide and 400 high about (540, 960). A point 180
        // away along y is now inside and one 180 away along x is outside, the reverse of the
        // unturned bar.
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        UISystem.Current!.LayoutAll();

        Assert.True(bar.Contains(new Vector2(540, 960 - 180)));
        Assert.False(bar.Contains(new Vector2(540 + 180, 960)));
    }

    [Fact]
    public void SettingThePosition_MovesThePivotThere()
    {
        using var ui = new UIHost();
        var panel = UIBuild.Element("Panel", ui.Root).Place(Vector2.Zero, new Vector2(200, 200), new Vector2(50, 50));
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        var inner = UIBuild.Element("Inner", panel.Transform).Place(Vector2.Zero, new Vector2(10, 10), Vector2.Zero);
        UISystem.Current!.LayoutAll();

        // Position is in canvas units while AnchoredPosition is in the parent's own. The parent
        // starts at (50, 50) with scale 2, so (250 - 50) / 2 = 100 and (150 - 50) / 2 = 50.
        inner.Position = new Vector2(250, 150);
        UISystem.Current.LayoutAll();

        Assert.Equal(250, inner.Position.X, 3);
        Assert.Equal(150, inner.Position.Y, 3);
        Assert.Equal(new Vector2(100, 50), inner.AnchoredPosition);
    }

    /// <summary>
    /// Worked rows: 1080 x 1080 has scale 1080 / 1920 = 0.5625 and canvas width 1080 / 0.5625 =
    /// 1920. At 1080 x 2400 the scale is 1, and the 480 pixels left over split into bars of 240.
    /// </summary>
    [Theory]
    // window size -> scale, offset x, offset y (the box starts on a whole pixel), canvas width: a window
    // 9:16 or wider is used whole on a canvas 1920 high, a narrower one shows the portrait canvas with bars
    [InlineData(540, 960, 0.5f, 0f, 0f, 1080f)]
    [InlineData(1080, 1080, 0.5625f, 0f, 0f, 1920f)]
    [InlineData(1080, 2400, 1f, 0f, 240f, 1080f)]
    [InlineData(1920, 1080, 0.5625f, 0f, 0f, 3413.333f)]
    [InlineData(1280, 720, 0.375f, 0f, 0f, 3413.333f)]
    [InlineData(541, 960, 0.5f, 0f, 0f, 1082f)]
    public void CanvasFit_UsesAWideWindowWhole_AndLetterboxesANarrowOne(float w, float h, float scale, float ox, float oy, float canvasWidth)
    {
        var fit = CanvasFit.For(w, h);

        Assert.Equal(scale, fit.Scale, 4);
        Assert.Equal(ox, fit.OffsetX, 3);
        Assert.Equal(oy, fit.OffsetY, 3);
        Assert.Equal(new Vector2(canvasWidth, 1920f), fit.Canvas, new Vector2Within(0.01f));
        Assert.Equal(fit.Canvas, CanvasFit.CanvasFor(w, h));
        // Centred to within the half pixel the box gives up to lie on whole pixels.
        var centre = fit.ToCanvas(new Vector2(w / 2, h / 2));
        // Half a window pixel is 0.5 / scale canvas units, about 1.33 at scale 0.375, so the
        // allowed range widens as the scale shrinks. The extra 1e-3 absorbs float rounding.
        Assert.InRange(centre.X, fit.Canvas.X / 2 - 0.5f / fit.ScaleX - 1e-3f, fit.Canvas.X / 2 + 0.5f / fit.ScaleX + 1e-3f);
        Assert.InRange(centre.Y, 960 - 0.5f / fit.ScaleY - 1e-3f, 960 + 0.5f / fit.ScaleY + 1e-3f);
        var back = fit.ToWindow(fit.ToCanvas(new Vector2(12, 34)));
        Assert.Equal(12, back.X, 3);
        Assert.Equal(34, back.Y, 3);
        // The whole canvas is whole pixels: the 3D view and a full-canvas panel cover the same ones.
        Assert.Equal(MathF.Round(fit.Width), fit.Width);
        Assert.Equal(MathF.Round(fit.Height), fit.Height);
        Assert.Equal(new Vector2(fit.OffsetX, fit.OffsetY), fit.ToWindow(Vector2.Zero));
        // Compared exactly, with no tolerance: the canvas's far corner has to land on the far edge
        // of the whole-pixel box.
        Assert.Equal(new Vector2(fit.OffsetX + fit.Width, fit.OffsetY + fit.Height), fit.ToWindow(fit.Canvas));
        Assert.True(fit.OffsetX + fit.Width <= w && fit.OffsetY + fit.Height <= h);
    }

    private sealed class Vector2Within(float tolerance) : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// The tolerance is on the straight-line distance, not on each axis. A NaN in either vector
        /// makes the comparison false, so it fails the assertion.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two vectors that count as equal must share a hash code, and nearness gives no finer
        /// grouping that keeps this true, so one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>
    /// The NaN row matters because NaN compares false with both bounds, so an ordinary clamp would
    /// let it through. Here it has to become 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmount_IsKeptBetweenZeroAndOne(float set, float expected)
    {
        using var ui = new UIHost();
        var image = ui.Box("Fill", 0, 0, 10, 10);
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// Compares to two decimals, since scaling and division leave small float errors.
    /// </summary>
    private static void AssertRect(RectF r, float x, float y, float w, float h)
    {
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(w, r.Width, 2);
        Assert.Equal(h, r.Height, 2);
    }
}
