using System.Numerics;

namespace Curbside.Engine.UI;

/// <summary>
/// How the 1080 × 1920 reference canvas sits in a window of any size: scaled to fit whole and
/// centred, with bars on the two sides that are too long (letterbox). The game's view, 3D and UI
/// alike, is drawn inside that box, so canvas pixels mean the same in every window. The box lies on
/// whole window pixels, so the 3D view and a panel that covers the canvas cover exactly the same pixels.
/// </summary>
public readonly record struct CanvasFit(float Scale, float OffsetX, float OffsetY, float Width, float Height)
{
    /// <summary>The reference canvas, 1080 × 1920 pixels.</summary>
    public static readonly Vector2 ReferenceSize = new(1080f, 1920f);

    /// <summary>The box the canvas takes in a window of that size, in whole window pixels.</summary>
    public static CanvasFit For(float windowWidth, float windowHeight)
    {
        var scale = MathF.Min(windowWidth / ReferenceSize.X, windowHeight / ReferenceSize.Y);
        if (!(scale > 0f)) scale = 1e-3f;
        var w = MathF.Max(1f, MathF.Min(MathF.Round(ReferenceSize.X * scale), MathF.Floor(windowWidth)));
        var h = MathF.Max(1f, MathF.Min(MathF.Round(ReferenceSize.Y * scale), MathF.Floor(windowHeight)));
        return new CanvasFit(scale, MathF.Max(0f, MathF.Floor((windowWidth - w) / 2f)), MathF.Max(0f, MathF.Floor((windowHeight - h) / 2f)), w, h);
    }

    /// <summary>Window pixels per canvas pixel across; differs from <see cref="Scale"/> by the box's rounding only.</summary>
    public float ScaleX => Width / ReferenceSize.X;

    /// <summary>Window pixels per canvas pixel down.</summary>
    public float ScaleY => Height / ReferenceSize.Y;

    /// <summary>A window point (pixels, y down) in canvas pixels; points in the bars land outside 0..1080 × 0..1920.</summary>
    public Vector2 ToCanvas(Vector2 window) => new((window.X - OffsetX) / ScaleX, (window.Y - OffsetY) / ScaleY);

    /// <summary>A canvas point (pixels, y down) in window pixels.</summary>
    public Vector2 ToWindow(Vector2 canvas) => new(OffsetX + canvas.X * ScaleX, OffsetY + canvas.Y * ScaleY);
}
