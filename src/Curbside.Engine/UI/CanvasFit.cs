using System.Numerics;

namespace Curbside.Engine.UI;

/// <summary>
/// How the canvas sits in a window of any size. The canvas is always 1920 pixels high. A window as
/// wide as 9:16 or wider is used whole: the canvas widens to the window's shape (1080 across in
/// portrait, about 3413 at 16:9), so the 3D view and the UI fill it and what is anchored to a side
/// stays at that side. A window narrower than 9:16 shows the 1080 × 1920 canvas whole and centred,
/// with bars above and below. The box lies on whole window pixels, so the 3D view and a panel that
/// covers the canvas cover exactly the same pixels.
/// </summary>
public readonly record struct CanvasFit(float Scale, float OffsetX, float OffsetY, float Width, float Height)
{
    /// <summary>The reference canvas, 1080 × 1920 pixels: the narrowest canvas, the one a portrait screen shows.</summary>
    public static readonly Vector2 ReferenceSize = new(1080f, 1920f);

    private readonly Vector2 _canvas;

    /// <summary>The canvas shown in the box: 1920 high, and as wide as the box's shape makes it.</summary>
    public Vector2 Canvas
    {
        get => _canvas == default ? ReferenceSize : _canvas;
        init => _canvas = value;
    }

    /// <summary>The canvas for a screen of that size: the reference canvas, widened to the screen's shape when that is wider than 9:16.</summary>
    public static Vector2 CanvasFor(float screenWidth, float screenHeight)
    {
        if (!(screenWidth > 0f) || !(screenHeight > 0f)) return ReferenceSize;
        var width = ReferenceSize.Y * screenWidth / screenHeight;
        return width > ReferenceSize.X ? new Vector2(width, ReferenceSize.Y) : ReferenceSize;
    }

    /// <summary>The box the canvas takes in a window of that size, in whole window pixels.</summary>
    public static CanvasFit For(float windowWidth, float windowHeight) => Into(windowWidth, windowHeight, CanvasFor(windowWidth, windowHeight));

    /// <summary>
    /// The box a canvas of a given shape takes in a window of that size: scaled to fit whole and centred,
    /// with bars where the shapes differ (a recording replayed on the shape it was made on).
    /// </summary>
    public static CanvasFit Into(float windowWidth, float windowHeight, Vector2 canvas)
    {
        if (!(canvas.X > 0f) || !(canvas.Y > 0f)) canvas = ReferenceSize;
        var scale = MathF.Min(windowWidth / canvas.X, windowHeight / canvas.Y);
        if (!(scale > 0f)) scale = 1e-3f;
        var w = MathF.Max(1f, MathF.Min(MathF.Round(canvas.X * scale), MathF.Floor(windowWidth)));
        var h = MathF.Max(1f, MathF.Min(MathF.Round(canvas.Y * scale), MathF.Floor(windowHeight)));
        return new CanvasFit(scale, MathF.Max(0f, MathF.Floor((windowWidth - w) / 2f)), MathF.Max(0f, MathF.Floor((windowHeight - h) / 2f)), w, h)
        {
            Canvas = canvas,
        };
    }

    /// <summary>Window pixels per canvas pixel across; differs from <see cref="Scale"/> by the box's rounding only.</summary>
    public float ScaleX => Width / Canvas.X;

    /// <summary>Window pixels per canvas pixel down.</summary>
    public float ScaleY => Height / Canvas.Y;

    /// <summary>A window point (pixels, y down) in canvas pixels; points in the bars land outside the canvas.</summary>
    public Vector2 ToCanvas(Vector2 window) => new((window.X - OffsetX) / ScaleX, (window.Y - OffsetY) / ScaleY);

    /// <summary>A canvas point (pixels, y down) in window pixels.</summary>
    public Vector2 ToWindow(Vector2 canvas) => new(OffsetX + canvas.X * ScaleX, OffsetY + canvas.Y * ScaleY);
}
